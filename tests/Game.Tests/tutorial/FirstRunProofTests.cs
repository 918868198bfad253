using System.Numerics;
using Game.Tests.Progression.Save;
using Game.Tutorial;
using Game.UI;
using Game.Units;
using Game.World;
using Halvik;

namespace Game.Tests.Tutorial;

/// <summary>
/// A new player's first run with its tutorials, every pointer tapped through the input player by
/// its path: on "run_First" the gift and the two signs; on the world map the stat upgrade and the
/// growth frame's own tutorial, then the summon and the slime select's buy and summon; a restart;
/// the follow toggle, the leader change, the main mission and the pick-ups, the first pet from the
/// village's pet spot and its first level; a restart; the first boss on the world map beaten by
/// the party, and the review. At each pointer the overlay, the game speed and the claims on it,
/// and each flag set once; after each restart nothing seen plays again.
/// </summary>
public sealed class FirstRunProofTests(Xunit.Abstractions.ITestOutputHelper output)
{
    private static readonly Vector3 Gift = new(-234, 0, 72);
    private static readonly Vector3 SignMove = new(-260, 0, 110);
    private static readonly Vector3 SignHome = new(-150, 0, -60);
    private static readonly Vector3 DoorWorld = new(320, 0, -170);
    private static readonly Vector3 Forest = new(-200, 0, 215);
    private static readonly Vector3 Home = new(0, 0, 80);
    private static readonly Vector3 StartDoorWorld = new(300, 0, -200);
    private static readonly Vector3 PetSpot = new(200, 0, 120);
    private static readonly Vector3 BossSpawner = new(-800, 0, 700);
    private const string FirstBoss = "boss_mushroom_king";
    private const long UiActivatePetCost = 300;

    private static readonly Vector3 DoorHome = new(-150, 0, -120);

