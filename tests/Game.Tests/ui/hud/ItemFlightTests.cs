/*
 * Spawns flying item icons on the HUD that the kit fixture sets up and steps frames by hand to
 * check when each one lands. A test places its icon relative to BoxPoint, starts the routine, and
 * reads arrival from the icon's scene object going inactive. The item box belongs to the UiManager
 * singleton, and its bounce is read from its current state name.
 */
using System.Numerics;
using Game.Platform.UI;
using Game.Tests.UI.Kit;
using Game.UI;
using Halvik;

namespace Game.Tests.UI.Hud;

/// <summary>Flying item icons: arrival, the item box's bounce, the same flight time at any frame rate, and icons given their own target.</summary>
public sealed class ItemFlightTests : IDisposable
{
    private readonly KitFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Takes the middle of the box's rect through its world matrix, then multiplies by CanvasScale,
    /// so the result can be used directly as an AnchoredPosition.
    /// </summary>
    private static Vector2 BoxPoint()
    {
        var box = UiManager.instance.itemBox!.SceneObject.RectTransform!;
        var middle = Vector2.Transform(new Vector2(box.Rect.X + (box.Rect.Width / 2), box.Rect.Y + (box.Rect.Height / 2)), box.WorldMatrix);
        return middle * UiManager.CanvasScale;
    }

    private ScreenItem Icon(Vector2 at)
    {
        var icon = ScreenItem.Spawn(ScreenItem.TemplatePath, UiTakeItemPivot.instance.Transform)!;
        icon.transform!.AnchoredPosition = at;
        icon.Init(SpriteControl.GetSprite("Icons/Item/gold"));
        return icon;
    }

    [Fact]
    public void An_icon_within_10_units_of_the_box_arrives_on_its_first_step_and_the_box_bounces()
    {
        // The offset (6, -7) is about 9.2 units long, just inside the limit of 10.
        var icon = Icon(BoxPoint() + new Vector2(6, -7));
        icon.Transform.LocalPosition += new Vector3(0, 0, 500); // depth does not count
        int ended = 0;
        icon.StartRoutine();
        icon.AddEffectEnd(() => ended++);
        _f.Step();
        Assert.False(icon.SceneObject.ActiveSelf);
        Assert.Equal(1, ended);
        _f.Step(); // the box takes its trigger on its next frame
        Assert.Equal("Act", UiManager.instance.itemBox!.CurrentStateName);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void A_flight_takes_the_same_real_time_at_any_frame_rate(int framesPerSecond)
    {
        var start = BoxPoint() + new Vector2(-400, 600);
        var icon = Icon(start);
        icon.StartRoutine();
        // The flight stops ArriveDistance short of the box, so that stretch is left out of the
        // expected time.
        float distance = Vector2.Distance(start, BoxPoint()) - ScreenItem.ArriveDistance;
        double seconds = 0;
        // The 10 s cap turns an icon that never lands into a failed assert instead of an endless
        // loop.
        while (icon.SceneObject.ActiveSelf && seconds < 10)
        {
            _f.Host.Host.Step(1.0 / framesPerSecond);
            seconds += 1.0 / framesPerSecond;
        }

        Assert.False(icon.SceneObject.ActiveSelf);
        // Arrival is noticed only on a step, so the upper bound allows one more frame: about 33 ms
        // at 30 frames per second, 7 ms at 144.
        Assert.InRange(seconds, (distance / icon.ItemMovingSpeed) - 0.02, (distance / icon.ItemMovingSpeed) + (1.0 / framesPerSecond) + 0.02);
    }

    [Fact]
    public void An_icon_with_a_target_of_its_own_flies_there_and_the_box_bounces_at_once()
    {
        var target = UiFactory.Create("Goal", UiManager.instance.Transform).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40, 40));
        var icon = Icon(new Vector2(50, 50));
        icon.StartRoutine(target.Transform);
        _f.Step(2);
        Assert.Equal("Act", UiManager.instance.itemBox!.CurrentStateName);
        _f.Seconds(3);
        Assert.False(icon.SceneObject.ActiveSelf);
    }
}
