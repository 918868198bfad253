/*
 * Builds three kinds of bar by hand on a two-slime HUD, binds each to a unit and checks that it
 * tracks that unit. WorldBar and Chaser assemble the objects and fill the fields that the bars
 * write to; HPCanvas is initialised inside its helper, while the load bar is left for the test to
 * bind. Damage, hit points, load or a change of leader then drive the bars, and the tests also
 * check how a bar lets go of its unit.
 */
using System.Numerics;
using Game.Platform.Rendering;
using Game.Platform.Scene;
using Game.Platform.UI;
using Game.UI;
using Game.Units;
using Game.Units.Stats;
using Game.World;

namespace Game.Tests.UI.Hud;

/// <summary>The bars nothing in the game binds, bound by hand: the world bar over a monster, the HP panel and the load bar that follows the leader.</summary>
public sealed class UnboundBarsTests : IDisposable
{
    private readonly HudFixture _f = new(partySize: 2);

    public void Dispose() => _f.Dispose();

    [Theory]
    [InlineData("mon_boar", 0)] // Fire
    [InlineData("mon_snail", 1)] // Water
    [InlineData("mon_mushroom", 2)] // Nature
    [InlineData("mon_bat", -1)] // Non: no icon
    public void A_world_bar_shows_its_monsters_element_and_its_share_of_hit_points_for_3_s_after_a_hit(string row, int element)
    {
        var monster = _f.Monster(row);
        var bar = WorldBar(monster);
        // 30 by 2 is the size at full health; a hit shrinks the width only.
        Assert.Equal(new Vector2(30, 2), bar.sprite!.Size);
        Assert.False(bar.sprite.SceneObject.ActiveSelf);
        Assert.Equal(element >= 0, bar.iconElement!.SceneObject.ActiveSelf);
        // The element doubles as an index into spriteElement, so the value -1 must not reach the
        // lookup.
        if (element >= 0)
        {
            Assert.Same(bar.spriteElement[element], bar.iconElement.Sprite);
        }

        double max = monster.Stats[EStat.HP].Final;
        monster.EnvironmentalDamage(null, max / 4, null);
        Assert.True(bar.sprite.SceneObject.ActiveSelf);
        // The expected width comes from the hit points really left, not from the damage asked for.
        // If the full quarter is lost, it is 30 * 0.75 = 22.5.
        Assert.Equal(30f * (float)(monster.Hp / max), bar.sprite.Size.X, 3);
        Assert.Equal(2f, bar.sprite.Size.Y);
        _f.Seconds(2);
        monster.EnvironmentalDamage(null, 1, null);
        // This is 4 s after the first hit and 2 s after the second. The first hit's 3 s are over,
        // so only a restarted timer keeps the bar up; it then runs out at 5 s, before the check at
        // 5.2 s.
        _f.Seconds(2);
        Assert.True(bar.sprite.SceneObject.ActiveSelf); // 3 s from the second hit
        _f.Seconds(1.2);
        Assert.False(bar.sprite.SceneObject.ActiveSelf);

        // The monster leaves: the bar goes back to the pool and the monster lets go of it.
        monster.Despawn();
        Assert.Null(monster.worldHpBar);
        Assert.False(bar.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_hp_panel_follows_its_character_rounded_up_and_lets_go_when_destroyed()
    {
        var leader = PlayerController.Player!;
        var panel = new SceneObject("UserCharUI").AddComponent<UserCharUI>();
        panel.playerHpText = new SceneObject("Hp", panel.SceneObject.Transform).AddComponent<TextLabel>();
        panel.UserHpBar = new SceneObject("Bar", panel.SceneObject.Transform).AddComponent<Slider>();
        // Raises the maximum by a million, so that 1,000.2 lies well below it and the texts are
        // long enough to need group separators.
        leader.Stats.AddOperation(new StatOperation(EStat.HP, EStatOperate.Absolute, 1e6, "test", false, false));
        double max = leader.Stats[EStat.HP].Final;
        leader.SetHp(max);
        panel.SetUserUI(leader);
        Assert.Equal(Math.Ceiling(max).ToString("N0", System.Globalization.CultureInfo.InvariantCulture), panel.playerHpText.Text);
        Assert.Equal(1f, panel.UserHpBar.Value);

        // 1,000.2 rounds up to 1,001 in the text, while the slider keeps the unrounded share.
        leader.SetHp(1_000.2);
        Assert.Equal("1,001", panel.playerHpText.Text);
        Assert.Equal((float)(1_000.2 / max), panel.UserHpBar.Value, 5);

        SceneObject.Destroy(panel.SceneObject);
        // Gives the destruction a frame to take effect before the hit points change again; the
        // text must then stay as it was.
        _f.Step();
        leader.SetHp(500);
        Assert.Equal("1,001", panel.playerHpText.Text);
        Assert.Null(panel.Owner);
    }

    [Fact]
    public void The_following_load_bar_shows_only_its_leaders_whole_load_and_follows_it_on_screen()
    {
        var leader = (RunningAction.RunningPlayer)PlayerController.Player!;
        var follower = _f.Party.Followers.Single();
        var bar = Chaser();
        Assert.False(bar.SceneObject.ActiveSelf); // hidden until bound

        bar.Init(leader);
        Assert.True(bar.SceneObject.ActiveSelf);
        leader.IncreaseConveyValue(7);
        Assert.Equal("7", bar.tmpValue!.Text);
        Assert.Equal((float)(7 / leader.Stats[EStat.WEIGHT].Final), bar.slider!.Value, 4);
        _f.Step();
        var screen = CameraController.instance.mMainCam!.WorldToScreenPoint(leader.Transform.Position);
        // The leader's screen point is scaled by CanvasScale into canvas units and the bar's own
        // offset is added unscaled. The position is read after a step, once the bar has had a
        // frame to move.
        Assert.Equal(bar.offset.X + (screen.X * UiManager.CanvasScale), bar.transform!.AnchoredPosition.X, 0.01f);
        Assert.Equal(bar.offset.Y + (screen.Y * UiManager.CanvasScale), bar.transform.AnchoredPosition.Y, 0.01f);

        PlayerController.instance.SetPlayerbleCharacter(follower);
        Assert.False(bar.SceneObject.ActiveSelf); // its character is no longer the leader
        // The bar stays bound to its character while hidden, so it comes back without another Init
        // when that character leads again.
        PlayerController.instance.SetPlayerbleCharacter(leader);
        Assert.True(bar.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Registers a template, spawns the bar from the pool under the monster and wires it up. The
    /// sprites are set before Init, which sizes the bar and picks the icon. The monster gets its
    /// reference last, and Despawn later clears it.
    /// </summary>
    private HPCanvas WorldBar(Monster monster)
    {
        const string path = "Prefabs/Test/HPCanvas";
        _f.Engine.Resources.RegisterTemplate(path, static () =>
        {
            var root = new SceneObject("HPCanvas");
            new SceneObject("Bar", root.Transform).AddComponent<SpriteRenderer>();
            new SceneObject("Element", root.Transform).AddComponent<SpriteRenderer>();
            root.AddComponent<HPCanvas>();
            return root;
        });
        var bar = Halvik.ObjectPool.Spawn<HPCanvas>(path, monster.Transform, false)!;
        bar.sprite = bar.SceneObject.Transform.Find("Bar")!.SceneObject.GetComponent<SpriteRenderer>();
        bar.iconElement = bar.SceneObject.Transform.Find("Element")!.SceneObject.GetComponent<SpriteRenderer>();
        var image = new ImageData(2, 2);
        // The order matches the element numbers in the test's rows: 0 Fire, 1 Water, 2 Nature.
        bar.spriteElement = [Sprite.FromImage(image, default), Sprite.FromImage(image, default), Sprite.FromImage(image, default)];
        bar.Init(monster);
        monster.worldHpBar = bar;
        return bar;
    }

    /// <summary>
    /// Returns a bar that is still unbound and hidden. The slider is set before the component is
    /// added and the label afterwards, but both are in place before the test calls Init.
    /// </summary>
    private WeightBarChaser Chaser()
    {
        var root = UiFactory.Create("WeightBarChaser", UiTakeItemPivot.instance.Transform);
        var slider = new SceneObject("Slider", root.Transform).AddComponent<Slider>();
        var bar = root.SceneObject.AddComponent(new WeightBarChaser { slider = slider });
        bar.tmpValue = UiFactory.CreateLabel("Value", root.Transform, string.Empty, 20, Color.White);
        return bar;
    }
}