    [Fact]
    public void A_new_player_is_led_through_the_first_start_by_pointers_tapped_through_the_input_path()
    {
        using var folder = new TempFolder();
        using (var run = new FirstRunPlayer(folder.Path))
        {
            Assert.Equal("run_First", run.MapKey);
            Assert.False(TutorialCanvas.IsActivate);
            long gold = run.World.User.Gold!.Count;

            // The gift: its items wait for the tutorial, which points at the item box.
            run.Walk(Gift, until: () => TutorialSystem.instance.IsPlay);
            var pointer = run.WaitPointer(10, "the gift");
            AssertStepPointer(run, pointer, "tuto_pickup", HighlightTargets.ItemBox);
            Assert.Equal(gold, run.World.User.Gold!.Count);
            Assert.Equal(1, TutorialSystem.instance.tutorialInventory.PendingCount);
            run.TapPointer(pointer);
            AssertOff(run);
            Assert.Equal(gold + 100, run.World.User.Gold!.Count);
            Assert.True(run.FlagDone("tuto_pickup"));

            run.Walk(SignMove, until: () => TutorialSystem.instance.IsPlay);
            pointer = run.WaitPointer(10, "the move sign");
            AssertStepPointer(run, pointer, "tuto_sign_move", HighlightTargets.JoystickGuide);
            Assert.False(pointer.IsFlipped);
            run.TapPointer(pointer);
            AssertOff(run);

            run.Walk(SignHome, until: () => TutorialSystem.instance.IsPlay);
            pointer = run.WaitPointer(10, "the home sign");
            AssertStepPointer(run, pointer, "tuto_sign_home", HighlightTargets.Compass);
            Assert.True(pointer.IsFlipped, "the compass is high on the screen: the pointer comes from below");
            run.TapPointer(pointer);
            AssertOff(run);
            Assert.All(new[] { "tuto_pickup", "tuto_sign_move", "tuto_sign_home" }, k => Assert.True(run.FlagDone(k), k));

            // The world map: the first gold that comes in brings the upgrade button under a pointer.
            Assert.False(TutorialUi.Current!.btnUpgradeButton!.SceneObject.ActiveSelf, "the upgrade button waits for its tutorial");
            run.Walk(DoorWorld, until: () => run.MapKey == "worldMap");
            run.World.WaitFade();
            var hud = TutorialUi.Current!;
            Assert.False(hud.btnUpgradeButton!.SceneObject.ActiveSelf);
            int trips = 0;
            while (hud.Pointer is null)
            {
                Assert.True(++trips <= 6, "no upgrade pointer after " + (trips - 1) + " trips home; gold " + run.World.User.Gold!.Count);
                run.Walk(Forest, until: () => hud.Pointer is not null);
                run.Seconds(30);
                run.Walk(Home, until: () => hud.Pointer is not null || run.World.Leader.CurrentConveyValue < 1f, maxSeconds: 90);
                run.Until(() => hud.Pointer is not null, 5, "after a delivery");
            }

            output.WriteLine("upgrade after " + trips + " trips, gold " + run.World.User.Gold!.Count);
            pointer = run.WaitPointer(5, "the upgrade button");
            Assert.True(hud.IsActivate, "the script holds the HUD");
            Assert.True(hud.IsPausing);
            Assert.Equal(0f, run.GameSpeed);
            Assert.True(TutorialCanvas.IsActivate);
            Assert.False(PlayerController.IsPlayerbleControllPause, "the second command pair gives the control back before the pointer");
            Assert.False(PlayerController.Player!.IsUltimate);
            Assert.Same(hud.btnUpgradeButton, pointer.Target);
            Assert.False(UiTutorialSkipButton.IsShown, "the scripts cannot be skipped");
            run.TapPointer(pointer);

            // The tap opened the growth frame, whose own tutorial points at the second stat.
            var frame = UiManager.instance.UiList.OfType<UiUpgradePopup>().Single();
            Assert.Equal(1f, run.GameSpeed);
            run.Until(() => frame.TutorialPointer is not null, 5, "the growth frame's first pointer");
            pointer = run.WaitPointer(2, "the description");
            Assert.True(frame.IsPausing);
            Assert.Equal(0f, run.GameSpeed);
            var cell = (UiCellViewUpgrade)frame.scroller!.GetCellViewAtDataIndex(UiUpgradePopup.TutorialCellIndex)!;
            Assert.Same(cell.btnDescIcon, pointer.Target);
            run.TapPointer(pointer);
            pointer = run.WaitPointer(5, "the upgrade");
            Assert.Same(cell.btnUpgrade, pointer.Target);
            var stat = cell.Growth!;
            Assert.Equal(0, stat.Level);
            Assert.False(run.FlagDone(TutorialFlags.Upgrade));
            run.TapPointer(pointer);
            Assert.Equal(1, stat.Level);
            Assert.True(run.FlagDone(TutorialFlags.Upgrade));
            Assert.False(frame.IsPausing);
            Assert.True(hud.btnUpgradeButton.SceneObject.ActiveSelf);
            AssertNoFault(run);

            // The summon: marked at once; with the slime's price in hand the summon area comes under a pointer.
            Assert.True(run.FlagDone(TutorialFlags.Summon));
            Assert.False(hud.goMissionObj!.SceneObject.ActiveSelf, "the mission bar waits for the party's tutorials");
            EarnUntil(run, () => hud.Pointer is not null, "the summon pointer");
            pointer = run.WaitPointer(5, "the summon button");
            AssertScriptPointer(run, hud, pointer, hud.btnSummondCharacter!);
            Assert.True(hud.goSummondObj!.ActiveSelf);
            Assert.Equal(2, run.World.User.playerbleSystem.CurrentCharacterCount);
            run.TapPointer(pointer);

            // The tap opened the slime select, whose own tutorial centres the slime and points at buy, then summon.
            var select = UiManager.instance.UiList.OfType<UiSelectSlimePopup>().Single();
            run.Until(() => select.TutorialPointer is not null, 5, "the slime select's buy pointer");
            pointer = run.WaitPointer(2, "the buy button");
            Assert.True(run.FlagDone(TutorialFlags.Roster));
            Assert.True(TutorialCanvas.IsActivate, "the screen's tutorial keeps the overlay on");
            Assert.Same(select.btnBuy, pointer.Target);
            Assert.Equal(TutorialUi.SummonSlime, select.CurrentSelected!.Row.Key);
            Assert.False(hud.IsActivate, "the summon script gave the HUD back");
            Assert.False(hud.IsPausing);
            Assert.Equal(0f, run.GameSpeed);
            Assert.True(select.IsPausing, "the screen stops the game");
            var slime = run.World.User.playerbleSystem.Get(TutorialUi.SummonSlime)!;
            long before = run.World.User.Gold!.Count;
            run.TapPointer(pointer);
            Assert.True(slime.IsOwn);
            Assert.Equal(before - slime.Row.Price, run.World.User.Gold!.Count);
            pointer = run.WaitPointer(3, "the summon button");
            Assert.Same(select.btnSummond, pointer.Target);
            run.TapPointer(pointer);
            Assert.Contains(slime, run.World.User.playerbleSystem.ActivatePlayerList);
            Assert.False(select.SceneObject.ActiveSelf, "the summon closed the screen");

            // The screen's tutorial gives the overlay back; then the connect script takes the HUD
            // and lets the new member go (the restart below comes in the middle of it).
            run.Until(() => hud.IsActivate, 2, "the connect script never took the HUD");
            Assert.True(TutorialCanvas.IsActivate, "the connect script's overlay");
            Assert.False(select.IsPausing);
            Assert.Null(select.TutorialPointer);
            Assert.Equal(new Dictionary<string, int>
            {
                ["tuto_pickup"] = 1, ["tuto_sign_move"] = 1, ["tuto_sign_home"] = 1,
                [TutorialFlags.Upgrade] = 1, [TutorialFlags.Summon] = 1, [TutorialFlags.Roster] = 1,
            }, run.Sets);
            AssertNoFault(run);
            run.World.Party.Seconds(4); // the periodic save
        }

        // A restart after the summon: nothing already seen plays again; the connect script goes on with the party.
        using (var run = new FirstRunPlayer(folder.Path))
        {
            var hud = TutorialUi.Current!;
            Assert.Empty(TutorialSystem.instance.List);
            run.Step(2);
            Assert.True(hud.btnUpgradeButton!.SceneObject.ActiveSelf);
            Assert.True(hud.goSummondObj!.ActiveSelf);
            Assert.Equal(2, TutorialUi.LivingMembers());

            var pointer = run.WaitPointer(10, "the follow toggle");
            var slime = run.World.User.playerbleSystem.Get(TutorialUi.SummonSlime)!;
            Assert.False(slime.IsConnection, "the member was let go");
            var unit = PlayerController.instance.ActivatePlayer[slime];
            Assert.True(Vector3.Distance(unit.Transform.Position, run.World.Leader.Transform.Position) > 60f, "the member stands apart");
            AssertScriptPointer(run, hud, pointer, hud.partyBar!.uiPlayerbleIcons.Single(i => i._playerInfo == slime).uiConnectButton!, commandsHeld: true);
            run.TapPointer(pointer);
            Assert.True(slime.IsConnection);
            Assert.Equal(1f, run.GameSpeed);
            Assert.False(TutorialCanvas.IsActivate && !hud.IsActivate);
            run.Until(() => run.FlagDone(TutorialFlags.Connect), 10, "the connect script never ended");

            // The leader change.
            var leader = run.World.Leader;
            pointer = run.WaitPointer(5, "the change button");
            AssertScriptPointer(run, hud, pointer, hud.btnChangeCharacter!);
            run.TapPointer(pointer);
            Assert.NotSame(leader, run.World.Leader);
            Assert.True(run.FlagDone(TutorialFlags.Change));
            run.Step(2);
            AssertOff(run);
            Assert.False(hud.IsActivate);
            Assert.True(hud.goMissionObj!.SceneObject.ActiveSelf, "the party's tutorials are done: the mission bar shows");
            AssertNoFault(run);

            PlayMissionAndPickUps(run, hud);

            // The pet: the village's pet spot opens the first pet's frame, whose pointer lies on the paying button.
            EarnUntil(run, () => run.World.User.Gold!.Count >= UiActivatePetCost + 100, "gold for the pet");
            run.Walk(DoorHome, until: () => run.MapKey == "start_1");
            run.World.WaitFade();
            run.Walk(PetSpot, until: () => UiManager.instance.UiList.OfType<UiActivatePetPopup>().Any());
            var first = UiManager.instance.UiList.OfType<UiActivatePetPopup>().Single();
            run.Until(() => first.TutorialPointer is not null, 3, "the first pet's pointer");
            pointer = run.WaitPointer(2, "the paying button");
            Assert.Same(first.btnGet, pointer.Target);
            Assert.True(run.FlagDone(TutorialFlags.Pet));
            Assert.False(TutorialCanvas.IsActivate, "the frame's tutorial leaves its pointer on the normal screen");
            Assert.Equal(0f, run.GameSpeed);
            run.TapPointer(pointer);
            Assert.True(run.World.User.petSystem.IsSummond);
            Assert.False(first.SceneObject.ActiveSelf);

            // The pet's first level: the HUD's pet button, then the upgrade frame's level-up.
            pointer = run.WaitPointer(10, "the pet button");
            AssertScriptPointer(run, hud, pointer, hud.btnPetUpgrade!);
            Assert.Equal(TutorialUi.PetPointerOffset, pointer.Offset);
            run.TapPointer(pointer);
            var upgrade = UiManager.instance.UiList.OfType<UiPetUpgradePopup>().Single();
            run.Until(() => upgrade.TutorialPointer is not null, 3, "the pet frame's pointer");
            pointer = run.WaitPointer(2, "the level-up");
            Assert.Same(upgrade.btnLevelUp, pointer.Target);
            Assert.True(TutorialCanvas.IsActivate);
            Assert.False(hud.IsPausing);
            Assert.False(run.FlagDone(TutorialFlags.PetUpgrade));
            run.TapPointer(pointer);
            Assert.Equal(1, run.World.User.petSystem.Pet.Level);
            Assert.True(run.FlagDone(TutorialFlags.PetUpgrade));
            Assert.False(TutorialCanvas.IsActivate);
            upgrade.Close();
            run.Step(2);
            Assert.Equal(1f, run.GameSpeed);
            Assert.Equal(new Dictionary<string, int>
            {
                [TutorialFlags.Connect] = 1, [TutorialFlags.Change] = 1, [TutorialFlags.Mission] = 1, [TutorialFlags.Tree] = 1,
                [TutorialFlags.Stone] = 1, [TutorialFlags.Pet] = 1, [TutorialFlags.PetUpgrade] = 1,
            }, run.Sets);
            AssertNoFault(run);
            run.World.Party.Seconds(4);
        }

        // A restart after the pet: nothing plays; the pet is there and its button shows.
        using (var run = new FirstRunPlayer(folder.Path))
        {
            var hud = TutorialUi.Current!;
            run.Seconds(5);
            Assert.Null(run.Pointer);
            Assert.False(TutorialCanvas.IsActivate);
            Assert.False(hud.IsActivate);
            Assert.True(hud.btnPetUpgrade!.SceneObject.ActiveInHierarchy);
            Assert.Empty(run.Sets);

            // The first boss, in the world map's north-west: the party walks up to it and beats it,
            // and the store is asked for its review once.
            int kills = 0;
            Action<Halvik.EventData<Game.Progression.ObjectiveMonsterKillData>?> count = d => kills += d?.data?.monsterKey == FirstBoss ? 1 : 0;
            Halvik.ObjectiveEvent<Game.Progression.ObjectiveMonsterKillData>.onMonsterKilled += count;
            run.Walk(StartDoorWorld, until: () => run.MapKey == "worldMap");
            run.World.WaitFade();
            run.Walk(BossSpawner - new Vector3(0, 0, 60), maxSeconds: 90);
            run.Until(() => kills > 0, 120, "the party never beat the first boss");
            Assert.True(hud.IsActivate, "the review holds the HUD a moment");
            Assert.False(run.FlagDone(TutorialFlags.FirstBossKill));
            run.Until(() => run.FlagDone(TutorialFlags.FirstBossKill), 3, "no review after the boss");
            Assert.False(hud.IsActivate);
            Assert.Equal(1, run.Engine.Preferences.GetInt(Game.Online.StoreReview.PreferenceKey));
            Assert.Equal(new Dictionary<string, int> { [TutorialFlags.FirstBossKill] = 1 }, run.Sets);
            Assert.Equal(1, run.World.Log.Count("call review"));
            Halvik.ObjectiveEvent<Game.Progression.ObjectiveMonsterKillData>.onMonsterKilled -= count;
            AssertNoFault(run);
        }
    }

