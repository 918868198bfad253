using System.Numerics;
using Game.Platform.Hosting;
using Game.Platform.Scene;
using Game.Platform.UI;
using Game.Progression;
using Game.Tests.App;
using Game.UI;

namespace Game.Tests.UI.Screens;

/// <summary>The real game on the headless host, on the field, driven by taps and keys as a player would.</summary>
public sealed class ScreenFixture : IDisposable
{
    private readonly bool _ownsHost = true;

    public ScreenFixture() => Host = GameAppHost.StartInGame();

    /// <summary>Taps and looks into a game another fixture started (and disposes).</summary>
    public ScreenFixture(HeadlessHost host)
    {
        Host = host;
        _ownsHost = false;
    }

    public HeadlessHost Host { get; }

    public UserData User => DataManager.User!;

    public UiManager Manager => UiManager.instance;

    public void Dispose()
    {
        if (_ownsHost)
        {
            Host.Dispose();
        }
    }

    public void Step(int frames = 1) => Host.Run(frames);

    /// <summary>A press and release on the middle of a widget, one frame each.</summary>
    public void Tap(Component widget)
    {
        var r = RectTransform.Of(widget).ScreenRect;
        var at = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        Host.Engine.Input.SetPointer(at, held: true);
        Step();
        Host.Engine.Input.SetPointer(at, held: false);
        Step();
    }

    /// <summary>Taps the widget at a path of the interface's dump (as the input scripts do).</summary>
    public void Tap(string path) => Tap(UiDump.Find(Host.Engine, path) ?? throw new InvalidOperationException("no widget at " + path));

    /// <summary>Holds a press on a widget for so many frames, then lets go.</summary>
    public void Hold(Component widget, int frames)
    {
        var r = RectTransform.Of(widget).ScreenRect;
        var at = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        Host.Engine.Input.SetPointer(at, held: true);
        Step(frames);
        Host.Engine.Input.SetPointer(at, held: false);
        Step();
    }

    /// <summary>A press, an even move over so many frames (held still for some more), and a release, in screen points.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames, int hold = 0)
    {
        Host.Engine.Input.SetPointer(from, held: true);
        Step();
        for (int i = 1; i <= frames; i++)
        {
            Host.Engine.Input.SetPointer(Vector2.Lerp(from, to, i / (float)frames), held: true);
            Step();
        }

        Step(hold);

        Host.Engine.Input.SetPointer(to, held: false);
        Step();
    }

    /// <summary>The middle of a widget in screen points.</summary>
    public static Vector2 Centre(Component widget)
    {
        var r = RectTransform.Of(widget).ScreenRect;
        return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
    }

    public void Escape()
    {
        Host.Engine.Input.PressBack();
        Step();
    }

    /// <summary>Opens the menu and taps a feature's icon, as a player does.</summary>
    public void OpenFeature(Vantor.EFeature feature)
    {
        Tap("UiCanvas/UiManager/MainCanvas/Buttons/btnMenu");
        Tap("UiCanvas/UiManager/MenuPopUp/Panel/Features/" + feature);
        Step(2);
    }

    /// <summary>The live, shown screen component of a type, or none.</summary>
    public T? Shown<T>() where T : Component
    {
        var all = new List<T>();
        Host.Engine.Scenes.FindComponents(all);
        return all.FirstOrDefault(static s => s.IsAlive && s.SceneObject.ActiveInHierarchy);
    }

    /// <summary>The component of a type on the object of a name under a root.</summary>
    public static T Find<T>(Component root, string name) where T : Component
    {
        var all = new List<T>();
        root.SceneObject.GetComponentsInChildren(all, includeInactive: true);
        return all.FirstOrDefault(c => c.Name == name) ?? throw new InvalidOperationException("no " + typeof(T).Name + " named " + name);
    }
}
