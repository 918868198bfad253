using System.Collections;
using Halvik;
using Vantor;

namespace Game.Tutorial;

/// <summary>
/// Works until an event of the row's kind (with the row's text, when it names one) comes; a map
/// kind is met at once by the map already loaded. No command value makes this kind.
/// </summary>
public sealed class StepWaitForEvent(RowTutorialStep row, string[] value) : StepUntilEvent(row, value, logMisspelledKind: false)
{
    private bool _heard;

    public override IEnumerator ActivateEvent(string key)
    {
        _heard = false;
        WaitForEnd();
        if (FinishedType is EObjective.LOCATE_MAP or EObjective.INSTANT)
        {
            OnEndEvent(new EventData<string>(CurrentMap() ?? string.Empty));
        }

        while (!_heard)
        {
            yield return null;
        }

        yield return Done();
    }

    protected override void OnEnd() => _heard = true;
}