    // The mission bar's tutorial on the world map (a tap starts the guide, a tap claims), then the pick-ups.
    private static void PlayMissionAndPickUps(FirstRunPlayer run, TutorialUi hud)
    {
        var bar = hud.goMissionObj!;
        var mission = run.World.User.mission;
        if (run.MapKey != "worldMap")
        {
            run.Walk(StartDoorWorld, until: () => run.MapKey == "worldMap");
            run.World.WaitFade();
        }

        var pointer = run.WaitPointer(10, "the mission bar");
        Assert.Same(bar.btnMission, pointer.Target);
        Assert.True(pointer.IsFlipped);
        Assert.True(TutorialCanvas.IsActivate);
        Assert.Equal(1f, run.GameSpeed);
        run.TapPointer(pointer);
        AssertOff(run);
        long gold = run.World.User.Gold!.Count;
        run.Walk(Forest, until: () => bar.Pointer is not null);
        run.Until(() => bar.Pointer is not null, 120, "the first mission is never complete");
        Assert.True(run.FlagDone(TutorialFlags.Mission));
        pointer = run.WaitPointer(5, "the claim");
        var first = mission.Current!;
        Assert.True(first.IsComplete);
        run.TapPointer(pointer);
        Assert.NotSame(first, mission.Current);
        Assert.True(run.World.User.Gold!.Count >= gold + 300);

        // A tree is already held; the first stone comes from the forest (or came already).
        Assert.True(run.World.User.inventory.GetSafe(TutorialUi.TreeItem)!.Count > 0);
        pointer = run.WaitPointer(10, "the tree counter");
        Assert.Same(hud.btnTreeIndicator, pointer.Target);
        Assert.True(hud.IsActivate);
        Assert.True(run.FlagDone(TutorialFlags.Tree));
        Assert.Equal(1f, run.GameSpeed);
        run.TapPointer(pointer);
        run.Step(2);
        for (int visit = 0; run.World.User.inventory.GetSafe(TutorialUi.StoneItem)!.Count == 0; visit++)
        {
            Assert.True(visit < 6, "no stone from the forest");
            run.Walk(Forest, until: () => hud.Pointer is not null);
            run.Seconds(30);
        }

        pointer = run.WaitPointer(10, "the stone counter");
        Assert.Same(hud.btnStoneIndicator, pointer.Target);
        run.TapPointer(pointer);
        run.Step(2);
        Assert.True(run.FlagDone(TutorialFlags.Stone));
        Assert.False(TutorialCanvas.IsActivate);
        Assert.False(hud.IsActivate);
    }

