using System.Collections;
using System.Numerics;
using Game.Platform.UI;
using Game.UI;
using Vantor;

namespace Game.Tests.UI.Screens;

/// <summary>The slime select as a player meets it: opened from the HUD, slimes bought, levelled and summoned by taps, the carousel dragged and flung, closed by its button and by Escape.</summary>
public sealed class SlimeSelectScreenTests
{
    private const string SummonButton = "UiCanvas/UiManager/MainCanvas/SummonArea/btnSummondCharacter";

    [Fact]
    public void The_HUD_summon_button_opens_it_a_tap_centres_the_pink_slime_gold_buys_it_and_summon_puts_it_in_the_free_slot()
    {
        using var f = new RosterFixture(partySize: 1, slots: 2);
        f.User.Gold!.Add(120);
        f.Tap(SummonButton);
        f.Step(3);
        var popup = f.Screen.Shown<UiSelectSlimePopup>()!;
        Assert.NotNull(popup);
        Assert.Equal(0f, f.Party.Host.Engine.Time.TimeScale); // the game stands while it is open
        Assert.Equal("slime_green", popup.CurrentSelected!.Row.Key); // the leader is centred at first
        Assert.True(popup.goCrown!.ActiveInHierarchy);

        var pink = f.Slime("player6");
        f.Tap(ScreenFixture.Find<UiButton>(popup.Cells.Single(c => ReferenceEquals(c.IndexTarget, pink)), "Face"));
        f.Step(40);
        Assert.Same(pink, popup.CurrentSelected);
        Assert.False(popup.goCrown!.ActiveInHierarchy);
        Assert.True(f.IsShown(popup.btnBuy));
        Assert.False(f.IsShown(popup.btnSummond));
        Assert.Equal("120/50", popup.indicatorBuyCost!.tmpCount!.Text);
        var owned = ScreenFixture.Find<UiItemIndicator>(popup, "Owned_gold");
        Assert.Equal("120", owned.tmpCount!.Text);

        f.Tap(popup.btnBuy!);
        Assert.True(pink.IsOwn);
        Assert.Equal(70, f.User.Gold.Count);
        Assert.Equal("70", owned.tmpCount.Text);
        Assert.False(f.IsShown(popup.btnBuy));
        Assert.True(f.IsShown(popup.btnSummond));
        Assert.True(popup.btnSummond!.isActivate); // the look that puts it on the field

        f.Tap(popup.btnSummond);
        Assert.Equal(["slime_green", "player6"], f.PartyKeys);
        Assert.False(f.IsShown(popup));
        Assert.Empty(f.Manager.UiList);
        Assert.Equal(1f, f.Party.Host.Engine.Time.TimeScale);
        var slot = f.Manager.SceneObject.GetComponentInChildren<UiPlayerbleInterface>()!.uiPlayerbleIcons[1];
        Assert.Same(pink, slot._playerInfo);

        // Closed by its button, then by the back key; reopened it centres where it was left.
        f.Tap(SummonButton);
        f.Step(3);
        Assert.Same(pink, popup.CurrentSelected);
        Assert.True(popup.btnSummond.SceneObject.ActiveSelf); // in the party: the button takes it off again
        Assert.False(popup.btnSummond.isActivate);
        f.Tap(ScreenFixture.Find<UiButton>(popup, "btnClose"));
        Assert.False(f.IsShown(popup));
        f.Tap(SummonButton);
        f.Step(3);
        Assert.True(f.IsShown(popup));
        f.Escape();
        Assert.False(f.IsShown(popup));
        Assert.Empty(f.Manager.UiList);
    }

    [Fact]
    public void A_price_in_cash_asks_first_and_a_short_count_says_so_as_does_a_level_up_the_gold_cannot_cover()
    {
        using var f = new RosterFixture(partySize: 1, slots: 2);
        f.User.Cash!.Add(100);
        var yellow = f.Slime("slime_yellow");
        var popup = f.OpenSelect(null, yellow);
        Assert.True(f.IsShown(popup.btnBuy));

        f.Tap(popup.btnBuy!);
        Assert.NotNull(SelectPopup.Current);
        f.Tap("UiCanvas/UiManager/YesOrNoPopUp/Panel/btnYes");
        Assert.Equal(UiPaidFrame.BuyFailKey, SystemTextPopUp.Current?.Key);
        Assert.False(yellow.IsOwn);
        Assert.Equal(100, f.User.Cash.Count);

        f.User.Cash.Add(200);
        f.Tap(popup.btnBuy!);
        f.Tap("UiCanvas/UiManager/YesOrNoPopUp/Panel/btnYes");
        Assert.True(yellow.IsOwn);
        Assert.Equal(0, f.User.Cash.Count);

        // The leader's first level-up opens its second ability for 500 gold.
        var green = f.Slime("slime_green");
        popup.OnSelected(popup.Cells.Single(c => ReferenceEquals(c.IndexTarget, green)));
        f.Step(40);
        Assert.Equal("500", popup.tmpLevelUpCost!.Text);
        Assert.Equal(ColorPalette.Current.NotEnough, popup.tmpLevelUpCost.Color);
        SystemTextPopUp.systemTextPopUp?.SceneObject.SetActive(false);
        f.Tap(popup.btnUpgrade!);
        Assert.Equal(UiPaidFrame.BuyFailKey, SystemTextPopUp.Current?.Key);
        Assert.True(green.Abilities[1].IsLock);

        f.User.Gold!.Add(500);
        f.Step();
        f.Tap(popup.btnUpgrade!);
        Assert.False(green.Abilities[1].IsLock);
        Assert.Equal(0, f.User.Gold.Count);
        Assert.Equal("500", popup.tmpLevelUpCost.Text); // the third ability still waits
        var icon = popup.characterStatusPopup!.cellList[1];
        Assert.True(icon.uiButton!.isActivate); // the opened ability lights up on the panel
    }

