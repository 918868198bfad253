namespace Game.Platform.Animation;

/// <summary>The bool, int, float and trigger parameters of one animator, by name.</summary>
public sealed class AnimatorParameters
{
    private readonly Dictionary<string, float> _numbers = new(StringComparer.Ordinal);
    private readonly HashSet<string> _triggers = new(StringComparer.Ordinal);

    public bool GetBool(string name) => _numbers.GetValueOrDefault(name) != 0f;

    public int GetInteger(string name) => (int)_numbers.GetValueOrDefault(name);

    public float GetFloat(string name) => _numbers.GetValueOrDefault(name);

    public bool GetTrigger(string name) => _triggers.Contains(name);

    public void SetBool(string name, bool value) => _numbers[name] = value ? 1f : 0f;

    public void SetInteger(string name, int value) => _numbers[name] = value;

    public void SetFloat(string name, float value) => _numbers[name] = value;

    public void SetTrigger(string name) => _triggers.Add(name);

    public void ResetTrigger(string name) => _triggers.Remove(name);

    internal bool GetTriggerRaw(string name) => _triggers.Contains(name);

    internal void Clear()
    {
        _numbers.Clear();
        _triggers.Clear();
    }

    /// <summary>Back to the controller's declared defaults; no trigger stays set.</summary>
    internal void Reset(AnimatorController? controller)
    {
        Clear();
        if (controller is null)
        {
            return;
        }

        var parameters = controller.Parameters;
        for (int i = 0; i < parameters.Count; i++)
        {
            var p = parameters[i];
            if (p.Type != AnimatorParameterType.Trigger)
            {
                _numbers[p.Name] = p.DefaultValue;
            }
        }
    }
}