    // Trips to the forest and home with the load until the condition holds.
    private static void EarnUntil(FirstRunPlayer run, Func<bool> condition, string what)
    {
        for (int trips = 0; !condition(); trips++)
        {
            Assert.True(trips < 8, "not yet " + what + " after " + trips + " trips home; gold " + run.World.User.Gold!.Count);
            run.Walk(Forest, until: condition);
            run.Seconds(30);
            run.Walk(Home, until: () => condition() || run.World.Leader.CurrentConveyValue < 1f, maxSeconds: 90);
            run.Until(() => condition() || run.World.Leader.CurrentConveyValue < 1f, 5, "after a delivery");
            run.Step(10);
        }
    }

    // A HUD script's pointer: the script holds the HUD and the game, the overlay is on, the player's control is back.
    private static void AssertScriptPointer(FirstRunPlayer run, TutorialUi hud, UiHighlightPoint pointer, UiButton target, bool commandsHeld = false)
    {
        Assert.Same(target, pointer.Target);
        Assert.True(hud.IsActivate, "the script holds the HUD");
        Assert.True(hud.IsPausing);
        Assert.Equal(0f, run.GameSpeed);
        Assert.True(TutorialCanvas.IsActivate);
        Assert.Equal(EUiManagerStatus.TUTORIAL, UiManager.instance.Status);
        Assert.Equal(commandsHeld, PlayerController.IsPlayerbleControllPause);
        Assert.False(UiTutorialSkipButton.IsShown, "the scripts cannot be skipped");
    }

