/*
 * Runs the whole game through its test host and feeds pointer positions in frame by frame, to
 * check who owns a press. One on the menu button must leave the field joystick idle; one on the
 * open field must start a drag that moves the leader until the release.
 */
using System.Numerics;
using Game.Tests.App;
using Game.UI;
using Game.Units;

namespace Game.Tests.UI.Kit;

public sealed class FieldJoystickTests
{
    [Fact]
    public void A_drag_on_the_field_steers_the_leader_and_a_tap_on_a_button_does_not()
    {
        using var host = GameAppHost.StartInGame(extraFrames: 120);
        var joystick = UiManager.fieldJoystick!;
        var input = host.Engine.Input;
        var activated = 0;
        FieldJoystick.onActivateJoystick += () => activated++;

        // On a HUD button the press is the button's: the joystick stays still.
        var menu = Game.Platform.UI.RectTransform.Of(UiManager.instance.Transform.Find("MainCanvas")!.Find("Buttons")!.Find("btnMenu")!.SceneObject).ScreenRect;
        // Aims at the middle of the button's screen rect, so the press lands on it wherever the
        // layout puts it.
        var onMenu = new Vector2(menu.X + menu.Width / 2, menu.Y + menu.Height / 2);
        input.SetPointer(onMenu, held: true);
        host.Step();
        Assert.False(joystick.IsDragging);
        input.SetPointer(onMenu, held: false);
        host.Step();
        // Sets the menu to closed after the tap on its button, before the field is pressed.
        UiManager.instance.OnClickMenuOpend(false);
        host.Step();

        // Elsewhere the ring appears where the finger went down and the drag steers.
        var start = new Vector2(200, 300);
        input.SetPointer(start, held: true);
        host.Step();
        Assert.True(joystick.IsDragging);
        Assert.Equal(1, activated);
        Assert.True(joystick.background!.ActiveSelf);
        // Ten moves of 8 units pull the finger 80 units straight to the right, so the direction
        // must be exactly (1, 0).
        for (int i = 1; i <= 10; i++)
        {
            input.SetPointer(start + new Vector2(8 * i, 0), held: true);
            host.Step();
        }

        Assert.Equal(Vector2.UnitX, joystick.Direction);
        Assert.Equal(ECharacterState.Move, PlayerController.Player!.State);
        input.SetPointer(start + new Vector2(80, 0), held: false);
        host.Step();
        Assert.False(joystick.IsDragging);
        Assert.Equal(Vector2.Zero, joystick.Direction);
        Assert.False(joystick.background.ActiveSelf);
    }
}
