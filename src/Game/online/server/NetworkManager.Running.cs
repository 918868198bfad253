using System.Collections;
using System.Globalization;
using Game.Platform;
using Game.Platform.Scene;
using Halvik;

namespace Game.Online;

/// <summary>
/// The game-server request queue: one process at a time, in the order queued, on a hidden host.
/// Nothing in the game turns it on. While it is off every send finishes at once as failed (no
/// popup), and turning it off finishes every waiting process the same way, so nothing that waits
/// on a process waits for ever.
/// </summary>
public static partial class NetworkManager
{
    public const int TIME_OUT = 15;

    /// <summary>The name of the settings asset; nothing reads it (the settings come from <see cref="SettingsPath"/>).</summary>
    public const string settingKey = "NetworkSettings";

    /// <summary>The time-out of a post, <see cref="TIME_OUT"/> seconds unless a test sets it.</summary>
    public static double TimeoutSeconds
    {
        get => Queue.TimeoutSeconds;
        set => Queue.TimeoutSeconds = value;
    }

    public static bool IsRunning => Queue.Running;

    /// <summary>Requests wait in the queue.</summary>
    public static bool isProgress => Queue.Processes.Count > 0;

    /// <summary>The host of the queue routine and the immediate sends; none until the queue is turned on.</summary>
    public static NetworkManager_Behaviour? Behaviour => Queue.Host is { IsAlive: true } host ? host : null;

    private static QueueState Queue => Engine.Current.State<QueueState>();

    /// <summary>Appends a process to the queue; while the queue is off it fails at once instead.</summary>
    public static void Enqueue(INetworkProcess process)
    {
        if (!IsRunning)
        {
            Log(process.Url + "::the network is off; the request is not sent");
            process.FinishOffline();
            return;
        }

        Queue.Processes.Enqueue(process);
    }

    public static void SetRunning(bool isRunning)
    {
        var queue = Queue;
        queue.Running = isRunning;
        if (!isRunning)
        {
            if (queue.Host is { IsAlive: true } host && queue.Routine is { } routine)
            {
                host.StopRoutine(routine);
            }

            queue.Routine = null;
            while (queue.Processes.TryDequeue(out var dropped))
            {
                dropped.FinishOffline();
            }
        }
        else
        {
            if (queue.Host is not { IsAlive: true })
            {
                var obj = new SceneObject("<NetworkManagerBehaviour>");
                SceneObject.DontDestroyOnLoad(obj);
                queue.Host = obj.AddComponent<NetworkManager_Behaviour>();
            }
            else if (queue.Routine is { } running)
            {
                queue.Host.StopRoutine(running);
            }

            queue.Routine = queue.Host.StartRoutine(ProcessQueue());
        }

        Log(string.Format(CultureInfo.InvariantCulture, "SetRunning:{0}", isRunning));
    }

    private static IEnumerator ProcessQueue()
    {
        var queue = Queue;
        while (true)
        {
            if (!queue.Running || !queue.Processes.TryDequeue(out var process))
            {
                yield return null;
                continue;
            }

            yield return process.RoutineProcess();
        }
    }

    internal sealed class QueueState
    {
        public bool Running { get; set; }

        public Queue<INetworkProcess> Processes { get; } = new();

        public NetworkManager_Behaviour? Host { get; set; }

        public Game.Platform.Routines.Routine? Routine { get; set; }

        public double TimeoutSeconds { get; set; } = TIME_OUT;
    }
}

/// <summary>The hidden host of the game-server routines; they stop when the app quits.</summary>
public sealed class NetworkManager_Behaviour : Component, IPersistent
{
    protected override void OnApplicationQuit() => StopAllRoutines();
}
