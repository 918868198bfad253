using System.Numerics;
using Game.App.Ui;
using Game.Platform;
using Game.Platform.Scene;
using Game.Platform.UI;
using Game.UI;
using Halvik;

namespace Game.Tests.UI.Kit;

/// <summary>A headless host in its game scene with the in-game interface built and its UI manager initialised.</summary>
internal sealed class KitFixture : IDisposable
{
    public KitFixture()
    {
        Host = new TestHost();
        UiTestTemplates.Register(Host.Engine);
        Host.GoTo("Game");
        Manager = HudTemplates.Build();
        Manager.Init();
        Step();
    }

    public TestHost Host { get; }

    public Engine Engine => Host.Engine;

    public UiManager Manager { get; }

    /// <summary>The game speed now.</summary>
    public float Speed => Engine.Time.TimeScale;

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Steps for so many seconds of 60 frames each.</summary>
    public void Seconds(double seconds) => Host.Step((int)Math.Round(seconds * 60));

    public void Back()
    {
        Engine.Input.PressBack();
        Step();
    }

    /// <summary>A press and release on the middle of a widget.</summary>
    public void Tap(Component widget)
    {
        var r = RectTransform.Of(widget).ScreenRect;
        var at = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        Engine.Input.SetPointer(at, held: true);
        Step();
        Engine.Input.SetPointer(at, held: false);
        Step();
    }

    /// <summary>Registers a frame template with a frame component of type T.</summary>
    public void FrameTemplate<T>(string path) where T : UiFrame, new() =>
        Engine.Resources.RegisterTemplate(path, () =>
        {
            var obj = new SceneObject(path[(path.LastIndexOf('/') + 1)..]);
            obj.AddComponent<RectTransform>().Stretch();
            obj.AddComponent<T>();
            return obj;
        });

    /// <summary>Registers a popup template with a popup component of type T.</summary>
    public void PopupTemplate<T>(string path, bool isPause = false) where T : UiPopup, new() =>
        Engine.Resources.RegisterTemplate(path, () =>
        {
            var obj = new SceneObject(path[(path.LastIndexOf('/') + 1)..]);
            obj.AddComponent<RectTransform>().Stretch();
            obj.AddComponent<T>().isPause = isPause;
            return obj;
        });

    public void Dispose() => Host.Dispose();
}

/// <summary>A popup that records when it is shown and hidden.</summary>
internal sealed class TestPopup : UiPopup
{
    public List<string> Calls { get; } = new();

    public override void OnShow() => Calls.Add("show");

    public override void OnHide() => Calls.Add("hide");
}

internal sealed class OtherPopup : UiPopup
{
}

/// <summary>A frame that adds its own clean-up to the close.</summary>
internal sealed class CountingFrame : UiFrame
{
    public int Closes { get; private set; }

    public override void Close()
    {
        Closes++;
        base.Close();
    }
}

/// <summary>A window that closes by its exit and also carries a frame (as the attendance screen does).</summary>
internal sealed class TestWindow : UiWindow
{
    public int Exits { get; private set; }

    public override void Exit()
    {
        Exits++;
        base.Exit();
    }
}