    [Fact]
    public void Autoplay_taps_each_pointer_through_the_input_path_once_it_has_shown_a_moment()
    {
        using var run = new FirstRunPlayer();
        run.Autoplay = new TutorialAutoplay(run.Input);
        long gold = run.World.User.Gold!.Count;
        run.Walk(Gift, until: () => TutorialSystem.instance.IsPlay);
        var pointer = run.WaitPointer(10, "the gift");
        run.Until(() => pointer.IsFinished, 3, "autoplay never tapped the pointer");
        Assert.Equal(["TutorialCanvas/Overlay/UiHighlightPoint/Cover"], run.Autoplay.Taps);
        Assert.Equal(gold + 100, run.World.User.Gold!.Count);
        AssertOff(run);

        run.Walk(SignMove, until: () => TutorialSystem.instance.IsPlay);
        run.Until(() => run.FlagDone("tuto_sign_move"), 5, "autoplay never finished the move sign");
        Assert.Equal(2, run.Autoplay.Taps.Count);
    }

    [Fact]
    public void A_player_with_every_flag_set_sees_no_tutorial_and_nothing_of_the_HUD_held_back()
    {
        using var run = new FirstRunPlayer(beforeField: user =>
        {
            foreach (var key in TutorialFlags.All.Concat(Vantor.Tables.Tutorial.List.Select(r => r.Key)))
            {
                user.fieldSavedSystem.Get(key)!.SetActive(false);
            }
        });
        var hud = TutorialUi.Current!;
        run.Step(2);
        Assert.Empty(TutorialSystem.instance.List);
        Assert.True(hud.btnUpgradeButton!.SceneObject.ActiveSelf);
        Assert.True(hud.goMissionObj!.SceneObject.ActiveSelf);
        Assert.True(run.World.User.mission.Current!.IsActivate);

        // Over the gift and the signs to the world map, a delivery home: nothing points at anything.
        foreach (var at in new[] { Gift, SignMove, SignHome })
        {
            run.Walk(at);
            run.Seconds(1);
        }

        long gold = run.World.User.Gold!.Count;
        run.Walk(DoorWorld, until: () => run.MapKey == "worldMap");
        run.World.WaitFade();
        run.Walk(Forest);
        run.Seconds(20);
        run.Walk(Home, until: () => run.World.Leader.CurrentConveyValue < 1f, maxSeconds: 90);
        run.Seconds(3);
        Assert.True(run.World.User.Gold!.Count > gold + 1);
        Assert.Null(run.Pointer);
        Assert.False(TutorialCanvas.IsActivate);
        Assert.False(hud.IsActivate);
        Assert.Equal(1f, run.GameSpeed);
        AssertNoFault(run);
    }

