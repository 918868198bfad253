using System.Numerics;
using Game.Platform.Text;

namespace Game.Platform.UI;

/// <summary>Which kind of label it is; fonts and materials are chosen per kind.</summary>
public enum TextLabelKind
{
    /// <summary>A font-asset label on a canvas.</summary>
    MeshUi = 0,

    /// <summary>A font-asset label in the world.</summary>
    Mesh3D = 1,

    /// <summary>A plain text mesh in the world.</summary>
    TextMesh3D = 2,

    /// <summary>A canvas label with a plain font.</summary>
    LegacyUi = 3,
}

public enum TextAlignment
{
    Left,
    Center,
    Right,
}

public enum TextVerticalAlignment
{
    Top,
    Middle,
    Bottom,
}

/// <summary>
/// A text label: shaped, broken into lines and aligned by the text engine (<see cref="TextBlock"/>),
/// with the "&lt;color=#RRGGBBAA&gt;" and "&lt;b&gt;" rich-text tags. Its glyphs come from
/// <see cref="Font"/> and then the font chain (<see cref="Fallbacks"/>, or the library's default,
/// which follows the language). On a canvas the label fills its rectangle: the lines wrap at its
/// width (<see cref="LayoutAt"/>) and sit in it by <see cref="Alignment"/> and
/// <see cref="VerticalAlignment"/> (<see cref="TopLeftIn"/>), and <see cref="FontSize"/> is in canvas
/// units; the interface pass draws it. A text that would cut a word or stand out of its rectangle
/// is drawn smaller, down to <see cref="FitFloor"/> of its size, and past that wraps and overhangs
/// as it must (<see cref="LayoutIn"/>), so a longer translation keeps its words whole. A label off the canvases sits at a point
/// of the view, (0, 0) bottom-left, (1, 1) top-right, wrapping at <see cref="WrapWidth"/> (a
/// fraction of the view's width): left aligned text starts at the point, right aligned text ends
/// there, centred text is centred on it, and the block of lines is centred on it vertically.
/// </summary>
public sealed class TextLabel : Graphic
{
    private readonly TextBlock _block = new();
    private FontLibrary? _library;
    private FontChain? _chain;
    private FontChain? _chainFallbacks;
    private FontAsset? _chainFont;
    private int _chainVersion = -1;
    private string _text = string.Empty;
    private char[]? _chars;
    private int _charCount = -1;
    private string? _charText;

    /// <summary>Glyph height (the em) in canvas pixels.</summary>
    public float FontSize { get; set; } = 24f;

    public Vector2 ViewportPosition { get; set; } = new(0.5f, 0.5f);

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>Where the lines sit up and down inside their rectangle.</summary>
    public TextVerticalAlignment VerticalAlignment { get; set; } = TextVerticalAlignment.Middle;

    public float WrapWidth { get; set; } = 0.9f;

    /// <summary>When false the text never wraps.</summary>
    public bool WordWrap { get; set; } = true;

    /// <summary>The least part of <see cref="FontSize"/> a text is shrunk to, to fit its rectangle.</summary>
    public const float FitFloor = 0.6f;

    /// <summary>When false the text keeps its size and breaks or overhangs where it must.</summary>
    public bool ShrinkToFit { get; set; } = true;

    public int SortingOrder { get; set; }

    /// <summary>A label off the canvases to draw this frame; labels on a canvas are drawn by the interface pass.</summary>
    public bool IsVisible => IsActiveAndEnabled && TextLength > 0 && Color.A > 0f && !IsOnCanvas;

    /// <summary>The text; reading a text that was given as characters makes its string once.</summary>
    public string Text
    {
        get => _charCount < 0 ? _text : _charText ??= new string(_chars!, 0, _charCount);
        set
        {
            _text = value ?? string.Empty;
            _charCount = -1;
            _charText = null;
        }
    }

    /// <summary>The text's characters, however it was given.</summary>
    public ReadOnlySpan<char> TextSpan => _charCount < 0 ? _text.AsSpan() : _chars.AsSpan(0, _charCount);

    public int TextLength => _charCount < 0 ? _text.Length : _charCount;

    /// <summary>
    /// Shows characters written into a buffer (a number formatted with <c>TryFormat</c>, say): they
    /// are copied into the label's own buffer, so a text that changes every frame allocates nothing.
    /// </summary>
    public void SetText(ReadOnlySpan<char> text)
    {
        if (_charCount == text.Length && text.SequenceEqual(_chars.AsSpan(0, _charCount)))
        {
            return;
        }

        if (_chars is null || _chars.Length < text.Length)
        {
            _chars = new char[Math.Max(16, Math.Max(text.Length, (_chars?.Length ?? 0) * 2))];
        }

        text.CopyTo(_chars);
        _charCount = text.Length;
        _charText = null;
        _text = string.Empty;
    }

    public TextLabelKind Kind { get; set; }

    /// <summary>The label's own font, tried before the chain.</summary>
    public FontAsset? Font { get; set; }

    /// <summary>The font chain after <see cref="Font"/>; none takes the library's default chain.</summary>
    public FontChain? Fallbacks { get; set; }

