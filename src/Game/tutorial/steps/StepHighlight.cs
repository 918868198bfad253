using System.Collections;
using Vantor;

namespace Game.Tutorial;

/// <summary>
/// Points at a registered highlight target and waits for the player's tap on the pointer. The
/// game runs while the target is not registered or not on screen (the player may have to open a
/// screen first) and stops again, when the row asks, once the pointer shows.
/// </summary>
public sealed class StepHighlight : Step
{
    private readonly string _buttonKey;
    private readonly string? _hintKey;
    private UiHighlightPoint? _highlight;

    public StepHighlight(RowTutorialStep row, string[] value)
        : base(row)
    {
        _buttonKey = value[0];
        _hintKey = StepValues.Second(value);
    }

    public string ButtonKey => _buttonKey;

    /// <summary>The pointer while it shows.</summary>
    public UiHighlightPoint? Highlight => _highlight is { IsFinished: false } h ? h : null;

    public override IEnumerator ActivateEvent(string key)
    {
        UiForHighlight? target;
        while (!UiForHighlight.Dictionary.TryGetValue(_buttonKey, out target))
        {
            yield return null;
        }

        TrySetPause(false);
        while (!target.SceneObject.ActiveInHierarchy)
        {
            yield return null;
        }

        TrySetPause(true);
        _highlight = UiHighlightPoint.TargetEmphasis(target);
        _highlight?.SetHint(_hintKey);
        while (_highlight is { IsFinished: false })
        {
            yield return null;
        }

        yield return Done();
    }

    /// <summary>A pointer still showing (the tutorial was skipped) goes with its cover.</summary>
    public override void Finished()
    {
        if (_highlight is { IsFinished: false } highlight)
        {
            highlight.Exit();
        }

        _highlight = null;
        base.Finished();
    }
}
