using Game.Platform.Hosting;
using Game.Platform.UI;
using Game.Tests.Online.Platform;

namespace Game.Tests.Online.Screens;

/// <summary>Drives a running game with input-script lines, as --input does, from the frame it is at.</summary>
internal static class Taps
{
    /// <summary>Plays the script (frames counted from the next frame) and steps until it is done, giving the network real time.</summary>
    public static void Play(HeadlessHost host, string script)
    {
        var parsed = InputScript.Parse(script);
        var player = new InputScriptPlayer(parsed, host.Engine);
        for (int frame = 1; frame <= parsed.LastFrame; frame++)
        {
            Assert.True(player.BeforeFrame(frame), player.Error);
            host.Step();
            if (Game.Online.NetworkActivity.IsWaiting(host.Engine))
            {
                Thread.Sleep(1);
            }
        }
    }

    /// <summary>A tap on the widget at a path, then a few frames for what it starts.</summary>
    public static void Tap(HeadlessHost host, string path, int framesAfter = 2)
    {
        Play(host, $"at 1 tap {path}");
        host.Run(framesAfter);
    }

    /// <summary>Whether the object at the path is on screen.</summary>
    public static bool Shown(HeadlessHost host, string path) => UiDump.Find(host.Engine, path) is { } rect && rect.SceneObject.ActiveInHierarchy;

    /// <summary>Steps until the condition holds, the network getting real time; false after the seconds of wall-clock time.</summary>
    public static bool Until(HeadlessHost host, Func<bool> done, double seconds = 60) => PlatformHarness.Pump(host, done, seconds);
}
