namespace Game.World.Stage;

/// <summary>
/// An event list of a field object whose listeners the stage file binds (<c>onClose</c>,
/// <c>onComplete</c>, ...): the object only raises it. The actions were parsed and checked when the
/// content was built and resolved to the stage's objects when the stage was placed. Code may listen
/// too, through <see cref="Raised"/>.
/// </summary>
public sealed class TemplateEvent
{
    private StageAction[] _actions = [];

    /// <summary>The bound actions, in the order the stage file lists them.</summary>
    public ReadOnlySpan<StageAction> Actions => _actions;

    /// <summary>Code listeners, called after the bound actions with the raising object.</summary>
    public event Action<object?>? Raised;

    /// <summary>How many times the event was raised.</summary>
    public int RaiseCount { get; private set; }

    public void Bind(StageAction[] actions) => _actions = actions;

    /// <summary>Removes the code listeners (the bound actions stay).</summary>
    public void RemoveAllListeners() => Raised = null;

    public void Invoke() => Invoke(null);

    /// <summary>Runs every bound action, then the code listeners, passing the raising object.</summary>
    public void Invoke(object? argument)
    {
        RaiseCount++;
        var actions = _actions;
        for (int i = 0; i < actions.Length; i++)
        {
            StageActions.Run(in actions[i]);
        }

        Raised?.Invoke(argument);
    }
}
