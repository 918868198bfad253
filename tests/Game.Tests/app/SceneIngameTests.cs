/*
 * Runs SceneIngame through its start-up, its saving on pause and a second visit after returning to
 * Login. MakeHost fills the Game scene with one object carrying SceneIngame, and EnterGame brings
 * a new account from Login to an initialized game. The tests then count events, local saves or
 * message subscribers, since a repeated or missing one would leave no other trace.
 */
using Game.Online;
using Game.Platform.Scene;
using Game.Progression;
using Game.Units;
using Halvik;

namespace Game.Tests.App;

public class SceneIngameTests
{
    private static TestHost MakeHost() => new(buildGame: _ => new SceneObject("SceneIngame").AddComponent<SceneIngame>());

    /// <summary>
    /// The account exists before the change, so the scene has data to start from. The last save
    /// time is recorded just before activation, so the wait for the next save on pause counts from
    /// the hand-over. Returns once SceneIngame is initialized and "Game" is the active scene, and
    /// fails if that takes longer than the limit of 10.
    /// </summary>
    private static void EnterGame(TestHost t)
    {
        var controller = SceneController.instance;
        controller.sceneMap[ESceneKey.INGAME] = new SceneData("Game", Array.Empty<string>());
        DataManager.instance.CreateNewAccount();
        controller.ChangeScene(ESceneKey.INGAME);
        t.Step(2);
        DataManager.RecordLastSaveTime();
        controller.ActivateReadyScene();
        Assert.True(t.Host.RunUntil(() => SceneIngame.IsInitialized && t.Engine.Scenes.ActiveScene!.Name == "Game", 10));
    }

    [Fact]
    public void Start_up_runs_in_order_and_raises_game_start_once_after_the_party()
    {
        using var t = MakeHost();
        int starts = 0;
        bool partyFirst = false;
        // Subscribes before entering, because the event is raised during start-up, and samples the
        // party's state at that very moment.
        ObjectiveEvent<string>.onGameStart += _ =>
        {
            starts++;
            partyFirst = PlayerController.instance.IsInitialized;
        };

        EnterGame(t);
        t.Step(3);
        Assert.Equal(1, starts);
        Assert.True(partyFirst);
        var lines = t.Log.Lines.Select(l => l.Text).ToList();
        int input = lines.FindIndex(l => l == "Initialize In Game Input Controller");
        int language = lines.FindIndex(l => l.StartsWith("SystemLanguage ", StringComparison.Ordinal));
        // FindIndex gives -1 for a missing line, which fails this range as well, so both lines
        // must exist and the input line must come first.
        Assert.InRange(input, 0, language - 1);
        Assert.False(t.Engine.MultiTouchEnabled);
    }

    [Fact]
    public void Pause_save_waits_five_seconds_of_game_time_after_hand_over_and_between_saves()
    {
        using var t = MakeHost();
        EnterGame(t);
        // Later counts are relative to this one, so saves made while entering do not matter.
        int before = DataManager.LocalSaveCount;

        t.Engine.SetPaused(true);
        t.Engine.SetPaused(false);
        Assert.Equal(before, DataManager.LocalSaveCount);

        // Six seconds of steps pass the five-second wait, so the next pause saves once; resuming
        // adds nothing.
        t.Step(6 * 60);
        t.Engine.SetPaused(true);
        Assert.Equal(before + 1, DataManager.LocalSaveCount);
        t.Engine.SetPaused(false);
        Assert.Equal(before + 1, DataManager.LocalSaveCount);

        // Game time stands still at speed 0, so real time alone does not allow another save.
        t.Engine.Time.TimeScale = 0f;
        t.Step(10 * 60);
        t.Engine.SetPaused(true);
        t.Engine.SetPaused(false);
        Assert.Equal(before + 1, DataManager.LocalSaveCount);

        t.Engine.Time.TimeScale = 1f;
        t.Step(6 * 60);
        t.Engine.SetPaused(true);
        Assert.Equal(before + 2, DataManager.LocalSaveCount);
    }

    [Fact]
    public void Two_trips_to_the_game_leave_one_subscription_per_handler()
    {
        using var t = MakeHost();
        EnterGame(t);
        GameManager.instance.ReturnToMain();
        // Waits for IsLoading to clear too, because a change requested during a load is ignored
        // and the second EnterGame would then never arrive.
        Assert.True(t.Host.RunUntil(() => t.Engine.Scenes.ActiveScene!.Name == "Login" && !SceneController.instance.IsLoading, 20));
        // No subscriber may remain at Login; otherwise the second visit would add to it and each
        // message would be handled twice.
        Assert.Equal(0, t.Engine.Messages.SubscriberCount<SignalLogsGame>());
        EnterGame(t);
        t.Step(2);

        Assert.Equal(1, t.Engine.Messages.SubscriberCount<SignalLogsGame>());
        Assert.True(t.Log.Contains("SceneInGame Destoryed"));
        Assert.True(BattleManager.instance.IsInitialized);
    }
}
