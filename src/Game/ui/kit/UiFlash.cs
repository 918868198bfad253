using System.Collections;
using Game.Platform.Routines;
using Game.Platform.Scene;

namespace Game.UI;

/// <summary>An effect object that hides itself a moment after it was shown, on real time; showing it again restarts it.</summary>
public sealed class UiFlash : Component
{
    public float seconds { get; set; } = 0.35f;

    protected override void OnEnable() => StartRoutine(HideLater());

    private IEnumerator HideLater()
    {
        yield return new WaitForSecondsRealtime(seconds);
        SceneObject.SetActive(false);
    }
}
