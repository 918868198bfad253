using System.Collections;
using Game.Localization;
using Game.Platform.Animation;
using Game.Platform.Scene;
using Game.UI;
using Game.World;
using Halvik;

namespace Game.Tutorial;

/// <summary>
/// An intro that plays its animation once through; the back key asks whether to skip it (one
/// question at a time), and a yes ends it at the next frame. It ends with the camera's fade-out
/// and goes back to the pool. Nothing in the game starts it: a scene or template that has an intro
/// runs <see cref="PlayAnimation"/>.
/// </summary>
public sealed class TutorialAnimation : Component
{
    private bool isEscape;
    private SelectPopup? _escapePopup;
    private bool _listening;

    public Animator? animator { get; set; }

    public bool IsEscape => isEscape;

    public IEnumerator PlayAnimation()
    {
        isEscape = false;
        Listen(true);
        while (!isEscape && !PlayedThrough())
        {
            yield return null;
        }

        Listen(false);
        if (CameraController.HasInstance)
        {
            CameraController.instance.CameraWaitFadeOut(static () => { }, 0.5f);
        }

        Close();
    }

    public void Close()
    {
        StopAllRoutines();
        Listen(false);
        if (!ObjectPool.Recycle(SceneObject))
        {
            SceneObject.SetActive(false);
        }
    }

    /// <summary>The back key: asks once; while the question is open another press does nothing.</summary>
    public void OnInputEscape()
    {
        if (_escapePopup is { IsAlive: true } open && open.SceneObject.ActiveSelf)
        {
            return;
        }

        _escapePopup = SelectPopup.SetPopUp(LocalizeManager.ToLocalize("MSG_INTRO_SKIP"), () => isEscape = true, static () => { }, true);
    }

    protected override void OnDisable() => Listen(false);

    private bool PlayedThrough() => animator is not { IsAlive: true } a || a.GetCurrentAnimatorStateInfo(0).NormalizedTime >= 1f;

    private void Listen(bool on)
    {
        if (on == _listening)
        {
            return;
        }

        _listening = on;
        if (on)
        {
            InGameInputController.onInputEscape += OnInputEscape;
        }
        else
        {
            InGameInputController.onInputEscape -= OnInputEscape;
        }
    }
}
