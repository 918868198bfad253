/*
 * Checks the interface that sits over the field (compass, price bubbles and joystick) and the
 * event sounds of a player's skin. The tests place the leader or the pointer by hand, step a few
 * frames and read the resulting positions and visibility. Expected screen offsets are worked out
 * from world offsets, with world Z shown as screen Y.
 */
using System.Numerics;
using Game.Platform.Scene;
using Game.UI;
using Game.World;

namespace Game.Tests.World;

public sealed class FieldUiTests : IDisposable
{
    /// <summary>
    /// Gives the test a way to set CurrentProperty directly, so a part payment needs no one to pay
    /// it.
    /// </summary>
    private sealed class PartPaid : FieldGoods
    {
        public void Paid(float value) => CurrentProperty = value;
    }

    private readonly WorldFixture _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Half of 60 is 30 and lies inside the rim. Half of 150 would be 75 and is cut to the rim at
    /// 50. The offset (90, 120) is also 150 long, so its direction (0.6, 0.8) times 50 gives (30,
    /// 40).
    /// </summary>
    [Theory]
    [InlineData(60f, 0f, 30f, 0f)]
    [InlineData(0f, -150f, 0f, -50f)]
    [InlineData(90f, 120f, 30f, 40f)]
    public void The_arrow_shows_a_near_base_at_half_its_offset_and_a_far_one_on_the_rim(float dx, float dz, float x, float y)
    {
        var offset = UiCompass.ArrowOffset(Vector3.Zero, new Vector3(dx, 0, dz));
        Assert.Equal(x, offset.X, 3);
        Assert.Equal(y, offset.Y, 3);
    }

    [Fact]
    public void The_compass_hides_its_arrow_far_from_every_base_and_shows_one_dot_per_near_object()
    {
        _w.Go("worldMap");
        var compass = UiCompass.Instance!;
        var home = _w.Find<HomeBase>("home").Transform.Position;
        _w.Leader.Transform.Position = home + new Vector3(60, 0, 0);
        _w.Step();
        Assert.True(compass.arraw!.SceneObject.ActiveSelf);
        // The leader stands 60 to the right of the base, so the arrow points left by half of that.
        Assert.Equal(compass.CenterPoint + new Vector2(-30, 0), compass.arraw.AnchoredPosition);

        _w.Leader.Transform.Position = home + new Vector3(0, 0, -520);
        _w.Step();
        Assert.False(compass.arraw.SceneObject.ActiveSelf);

        // The gift registers itself while enabled; registering again adds nothing.
        var gift = _w.Find<CloseAdsEventObject>("gift").Transform;
        Assert.Single(UiCompass.ChaseList.Keys, t => t == gift);
        // The second registration passes null; the gift must still have a single entry, whose dot
        // is read just below.
        UiCompass.AddChaseObject(gift, null);
        Assert.Single(UiCompass.ChaseList.Keys, t => t == gift);
        var dot = UiCompass.ChaseList[gift]!;
        _w.Leader.Transform.Position = gift.Position + new Vector3(40, 0, 0);
        _w.Step();
        Assert.True(dot.SceneObject.ActiveSelf);
        // Dots use the same half scale: 40 units to the left become 20 on the compass. At 100
        // units the dot is hidden.
        Assert.Equal(compass.CenterPoint + new Vector2(-20, 0), dot.AnchoredPosition);
        _w.Leader.Transform.Position = gift.Position + new Vector3(100, 0, 0);
        _w.Step();
        Assert.False(dot.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_goods_bubble_shows_the_paid_share_and_what_is_left_with_its_fraction()
    {
        _w.Go("worldMap");
        var goods = new SceneObject("goods").AddComponent<PartPaid>();
        goods.needProperty = 50f;
        goods.Paid(12.5f);
        var check = new SceneObject("bubble").AddComponent<UiFieldGoods>();
        check.Init(goods);
        // 12.5 of 50 is a share of 0.25 and leaves 37.5, which must not be rounded to a whole
        // number.
        Assert.Equal(0.25f, check.Value);
        Assert.Equal("37.5", check.Text);

        var toll = _w.Find<FieldGoods>("bridge_toll");
        var bubble = Assert.IsType<UiFieldGoods>(toll.uiFieldGoods);
        Assert.Same(toll, bubble.Goods);

        // The bubble and the gift's marker wait a frame, then live under the item layer.
        _w.Step(3);
        Assert.True(bubble.IsInitialized);
        Assert.Same(UiTakeItemPivot.instance.Transform, bubble.Transform.Parent);
        Assert.IsType<UiFieldChaser>(_w.Find<CloseAdsEventObject>("gift").fieldChaser);
    }

    [Fact]
    public void A_map_move_under_a_finger_hides_the_ring_once_and_the_next_touch_shows_it_again()
    {
        var joystick = UiManager.fieldJoystick!;
        var input = _w.Host.Engine.Input;
        int hidden = 0;
        FieldJoystick.onDisableJoystick += () => hidden++;
        input.SetPointer(new Vector2(200, 300), held: true);
        _w.Step();
        // The touch begins at (200, 300); moving it 40 to the right makes it a drag and pulls the
        // knob off the origin.
        input.SetPointer(new Vector2(240, 300), held: true);
        _w.Step();
        Assert.True(joystick.IsDragging);
        Assert.NotEqual(joystick.Origin, joystick.knob!.Position);

        // The finger is still down during the move, so the joystick has to let go by itself.
        _w.World.ChangeMapInstant("worldMap", WorldFixture.Entry("worldMap"), null);
        Assert.Equal(1, hidden);
        Assert.False(joystick.background!.ActiveSelf);
        Assert.True(Vector2.Distance(joystick.Origin, joystick.knob.Position) < 0.01f, "the knob was not centred");
        // Lifting the finger afterwards must not raise the event again, as the ring is already
        // hidden.
        input.SetPointer(new Vector2(240, 300), held: false);
        _w.Step(2);
        Assert.Equal(1, hidden);

        input.SetPointer(new Vector2(100, 500), held: true);
        _w.Step();
        Assert.True(joystick.background.ActiveSelf);
        // The ring comes back where the new touch lands, not at its former place.
        Assert.Equal(new Vector2(100, 500), joystick.Origin);
    }
}

public sealed class SkinEventSoundTests : IDisposable
{
    private readonly WorldFixture _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void A_players_skin_turns_its_event_sounds_on_at_the_first_field_map_and_stops_listening()
    {
        // Entered before the skin exists, so this arrival cannot set off the sounds.
        _w.Go("start_1");
        var player = new SceneObject("player").AddComponent<Game.Units.Player>();
        var skin = new SceneObject("skin");
        var avatar = skin.AddComponent<Game.Units.AvatarPrefabData>();
        var sounds = skin.AddComponent<Game.Platform.Audio.SoundEventEmitter>();
        sounds.Event = "Change";
        sounds.Enabled = false;
        avatar.Initialize(player);
        Assert.True(avatar.IsSubscribeSignal);

        // A boss stage leaves the sounds off and the skin listening; the world map then turns them
        // on and ends the subscription.
        _w.Go("boss_1");
        Assert.False(sounds.Enabled);
        Assert.True(avatar.IsSubscribeSignal);
        _w.Go("worldMap");
        Assert.True(sounds.Enabled);
        Assert.Equal(1, sounds.PlayCount);
        Assert.False(avatar.IsSubscribeSignal);

        // The party's slimes are not of the player kind: their skins never listen.
        var slime = _w.Leader.CharAnim!.Avatar!;
        Assert.False(slime.IsSubscribeSignal);
    }
}
