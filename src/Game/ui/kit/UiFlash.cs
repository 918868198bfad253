using Game.Platform.Scene;

namespace Game.UI;

/// <summary>An effect object that hides itself a moment after it was shown, on real time; showing it again restarts it.</summary>
public sealed class UiFlash : Component
{
    private double _until;

    public float seconds { get; set; } = 0.35f;

    protected override void OnEnable() => _until = Engine.Time.RealtimeSinceStartup + seconds;

    protected override void Update()
    {
        if (Engine.Time.RealtimeSinceStartup >= _until)
        {
            SceneObject.SetActive(false);
        }
    }
}
