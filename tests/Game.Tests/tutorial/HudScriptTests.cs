/*
 * Drives the HUD's tutorial scripts inside a world fixture by changing the map, adding gold,
 * opening a popup or raising a kill event, then stepping frames and reading the HUD's state. The
 * scripts share one HUD, taken through Activate and given back through Release, so the tests check
 * who holds it and when. Game speed, the player's control and the kill listeners are shared as
 * well, so they are compared with values read before a script starts. Each test builds its own
 * fixture and disposes it at the end.
 */
using System.Collections;
using Game.Progression;
using Game.Tests.World;
using Game.Tutorial;
using Game.UI;
using Game.Units;
using Halvik;

namespace Game.Tests.Tutorial;

/// <summary>The first run's scripts on the HUD: when they start, the one-at-a-time lock, the review after the first boss, and what they give back when the HUD goes.</summary>
public sealed class HudScriptTests
{
    private static void Raise(string monster) =>
        ObjectiveEvent<ObjectiveMonsterKillData>.OnMonsterKilled(new EventData<ObjectiveMonsterKillData>(new ObjectiveMonsterKillData { monsterKey = monster }));

    /// <summary>
    /// Acts as a minimal script: the name is added only once the wait on Activate ends, so the list
    /// shows the order in which the HUD was taken. It never releases the HUD; the test has to.
    /// </summary>
    private static IEnumerator Take(TutorialUi hud, List<string> order, string name)
    {
        yield return hud.Activate();
        order.Add(name);
    }

    [Fact]
    public void No_script_takes_the_HUD_while_anything_is_open_and_two_never_hold_it_at_once()
    {
        using var w = new WorldFixture(tutorials: true);
        var hud = TutorialUi.Current!;
        w.Step(2);
        Assert.False(hud.IsActivate);
        var frame = UiManager.instance.ShowPopup<UiFrame>("Prefabs/UI/Frame/UpgradePopup", null)!;
        var order = new List<string>();
        ExCoroutine.ExStartCoroutine(Take(hud, order, "a"));
        ExCoroutine.ExStartCoroutine(Take(hud, order, "b"));
        w.Step(10);
        // Both coroutines have had ten frames by now, so an empty list means the open popup keeps
        // them waiting.
        Assert.Empty(order);

        frame.Close();
        w.Step(3);
        Assert.Equal(["a"], order);
        // Frees the HUD on behalf of "a"; only then can "b" take it, and "b" still holds it at the
        // end.
        hud.Release();
        w.Step(2);
        Assert.Equal(["a", "b"], order);
        Assert.True(hud.IsActivate);
    }

