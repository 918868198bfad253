using System.Numerics;
using Game.Platform.Hosting;
using Game.Progression;
using Game.Tests.Units;
using Game.Units;
using Game.World;
using Vantor;

namespace Game.Tests.World;

/// <summary>The real game on its shipped stages, brought to the field (a new save starts on "run_First"), with moves between maps.</summary>
public sealed class WorldFixture : IDisposable
{
    public WorldFixture(int partySize = 1, Action<UserData>? beforeField = null, string? dataFolder = null, bool tutorials = false) =>
        Party = new PartyFixture(partySize, beforeField, dataFolder: dataFolder, tutorials: tutorials);

    public PartyFixture Party { get; }

    public HeadlessHost Host => Party.Host;

    public WorldManager World => WorldManager.instance;

    public string? MapKey => World.RowMap?.Key;

    public Character Leader => PlayerController.Player!;

    public UserData User => DataManager.User!;

    /// <summary>The arrival point an entrance row gives for the map, or the origin.</summary>
    public static Vector3 Entry(string key) => Vantor.Tables.EnterObject.List.FirstOrDefault(r => r.TargetRowMapKey == key)?.SpawnPosition ?? Vector3.Zero;

    /// <summary>A faded change that must be accepted and complete on the map.</summary>
    public void Go(string key, Vector3? at = null, object? parameter = null)
    {
        World.ChangeMap(key, at ?? Entry(key), parameter);
        Assert.True(World.LastChangeAccepted, "the change to " + key + " was refused");
        WaitFade();
        Assert.Equal(key, MapKey);
    }

    public void WaitFade() => Assert.True(Host.RunUntil(() => !CameraController.IsFade, maxFrames: 600), "the fade never ended");

    /// <summary>Puts the leader at the point (the field of the old spot is cleared, as for any teleport).</summary>
    public void Place(Vector3 point) => PlayerController.instance.Teleport(point);

    public void Step(int frames = 1) => Host.Run(frames);

    /// <summary>
    /// Holds the arrow keys toward the point (a straight line; the stages leave the ways the tests
    /// take open) until there or the condition holds; <paramref name="step"/> runs a frame (by default one host frame).
    /// </summary>
    public void Walk(Vector3 to, Func<bool>? until = null, double maxSeconds = 60, Action? step = null)
    {
        step ??= () => Step();
        var input = Host.Engine.Input;
        for (int frame = 0; frame < maxSeconds * 60; frame++)
        {
            if (until?.Invoke() == true)
            {
                break;
            }

            var leader = PlayerController.Player;
            var d = leader is null ? System.Numerics.Vector2.Zero : new System.Numerics.Vector2(to.X - leader.Transform.Position.X, to.Z - leader.Transform.Position.Z);
            if (until is null && d.Length() < 6f)
            {
                break;
            }

            input.SetKeyAxis(d.Length() < 3f ? System.Numerics.Vector2.Zero : System.Numerics.Vector2.Normalize(d));
            step();
        }

        input.SetKeyAxis(System.Numerics.Vector2.Zero);
        step();
    }

    public void Seconds(double seconds) => Party.Seconds(seconds);

    /// <summary>The first field object of the stage on screen of the given type and name.</summary>
    public T Find<T>(string name)
        where T : Game.Platform.Scene.Component
    {
        var found = new List<T>();
        World.WorldStage!.SceneObject.GetComponentsInChildren(found, true);
        return found.Single(c => c.SceneObject.Name == name);
    }

    public IEnumerable<string> Errors => Party.Errors;

    public Game.Platform.Logging.RecordingLogSink Log => Party.Log;

    public void Dispose() => Party.Dispose();
}
