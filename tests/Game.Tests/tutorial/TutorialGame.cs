using Game.Platform.Hosting;
using Game.Tests.App;
using Game.Tutorial;
using Halvik;
using Vantor;

namespace Game.Tests.Tutorial;

/// <summary>The real game on the field with the table tutorials built anew from rows a test gives.</summary>
internal sealed class TutorialGame : IDisposable
{
    public TutorialGame()
    {
        Host = GameAppHost.StartInGame();
        Host.Engine.Log.AddSink(Log);
    }

    public HeadlessHost Host { get; }

    public Game.Platform.Logging.RecordingLogSink Log { get; } = new();

    public Game.Platform.Engine Engine => Host.Engine;

    public TutorialSystem System => TutorialSystem.instance;

    public void Load(RowTutorial[] tutorials, params RowTutorialStep[] steps)
    {
        Engine.State<TutorialOptions>().Skip = false;
        Vantor.Tables.Tutorial.Load(tutorials);
        Vantor.Tables.TutorialStep.Load(steps);
        System.Initialize();
    }

    /// <summary>One tutorial of one step that starts at once on the key "go".</summary>
    public Game.Tutorial.Tutorial One(ETutorialCommandType command, string value, bool pause = false, bool skip = true)
    {
        Load([new RowTutorial("t", EObjective.TUTORIAL_KEY, "go", skip, ["s"])], new RowTutorialStep("s", command, EObjective.INSTANT, "", pause, value));
        ObjectiveEvent<string>.OnTutorialKey(new EventData<string>("go"));
        return System.Dictionary["t"];
    }

    public void Step(int frames = 1) => Host.Run(frames);

    public void Dispose() => Host.Dispose();
}
