using System.Numerics;
using Game.Localization;
using Game.Platform.Scene;
using Game.Platform.UI;
using Game.UI;
using Halvik;

namespace Game.Tutorial;

/// <summary>
/// The pointer a tutorial puts over one button: it follows the button every frame, points up from
/// below when the button sits in the top 30 % of the screen, and lays a tappable cover on the
/// button, a copy of it or the pointer's own ring. A tap on the cover passes the tap on to the
/// real button (when asked to) and closes the pointer; it goes back to the pool, and with it
/// <see cref="IsFinished"/> turns true.
/// </summary>
public sealed class UiHighlightPoint : UiComponent
{
    public const string TemplatePath = UiConst.TUTORIAL_HIGHLIGHT;

    /// <summary>Above this share of the screen's height a target gets the pointer from below.</summary>
    public const float FlipAbove = 0.7f;

    private RectTransform? _target;
    private bool _isCopyEvent = true;
    private bool _isCopyButton = true;
    private Vector2 _offset;

    /// <summary>The pointer picture, turned upside down for a target high on the screen.</summary>
    public SceneObject? goPoint { get; set; }

    /// <summary>The pointer's own ring: the cover's model when the target is not copied.</summary>
    public UiButton? uiButton { get; set; }

    /// <summary>A line of advice beside the pointer, shown when a step gives one.</summary>
    public SceneObject? goHint { get; set; }

    public TextLabel? hint { get; set; }

    /// <summary>The cover made for the current target.</summary>
    public UiButton? Cover { get; private set; }

    /// <summary>The real button.</summary>
    public UiButton? Target { get; private set; }

    public bool IsFlipped { get; private set; }

    public bool IsCopyEvent => _isCopyEvent;

    public bool IsCopyButton => _isCopyButton;

    /// <summary>Added to the followed position each frame, in interface units.</summary>
    public Vector2 Offset => _offset;

    /// <summary>The pointers on screen now, oldest first.</summary>
    public static IReadOnlyList<UiHighlightPoint> Shown => Game.Platform.Engine.Current.State<Showing>().List;

    /// <summary>The frame its cover was laid.</summary>
    public int CoveredAtFrame { get; private set; }

    /// <summary>Closed and back in the pool.</summary>
    public bool IsFinished => !SceneObject.IsAlive || !SceneObject.ActiveSelf;

    /// <summary>A routine that ends once the pointer has closed (at once for none).</summary>
    public static System.Collections.IEnumerator UntilFinished(UiHighlightPoint? pointer)
    {
        while (pointer is { IsFinished: false })
        {
            yield return null;
        }
    }

    /// <summary>The table steps' pointer: the registration says whether the tap passes on and what the cover shows.</summary>
    public static UiHighlightPoint? TargetEmphasis(UiForHighlight obj)
    {
        var point = Spawn();
        point?.SetButton(obj);
        return point;
    }

    /// <summary>A scripted tutorial's pointer: the tap passes on, the cover is the pointer's ring.</summary>
    public static UiHighlightPoint? TargetEmphasis(UiButton button, Vector2 offset) => TargetEmphasis(button, true, offset);

    public static UiHighlightPoint? TargetEmphasis(UiButton button, bool isCopyEvent, Vector2 offset)
    {
        var point = Spawn();
        if (point is null)
        {
            return null;
        }

        point._isCopyButton = false;
        point.SetButton(button);
        point._offset = offset;
        point._isCopyEvent = isCopyEvent;
        point.Follow();
        return point;
    }

    public void SetButton(UiForHighlight obj)
    {
        _isCopyEvent = obj.isCopyEvent;
        _isCopyButton = obj.isCopyButton;
        _offset = obj.offset;
        if (obj.button is { } button)
        {
            SetButton(button);
            Follow();
        }
    }

    public void SetButton(UiButton button)
    {
        _target = RectTransform.Of(button);
        Target = button;
        var centre = Centre(_target);
        RectTransform.Of(this).Position = centre;
        IsFlipped = centre.Y / Engine.Screen.Height > FlipAbove;
        if (goPoint is not null)
        {
            goPoint.Transform.LocalScale = new Vector3(1, IsFlipped ? -1 : 1, 1);
        }

        PlaceHint();
        var model = _isCopyButton ? _target : uiButton is not null ? RectTransform.Of(uiButton) : null;
        if (model is null)
        {
            return;
        }

        var cover = UiCopy.Visual(model, Transform, "Cover");
        if (!_isCopyButton)
        {
            // The ring is drawn around the target whatever the ring's own size.
            cover.SizeDelta = _target.Size * (_target.PixelScale / Math.Max(cover.PixelScale, 1e-6f)) + new Vector2(24, 24);
        }

        cover.SceneObject.AddComponent<Game.Platform.UI.Button>();
        Cover = cover.SceneObject.AddComponent<UiButton>();
        Cover.onClick += OnClickButton;
        CoveredAtFrame = Engine.Time.FrameCount;
        PlaceCover();
    }

