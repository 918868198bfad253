using Game.Platform;
using Game.Platform.Hosting;
using Game.Platform.UI;
using Game.UI;

namespace Game.Tutorial;

/// <summary>What plays the party between the tutorial's pointers in an autoplayed run.</summary>
public interface IAutoplaySteer
{
    /// <summary>Called before each frame in which no pointer waits for a tap.</summary>
    void Play(Engine engine);

    /// <summary>Called before each frame in which a pointer waits for its tap.</summary>
    void Wait(Engine engine);
}

/// <summary>
/// Plays the tutorials by itself for a development run: once a pointer has shown for
/// <see cref="TapAfterFrames"/> frames, its cover is tapped by its path in the interface's dump,
/// through the same input player as an input script, so the tap goes the way a player's does.
/// A screen left open with nothing pointed at is closed with the back key after a few seconds.
/// Between pointers it hands the frame to <see cref="Steer"/>, which plays the party (by default
/// <see cref="FirstRunSteer"/>: the idle hunt at once, and the walks the tutorials wait for); with
/// none the party does what it does on its own.
/// </summary>
public sealed class TutorialAutoplay
{
    /// <summary>About half a second at 60 frames a second: long enough to see the pointer.</summary>
    public const int TapAfterFrames = 40;

    private readonly InputScriptPlayer _player;
    private UiHighlightPoint? _tapped;
    private int _tappedFrame;

    public TutorialAutoplay(InputScriptPlayer player) => _player = player;

    public IAutoplaySteer? Steer { get; set; } = new FirstRunSteer();

    /// <summary>Taps asked so far, with the paths tapped (newest last).</summary>
    public List<string> Taps { get; } = new();

    /// <summary>Looks at the screen before frame <paramref name="frame"/> (counted from 1) and asks for a tap when a pointer waits for one.</summary>
    public void BeforeFrame(Engine engine, int frame)
    {
        var pointer = Waiting(engine);
        if (pointer is null)
        {
            CloseWhatIsLeftOpen(engine);
            Steer?.Play(engine);
            return;
        }

        _openFrames = 0;

        Steer?.Wait(engine);

        // One tap a pointer; a pointer the tap did not close is tried again after a while.
        if (pointer == _tapped && frame - _tappedFrame < TapAfterFrames * 3)
        {
            return;
        }

        if (engine.Time.FrameCount - pointer.CoveredAtFrame < TapAfterFrames || pointer.Cover?.SceneObject.RectTransform is not { } cover
            || UiDump.PathOf(cover) is not { } path)
        {
            return;
        }

        _tapped = pointer;
        _tappedFrame = frame;
        Taps.Add(path);
        _player.TapPath(frame, path);
    }

    /// <summary>A screen left open this long with no pointer on it and no tutorial on screen is closed by the back key, as a player would.</summary>
    public const int CloseAfterFrames = 240;

    private int _openFrames;

    // A screen a tutorial opened and left (the pet's upgrade frame after its level-up), or one the
    // game opened by itself, keeps the next script from taking the HUD until someone closes it.
    private void CloseWhatIsLeftOpen(Engine engine)
    {
        bool open = UiManager.HasInstance && (UiManager.instance.UiList.Count > 0 || UiManager.instance.PopupLists.Count > 0);
        if (!open || TutorialCanvas.IsActivate)
        {
            _openFrames = 0;
            return;
        }

        if (++_openFrames >= CloseAfterFrames)
        {
            _openFrames = 0;
            engine.Input.PressBack();
        }
    }

    private static UiHighlightPoint? Waiting(Engine engine)
    {
        var shown = engine.State<UiHighlightPoint.Showing>().List;
        for (int i = shown.Count - 1; i >= 0; i--)
        {
            if (shown[i] is { IsFinished: false, Cover: not null } pointer && pointer.SceneObject.ActiveInHierarchy)
            {
                return pointer;
            }
        }

        return null;
    }
}
