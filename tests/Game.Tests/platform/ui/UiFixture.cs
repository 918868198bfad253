using System.Numerics;
using Game.Platform;
using Game.Platform.Rendering;
using Game.Platform.Scene;
using Game.Platform.UI;

namespace Game.Tests.Platform.UI;

/// <summary>A headless host in its game scene with one canvas made for 720 by 1280 on the 540 by 960 view, and a finger.</summary>
internal sealed class UiFixture : IDisposable
{
    /// <summary>Canvas units per screen pixel on the test view.</summary>
    public const float UnitsPerPixel = 1280f / 960f;

    public UiFixture()
    {
        Host = new TestHost();
        Host.GoTo("Game");
        Canvas = UiFactory.CreateCanvas("Canvas", new Vector2(720, 1280));
    }

    public TestHost Host { get; }

    public Engine Engine => Host.Engine;

    public Canvas Canvas { get; }

    public Transform Root => Canvas.Transform;

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Canvas units (from the bottom-left) to screen pixels.</summary>
    public static Vector2 Screen(float x, float y) => new Vector2(x, y) / UnitsPerPixel;

    public void Down(Vector2 screen)
    {
        Engine.Input.SetPointer(screen, held: true);
        Step();
    }

    public void MoveTo(Vector2 screen)
    {
        Engine.Input.SetPointer(screen, held: true);
        Step();
    }

    public void Up(Vector2 screen)
    {
        Engine.Input.SetPointer(screen, held: false);
        Step();
    }

    public void Tap(Vector2 screen)
    {
        Down(screen);
        Up(screen);
    }

    /// <summary>Presses at one point, moves in even steps to another over the frames, and lets go there.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames)
    {
        Down(from);
        for (int i = 1; i <= frames; i++)
        {
            MoveTo(Vector2.Lerp(from, to, i / (float)frames));
        }

        Up(to);
    }

    /// <summary>A box at an anchor point of a parent, in canvas units, with an image that takes touches.</summary>
    public Image Box(string name, Transform parent, Vector2 position, Vector2 size, Vector2? anchor = null)
    {
        var image = UiFactory.CreateImage(name, parent, null, Color.White);
        image.RectTransform.Place(anchor ?? Vector2.Zero, position, size);
        return image;
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>Counts the pointer events an object gets, in order.</summary>
internal sealed class EventRecorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public List<string> Events { get; } = new();

    public void OnPointerDown(PointerEventData eventData) => Events.Add("down");

    public void OnPointerUp(PointerEventData eventData) => Events.Add("up");

    public void OnPointerClick(PointerEventData eventData) => Events.Add("click");

    public void OnBeginDrag(PointerEventData eventData) => Events.Add("begin");

    public void OnDrag(PointerEventData eventData) => Events.Add("drag");

    public void OnEndDrag(PointerEventData eventData) => Events.Add("end");
}

/// <summary>Counts presses and clicks only: it does not drag, so a drag goes to something above it.</summary>
internal sealed class PressRecorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public List<string> Events { get; } = new();

    public void OnPointerDown(PointerEventData eventData) => Events.Add("down");

    public void OnPointerUp(PointerEventData eventData) => Events.Add("up");

    public void OnPointerClick(PointerEventData eventData) => Events.Add("click");
}