    /// <summary>Shows a localised line of advice beside the pointer, or none.</summary>
    public void SetHint(string? key)
    {
        goHint?.SetActive(!string.IsNullOrEmpty(key));
        if (hint is not null && !string.IsNullOrEmpty(key))
        {
            hint.Text = LocalizeManager.ToLocalize(key);
        }

        KeepHintOnScreen();
    }

    public void OnClickButton(UiButton button)
    {
        if (_isCopyEvent && Target is { IsAlive: true } target)
        {
            target.Click();
        }

        if (Cover is not null)
        {
            Cover.onClick -= OnClickButton;
        }

        Exit();
    }

    /// <summary>Takes the cover away and closes.</summary>
    public void Exit()
    {
        if (Cover is { } cover)
        {
            Cover = null;
            SceneObject.Destroy(cover.SceneObject);
        }

        Close();
    }

    public void Close()
    {
        if (!ObjectPool.Recycle(SceneObject))
        {
            SceneObject.SetActive(false);
        }
    }

    protected override void LateUpdate() => Follow();

    protected override void OnEnable() => Engine.State<Showing>().List.Add(this);

    protected override void OnDisable()
    {
        Engine.State<Showing>().List.Remove(this);
        _target = null;
        Target = null;
        _offset = Vector2.Zero;
        _isCopyEvent = true;
        _isCopyButton = true;
        IsFlipped = false;
        goHint?.SetActive(false);
        if (Cover is { } cover)
        {
            Cover = null;
            SceneObject.Destroy(cover.SceneObject);
        }
    }

    private static UiHighlightPoint? Spawn()
    {
        // Under the overlay while it is on; a pointer shown with the overlay off goes on the HUD, where it can still be tapped.
        Transform? parent = TutorialCanvas.instance is { overlay: { } overlay } && TutorialCanvas.IsActivate ? overlay.Transform
            : UiManager.HasInstance ? UiManager.instance.Transform : null;
        var point = ObjectPool.Spawn<UiHighlightPoint>(TemplatePath, parent, false);
        if (point is null)
        {
            DebugLogWrapper.LogError("[Tutorial] no pointer template at " + TemplatePath);
        }

        return point;
    }

    // The pointer sits on the target's middle plus the offset; the cover stays on the target.
    private void Follow()
    {
        if (_target is not { IsAlive: true } target)
        {
            return;
        }

        var rect = RectTransform.Of(this);
        rect.Position = Centre(target);
        rect.AnchoredPosition += _offset;
        PlaceCover();
        KeepHintOnScreen();
    }

    // The advice sits over or under the pointer, moved sideways as far as it must to stay on screen.
    private void KeepHintOnScreen()
    {
        if (goHint is not { ActiveSelf: true, RectTransform: { } rect })
        {
            return;
        }

        PlaceHint();
        var box = rect.ScreenRect;
        float scale = Math.Max(rect.PixelScale, 1e-6f);
        float margin = HintMargin * scale;
        float width = Engine.Screen.Width;
        float shift = box.X < margin ? margin - box.X : box.XMax > width - margin ? width - margin - box.XMax : 0f;
        if (shift != 0f)
        {
            rect.AnchoredPosition += new Vector2(shift / scale, 0);
        }
    }

    /// <summary>Canvas units the advice keeps from the screen's sides.</summary>
    public const float HintMargin = 12f;

    private void PlaceCover()
    {
        if (Cover is not null && _target is { IsAlive: true } target)
        {
            RectTransform.Of(Cover).Position = Centre(target);
        }
    }

    private void PlaceHint()
    {
        if (goHint?.RectTransform is { } rect)
        {
            rect.AnchoredPosition = new Vector2(0, IsFlipped ? -HintDistance : HintDistance);
        }
    }

    /// <summary>Canvas units from the target's middle to the hint's, past the pointer picture.</summary>
    public const float HintDistance = 190f;

    private static Vector2 Centre(RectTransform rect)
    {
        var box = rect.ScreenRect;
        return new Vector2(box.X + box.Width / 2, box.Y + box.Height / 2);
    }

    internal sealed class Showing
    {
        public List<UiHighlightPoint> List { get; } = new();
    }
}
