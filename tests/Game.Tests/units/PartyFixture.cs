using Game.App;
using Game.Platform;
using Game.Platform.Hosting;
using Game.Platform.Logging;
using Game.Progression;
using Game.Progression.Roster;
using Game.Tests.App;
using Game.Units;
using Game.World;
using RunningAction;

namespace Game.Tests.Units;

/// <summary>The real game started on a headless host and brought to the field, with a recorded log.</summary>
public sealed class PartyFixture : IDisposable
{
    /// <param name="pet">The player has taken the first pet, so it comes on the field with the party (a new player has none).</param>
    public PartyFixture(int partySize = 1, Action<UserData>? beforeField = null, int seed = 7, string? dataFolder = null, bool pet = false, bool tutorials = false)
    {
        Host = GameAppHost.Start(dataFolder: dataFolder, tutorials: tutorials);
        Host.Engine.Log.AddSink(Log);
        Assert.True(Host.RunUntil(() => DataManager.User is not null, maxFrames: 600), "the login never made the player data");
        var user = DataManager.User!;
        var roster = user.playerbleSystem;
        // At least the party asked for; a saved game keeps the slots it bought.
        roster.SetCharacterCount(Math.Max(partySize, roster.CurrentCharacterCount));
        roster.GetInitPlayerble();
        for (int i = 1; i < partySize && i < roster.PlayerInfos.Count; i++)
        {
            roster.AddPlayer(roster.PlayerInfos[i]);
        }

        if (pet)
        {
            user.petSystem.SetSummond(true, save: false);
        }

        beforeField?.Invoke(user);
        Assert.True(Host.RunUntil(Host.InGame, maxFrames: 600), "the game never reached the field");
        Host.Run(2);

        // The party drops in on a teleport effect (the pet flies after the leader) while the camera swoops
        // down; they act once that has played and the camera has settled.
        Host.RunUntil(
            () => PlayerController.instance.ActivatePlayer.All(p => p.Key.IsDead || p.Value.State != ECharacterState.Dead) && PlayerController.Pet is not { IsTeleporting: true }
                && (PlayerController.Player is null || CameraController.instance.progress == 0f),
            maxFrames: 600);
        GameRandom.Shared.Reset(seed);
    }

    public HeadlessHost Host { get; }

    public RecordingLogSink Log { get; } = new();

    public UserData User => DataManager.User!;

    public PlayerController Controller => PlayerController.instance;

    public RunningPlayer? Leader => PlayerController.Player as RunningPlayer;

    public IEnumerable<RunningPlayer> Followers =>
        Controller.ActivatePlayer.Values.OfType<RunningPlayer>().Where(u => !ReferenceEquals(u, PlayerController.Player));

    public PlayerInfo Member(int index) => User.playerbleSystem.ActivatePlayerList[index];

    public void Step(int frames = 1) => Host.Run(frames);

    /// <summary>Steps whole seconds of game time.</summary>
    public void Seconds(double seconds) => Host.Run((int)Math.Ceiling(seconds * 60));

    public IEnumerable<string> Errors => Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);

    public void Dispose() => Host.Dispose();
}
