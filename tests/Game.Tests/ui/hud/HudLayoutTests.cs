/*
 * Plays a fight on the real HUD and checks the layouts the engine keeps between frames in two
 * ways: they must match a fresh walk after each change, and bars and damage numbers alone must not
 * cause another walk. Changes are followed by frames so that the engine has updated its layouts
 * before they are read.
 */
using Game.Tests.Platform.UI;
using Game.UI;

namespace Game.Tests.UI.Hud;

/// <summary>The HUD's layouts, kept between frames, against a fresh walk of every canvas over a fight and the screens opened over it.</summary>
public sealed class HudLayoutTests : IDisposable
{
    private readonly HudFixture _f = new(partySize: 3);

    public void Dispose() => _f.Dispose();

    [Fact]
    public void The_hud_over_a_fight_and_its_screens_is_laid_out_as_a_fresh_walk_would()
    {
        var expand = _f.Manager.SceneObject.GetComponentInChildren<UiPropertyExpand>()!;
        var near = new List<Game.Units.Monster>();
        // The steps run in order on the same HUD and build on each other: the monsters added to
        // the list in the second are needed when one despawns near the end.
        var steps = new (string What, Action Change)[]
        {
            ("the field", () => { }),
            ("monsters come into the fight", () =>
            {
                near.Add(_f.Monster(distance: 20));
                near.Add(_f.Monster("mon_mushroom", distance: 30));
            }),
            ("a second of hits", () => _f.Seconds(1)),
            ("the materials opened", () => expand.ShowExpand(true)),
            ("the mail over the fight", () => _f.Manager.OnClickMail()),
            ("the avatar window over it", () => _f.Manager.ShowPopup<UiFrame>(UiConst.AVATAR_POPUP, null)),
            ("both closed", () => _f.Manager.AllClosePopup()),
            ("the materials closed, a monster gone", () =>
            {
                expand.ShowExpand(false);
                near[0].Despawn();
            }),
            ("more of the fight", () => _f.Seconds(1)),
        };

        foreach (var (what, change) in steps)
        {
            change();
            _f.Step();
            FreshLayout.AssertSame(_f.Engine, what);
        }
    }

    [Fact]
    public void A_fight_with_its_bars_and_damage_numbers_keeps_the_list_of_layouts()
    {
        _f.Monster(distance: 20);
        _f.Monster(distance: 30);
        _f.Seconds(0.5);
        // The count is taken after half a second, so walks caused by the monsters' arrival are not
        // held against the fight.
        int walks = _f.Engine.Ui.LayoutWalks;
        _f.Seconds(3);
        Assert.Equal(walks, _f.Engine.Ui.LayoutWalks);
    }
}