    [Fact]
    public void A_drag_past_the_first_slime_shows_the_last_a_release_snaps_and_a_summon_while_it_glides_does_nothing()
    {
        // Every slime owned: wherever the strip stops, a settled press would change the party.
        using var f = new RosterFixture(partySize: 2, slots: 3, setup: static user =>
        {
            foreach (var slime in user.playerbleSystem.PlayerInfos)
            {
                slime.SetOwn(true);
            }
        });
        var popup = f.OpenSelect(null);
        int n = popup.Cells.Count;
        Assert.Equal("slime_green", popup.CurrentSelected!.Row.Key);
        var window = RectTransform.Of(popup.scroller!).ScreenRect;
        var middle = new Vector2(window.X + window.Width / 2, window.Y + window.Height / 2);
        float cell = RectTransform.Of(popup.Cells[0]).ScreenRect.Width;

        // A slow drag one cell to the right, held still before the release: the slime before the first is the last one.
        f.Screen.Drag(middle, middle + new Vector2(cell * 1.2f, 0), 30, hold: 30);
        Assert.True(f.Party.Host.RunUntil(() => !popup._isDrag && !popup.IsSnapping, maxFrames: 300));
        Assert.Equal(Vantor.Tables.PlayerbleCharacter.List[n - 1].Key, popup.CurrentSelected!.Row.Key);
        var centred = RectTransform.Of(popup.CurrentSelectedCell!).ScreenRect;
        Assert.Equal(middle.X, centred.X + centred.Width / 2, 1); // landed exactly in the middle
        Assert.True(popup.CurrentSelectedCell!.CellIndex < 0);

        // A fling: while the strip glides the summon button does nothing.
        f.Screen.Drag(middle, middle - new Vector2(cell * 2.5f, 0), 4);
        Assert.True(popup._isDrag);
        popup.OnSummond();
        Assert.True(f.IsShown(popup));
        Assert.Equal(["slime_green", "slime_blue"], f.PartyKeys);
        Assert.True(f.Party.Host.RunUntil(() => !popup._isDrag && !popup.IsSnapping, maxFrames: 600));
        centred = RectTransform.Of(popup.CurrentSelectedCell!).ScreenRect;
        Assert.Equal(middle.X, centred.X + centred.Width / 2, 1);

        // All that scrolling refreshed the cells every frame; each built its model once.
        Assert.All(popup.Cells, c => Assert.Equal(1, c.ModelBuilds));
        Assert.All(popup.Cells, c => Assert.NotNull(c.trCharacterFreeView!.image!.Sprite));

        // Settled, the same press acts; the screen closes, and the refresh after it builds no hidden models.
        popup.OnSummond();
        Assert.NotEqual(["slime_green", "slime_blue"], f.PartyKeys);
        Assert.False(f.IsShown(popup));
        Assert.All(popup.Cells, c => Assert.Equal(1, c.ModelBuilds));
    }

    [Fact]
    public void The_first_visit_tutorial_hook_runs_once_when_the_screen_is_first_built_and_the_HUD_names_the_scripts_point_at_exist()
    {
        using var f = new RosterFixture(partySize: 1, slots: 2);
        int runs = 0;
        UiSelectSlimePopup? seen = null;
        UiSelectSlimePopup.FirstVisitTutorial = popup =>
        {
            runs++;
            seen = popup;
            return Wait();
        };

        var popup = f.OpenSelect(null);
        Assert.Equal(1, runs);
        Assert.Same(popup, seen);
        popup.Close();
        f.OpenSelect(null);
        Assert.Equal(1, runs); // pooled: built once

        Assert.NotNull(UiDump.Find(f.Party.Host.Engine, SummonButton));
        Assert.NotNull(UiDump.Find(f.Party.Host.Engine, "UiCanvas/UiManager/MainCanvas/ChangePlayerble/btnChangeCharacter"));
        Assert.Equal("tutorialProcess3", UiSelectSlimePopup.TutorialFlag);
        Assert.NotNull(f.User.fieldSavedSystem.Get(UiSelectSlimePopup.TutorialFlag));

        static IEnumerator Wait()
        {
            yield return null;
        }
    }
}
