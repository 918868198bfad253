using System.Collections;
using Game.Units;
using Vantor;

namespace Game.Tutorial;

/// <summary>
/// Makes the leader untouchable and finishes at once; the ultimate mode lasts until an event of
/// the row's kind (carrying the row's text, when it names one) and then ends for whoever leads.
/// </summary>
public sealed class StepPlayerUltimate(RowTutorialStep row, string[] value) : StepUntilEvent(row, value, logMisspelledKind: true)
{
    public override IEnumerator ActivateEvent(string key)
    {
        PlayerController.Player?.SetUltimate(true);
        WaitForEnd();
        return Done();
    }

    protected override void OnEnd() => PlayerController.Player?.SetUltimate(false);
}
