/*
 * Creates the joystick under its own transform and keeps the mail button's flag in step with the
 * mail system, recomputing it once in Init and again on each mail update until destruction.
 */
using Game.Platform.Scene;
using Game.Progression.Mail;
using Halvik;

namespace Game.UI;

/// <summary>The interface's root manager: for now the joystick and the mail button's state.</summary>
public sealed class UiManager : SceneSingleton<UiManager>
{
    public FieldJoystick? Joystick { get; private set; }

    public bool IsMailButtonShown { get; private set; }

    public override void Init()
    {
        Joystick = new SceneObject(nameof(FieldJoystick), Transform).AddComponent<FieldJoystick>();
        if (MailSystem.Instance is { } mail)
        {
            mail.onUpdate += RefreshMailButton;
        }

        // The event reports only later changes, so mail already waiting is counted here; without a
        // mail system the flag is false.
        RefreshMailButton();
    }

    protected override void OnDestroy()
    {
        if (MailSystem.Instance is { } mail)
        {
            mail.onUpdate -= RefreshMailButton;
        }
    }

    private void RefreshMailButton() => IsMailButtonShown = MailSystem.Instance is { WaitingCount: > 0 };
}
