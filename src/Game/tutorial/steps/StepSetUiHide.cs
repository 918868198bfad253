using System.Collections;
using Game.Platform.Scene;
using Game.UI;
using Vantor;

namespace Game.Tutorial;

/// <summary>
/// Hides the HUD (its joystick layer stays, moved straight under the UI manager) and finishes; an
/// event of the row's kind brings the HUD back and the layer to where it was. No command value
/// makes this kind.
/// </summary>
public sealed class StepSetUiHide(RowTutorialStep row, string[] value) : StepUntilEvent(row, value, logMisspelledKind: true)
{
    private Transform? _subParent;
    private int _subIndex;

    public override IEnumerator ActivateEvent(string key)
    {
        if (UiManager.HasInstance && UiManager.instance is { } manager)
        {
            if (manager.SubBG is { } sub)
            {
                _subParent = sub.Parent;
                _subIndex = sub.GetSiblingIndex();
                sub.SetParent(manager.Transform);
            }

            manager.MainCanvas?.SetActive(false);
        }

        WaitForEnd();
        return Done();
    }

    protected override void OnEnd()
    {
        if (UiManager.HasInstance && UiManager.instance is { } manager)
        {
            manager.MainCanvas?.SetActive(true);
            if (manager.SubBG is { } sub && _subParent is { SceneObject.IsAlive: true } parent)
            {
                sub.SetParent(parent);
                sub.SetSiblingIndex(_subIndex);
            }
        }

        _subParent = null;
    }
}