    private static void AssertStepPointer(FirstRunPlayer run, UiHighlightPoint pointer, string tutorial, string target)
    {
        var system = TutorialSystem.instance;
        Assert.Equal(tutorial, system.ActivateTutorial?.Row.Key);
        Assert.True(TutorialCanvas.IsActivate);
        Assert.Equal(EUiManagerStatus.TUTORIAL, UiManager.instance.Status);
        Assert.Same(UiForHighlight.Dictionary[target].button, pointer.Target);
        Assert.Equal(0f, run.GameSpeed);
        Assert.True(system.ActivateSteps.Single().IsPausing);
        Assert.True(UiTutorialSkipButton.IsShown);
    }

    // The test host has no platform peer, so its requests fail, and no store, so the review flow
    // ends at once; anything else logged as an error is a fault.
    private static void AssertNoFault(FirstRunPlayer run) =>
        Assert.DoesNotContain(run.World.Errors, e => !e.StartsWith("응답 실패", StringComparison.Ordinal)
            && e != "requestFlowOperation" + Game.Platform.Services.UnavailableStoreReview.ErrorName);

    private static void AssertOff(FirstRunPlayer run)
    {
        Assert.False(TutorialCanvas.IsActivate);
        Assert.Equal(EUiManagerStatus.NORMAL, UiManager.instance.Status);
        Assert.False(TutorialSystem.instance.IsPlay);
        Assert.False(UiTutorialSkipButton.IsShown);
        Assert.Equal(1f, run.GameSpeed);
    }
}