    [Fact]
    public void The_upgrade_waits_for_the_world_map_and_two_more_gold_than_on_arrival()
    {
        using var w = new WorldFixture(tutorials: true);
        var hud = TutorialUi.Current!;
        var gold = w.User.Gold!;
        w.Step(2);
        Assert.False(hud.btnUpgradeButton!.SceneObject.ActiveSelf);
        // Far more than the two gold needed, so only the map can be holding the script back.
        gold.Add(50);
        w.Seconds(1);
        Assert.False(hud.IsActivate, "not on the world map");

        w.Go("worldMap");
        // The count starts from the gold held on arrival, so the earlier 50 do not help: this
        // makes one more, and the next Add makes two.
        gold.Add(1);
        w.Seconds(2);
        Assert.False(hud.IsActivate, "one gold more than on arrival is not enough");
        gold.Add(1);
        // Short enough to catch the opening commands while they still hold the control; the
        // pointer comes up within the next 1.2 seconds.
        w.Seconds(0.2);
        Assert.True(hud.IsActivate);
        Assert.True(PlayerController.IsPlayerbleControllPause, "the first pair of commands rests the player's control");
        Assert.True(TutorialCanvas.IsActivate);
        w.Seconds(1.2);
        Assert.NotNull(hud.Pointer);
        Assert.False(PlayerController.IsPlayerbleControllPause);
        Assert.True(hud.btnUpgradeButton.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// One row meets both conditions; the other two each break just one, the map or the monster.
    /// </summary>
    public static TheoryData<string, string, bool> Kills() => new()
    {
        { "boss_mushroom_king", "worldMap", true },
        { "boss_mushroom_king", "start_1", false },
        { "mon_mushroom", "worldMap", false },
    };

    [Theory]
    [MemberData(nameof(Kills))]
    public void The_first_kill_of_the_first_boss_on_the_world_map_asks_for_a_review_once(string monster, string map, bool review)
    {
        using var w = new WorldFixture(tutorials: true);
        var set = ObjectiveEventHub.For(w.Host.Engine).Get<ObjectiveMonsterKillData>();
        // Other code may listen to the same event, so the test compares against this count instead
        // of a fixed number.
        int listening = set.Count(ObjectiveEventId.MonsterKilled);
        if (w.MapKey != map)
        {
            w.Go(map);
        }

        Raise(monster);
        w.Seconds(2.5);
        Assert.Equal(review, w.User.fieldSavedSystem.Get(TutorialFlags.FirstBossKill)!.IsActiveSave);
        Assert.Equal(review ? 1 : 0, w.Host.Engine.Preferences.GetInt(Game.Online.StoreReview.PreferenceKey));
        // The listener leaves after the kill that counts, but stays after one that does not, ready
        // for a later kill.
        Assert.Equal(review ? listening - 1 : listening, set.Count(ObjectiveEventId.MonsterKilled));
        Assert.False(TutorialUi.Current!.IsActivate);

        Raise(monster);
        w.Seconds(2.5);
        Assert.Equal(review ? 1 : 0, w.Log.Count("call review"));
    }

    [Theory]
    [InlineData(0.3)] // the first commands hold the leader and the control
    [InlineData(1.5)] // the pointer holds the game
    public void When_the_HUD_goes_mid_script_it_gives_back_the_HUD_the_game_speed_the_control_and_its_listener(double seconds)
    {
        using var w = new WorldFixture(tutorials: true);
        var engine = w.Host.Engine;
        int claims = TimeScaleController.Count;
        var set = ObjectiveEventHub.For(engine).Get<ObjectiveMonsterKillData>();
        var hud = TutorialUi.Current!;
        int listening = set.Count(ObjectiveEventId.MonsterKilled);
        w.Go("worldMap");
        w.User.Gold!.Add(5);
        w.Seconds(seconds);
        Assert.True(hud.IsActivate);
        // Either hold will do, because the two timings stop the script in different phases: at 0.3
        // seconds the control is held, at 1.5 the game is paused.
        Assert.True(hud.IsPausing || PlayerController.IsPlayerbleControllPause);

        Game.Platform.Scene.SceneObject.Destroy(hud.SceneObject);
        w.Step(2);
        Assert.Equal(1f, engine.Time.TimeScale);
        Assert.Equal(claims, TimeScaleController.Count);
        // One listener fewer although no boss was killed: destroying the HUD alone must
        // unsubscribe it.
        Assert.Equal(listening - 1, set.Count(ObjectiveEventId.MonsterKilled));
        Assert.False(PlayerController.IsPlayerbleControllPause);
        Assert.False(PlayerController.Player!.IsUltimate);
        Assert.Null(TutorialUi.Current);
    }

    [Fact]
    public void A_flag_or_command_the_tables_lack_is_logged_and_ends_the_wait_instead_of_failing()
    {
        using var w = new WorldFixture(tutorials: true);
        // An unknown flag counts as done, so a script waiting on it moves on instead of hanging.
        Assert.True(TutorialFlags.IsDone("noSuchFlag"));
        Assert.Contains(w.Errors, e => e.Contains("noSuchFlag", StringComparison.Ordinal));

        // The valid command comes first, yet must not run: one unknown name rejects the whole
        // list, so the leader is not left half way through a sequence.
        Assert.False(TutorialCommands.Run(TutorialCommands.StartUltimate, "noSuchCommand"));
        Assert.False(PlayerController.Player!.IsUltimate, "no command of the list runs");
        Assert.Contains(w.Errors, e => e.Contains("no event command 'noSuchCommand'", StringComparison.Ordinal));
    }
}
