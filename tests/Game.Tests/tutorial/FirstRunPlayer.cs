using System.Numerics;
using Game.Platform.Hosting;
using Game.Platform.UI;
using Game.Tests.World;
using Game.Tutorial;
using Game.Units;
using Game.World;
using Halvik;

namespace Game.Tests.Tutorial;

/// <summary>
/// The game with its tutorials, played as a new player would: the arrow keys steer, and every tap
/// goes through an input player, by the tapped widget's path in the interface's dump, as an
/// input script's taps do.
/// </summary>
internal sealed class FirstRunPlayer : IDisposable
{
    private int _frame;

    public FirstRunPlayer(string? dataFolder = null, Action<Game.Progression.UserData>? beforeField = null)
    {
        World = new WorldFixture(dataFolder: dataFolder, tutorials: true, beforeField: beforeField);
        Input = new InputScriptPlayer(InputScript.Parse(string.Empty), World.Host.Engine);
        foreach (var key in TutorialFlags.All.Concat(Vantor.Tables.Tutorial.List.Select(r => r.Key)))
        {
            var flag = World.User.fieldSavedSystem.Dictionary[key];
            flag.onUpdate += () => Sets[key] = Sets.GetValueOrDefault(key) + 1;
        }
    }

    /// <summary>How often play has set each tutorial flag in this run.</summary>
    public Dictionary<string, int> Sets { get; } = new();

    public WorldFixture World { get; }

    public InputScriptPlayer Input { get; }

    public Game.Platform.Engine Engine => World.Host.Engine;

    public float GameSpeed => Engine.Time.TimeScale;

    /// <summary>Taps the pointers by itself when set, as the autoplay of a development run does.</summary>
    public TutorialAutoplay? Autoplay { get; set; }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            _frame++;
            Autoplay?.BeforeFrame(Engine, _frame);
            Assert.True(Input.BeforeFrame(_frame), Input.Error);
            World.Host.Run(1);
        }
    }

    public void Seconds(double seconds) => Step((int)Math.Ceiling(seconds * 60));

    /// <summary>Steps until the condition holds; fails after the seconds given.</summary>
    public void Until(Func<bool> condition, double seconds, string what)
    {
        for (int i = 0; i < seconds * 60; i++)
        {
            if (condition())
            {
                return;
            }

            Step();
        }

        Assert.True(condition(), what + " (after " + seconds + " s)");
    }

    /// <summary>The pointer that waits for a tap now, or none.</summary>
    public UiHighlightPoint? Pointer => UiHighlightPoint.Shown.LastOrDefault(p => !p.IsFinished && p.Cover is not null);

    /// <summary>Steps until a pointer waits for a tap.</summary>
    public UiHighlightPoint WaitPointer(double seconds, string what)
    {
        Until(() => Pointer is not null, seconds, "no pointer for " + what);
        Step(3);
        return Pointer!;
    }

    /// <summary>Taps the pointer's cover by its path and steps until the pointer has closed.</summary>
    public void TapPointer(UiHighlightPoint pointer)
    {
        string path = UiDump.PathOf(pointer.Cover!.SceneObject.RectTransform!)!;
        Input.TapPath(_frame + 1, path);
        Step(3);
        Assert.True(pointer.IsFinished, "the tap on " + path + " did not close the pointer");
    }

    /// <summary>Holds the arrow keys toward the point until there or the condition holds.</summary>
    public void Walk(Vector3 to, Func<bool>? until = null, double maxSeconds = 60) => World.Walk(to, until, maxSeconds, () => Step());

    public string? MapKey => World.MapKey;

    public bool FlagDone(string key) => World.User.fieldSavedSystem.Dictionary[key].IsActiveSave;

    public void Dispose() => World.Dispose();
}