    /// <summary>The material's name; none for the font's default one.</summary>
    public string? Material { get; set; }

    /// <summary>Font-asset labels (canvas or world) take the font-asset fonts; the others the plain ones.</summary>
    public bool UsesFontAsset => Kind is TextLabelKind.MeshUi or TextLabelKind.Mesh3D;

    /// <summary>The chain the glyphs come from: <see cref="Font"/> first, then the fallbacks.</summary>
    public FontChain Chain
    {
        get
        {
            var library = _library ??= Engine.State<FontLibrary>();
            if (_chain is null || _chainVersion != library.Version || !ReferenceEquals(_chainFallbacks, Fallbacks) || _chainFont != Font)
            {
                _chainFallbacks = Fallbacks;
                _chainFont = Font;
                _chainVersion = library.Version;
                _chain = library.WithFirst(Font, Fallbacks ?? library.DefaultChain);
            }

            return _chain;
        }
    }

    /// <summary>How often this label's text was shaped and laid out (tests and benchmarks watch it).</summary>
    public TextBlock Block => _block;

    /// <summary>The lines wrapped at <paramref name="width"/> canvas pixels and aligned across it, at the label's size; kept until something changes.</summary>
    public TextLayout LayoutAt(float width)
    {
        float wrap = WordWrap ? width : float.PositiveInfinity;
        return _charCount < 0 ? _block.Layout(_text, FontSize, Chain, wrap, Alignment) : _block.Layout(TextSpan, FontSize, Chain, wrap, Alignment);
    }

    /// <summary>
    /// The lines as drawn in a rectangle: wrapped at its width and aligned across it, shrunk in steps
    /// (to <see cref="FitFloor"/> at the least) while a line ends inside a word or the text is wider or
    /// higher than the rectangle; kept until something changes.
    /// </summary>
    public TextLayout LayoutIn(Game.Platform.Rect rect)
    {
        float wrap = WordWrap ? rect.Width : float.PositiveInfinity;
        var box = new Vector2(rect.Width, rect.Height);
        float floor = ShrinkToFit ? FitFloor : 1f;
        return _charCount < 0
            ? _block.LayoutFitted(_text, FontSize, Chain, wrap, box, Alignment, floor)
            : _block.LayoutFitted(TextSpan, FontSize, Chain, wrap, box, Alignment, floor);
    }

    /// <summary>
    /// The size the text needs in canvas units when it may be at most <paramref name="maxWidth"/>
    /// wide (unbounded when infinite or not positive): the longest line and the height of the lines.
    /// An empty label is one line high, so a row of the layout keeps its place.
    /// </summary>
    public Vector2 GetPreferredSize(float maxWidth)
    {
        float width = WordWrap ? maxWidth : float.PositiveInfinity;
        if (TextLength == 0)
        {
            return new Vector2(0f, _block.Measure(" ", FontSize, Chain, width).Y);
        }

        return _charCount < 0 ? _block.Measure(_text, FontSize, Chain, width) : _block.Measure(TextSpan, FontSize, Chain, width);
    }

    /// <summary>
    /// Where the top-left corner of the lines falls in a rectangle (y up, as the rectangle):
    /// the rectangle's left edge, and its top, middle or bottom by <see cref="VerticalAlignment"/>.
    /// </summary>
    public Vector2 TopLeftIn(Game.Platform.Rect rect)
    {
        float height = LayoutIn(rect).Size.Y;
        float top = VerticalAlignment switch
        {
            TextVerticalAlignment.Top => rect.YMax,
            TextVerticalAlignment.Bottom => rect.Y + height,
            _ => rect.Y + ((rect.Height + height) / 2f),
        };
        return new Vector2(rect.X, top);
    }

    /// <summary>The width of <see cref="ViewportRect"/>, without measuring the lines for its height.</summary>
    public float ViewportWidth => Math.Max(16f, WrapWidth * Engine.Screen.Width);

    /// <summary>
    /// The rectangle of a label outside the UI kit, in view pixels from the bottom-left: the wrap
    /// width around its point, as high as its lines.
    /// </summary>
    public Game.Platform.Rect ViewportRect()
    {
        var screen = Engine.Screen;
        float width = ViewportWidth;
        float height = GetPreferredSize(width).Y;
        float x = ViewportPosition.X * screen.Width;
        float y = ViewportPosition.Y * screen.Height;
        float left = Alignment switch
        {
            TextAlignment.Left => x,
            TextAlignment.Right => x - width,
            _ => x - (width / 2f),
        };
        return new Game.Platform.Rect(left, y - (height / 2f), width, height);
    }

    protected internal override void Populate(in UiDrawContext context)
    {
        var color = DrawColor;
        if (TextLength == 0 || color.A * context.Alpha <= 0f)
        {
            return;
        }

        var rect = RectTransform;
        context.AddLabel(this, rect.WorldMatrix, rect.Rect, rect.PixelScale, color);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Engine.Renderers.AddLabel(this);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Engine.Renderers.RemoveLabel(this);
    }
}
