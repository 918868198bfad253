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

/// <summary>
/// A text label. Rich-text colour and bold tags are honoured by the renderer. On a canvas the
/// label fills its rectangle: it wraps at the rectangle's width, is centred across its height,
/// and <see cref="FontSize"/> is in canvas units. Elsewhere it is placed at a point of the view:
/// (0, 0) bottom-left, (1, 1) top-right, wrapping at <see cref="WrapWidth"/> (a fraction of the
/// view's width).
/// </summary>
public sealed class TextLabel : Graphic
{
    /// <summary>Glyph height in view pixels.</summary>
    public float FontSize { get; set; } = 24f;

    public System.Numerics.Vector2 ViewportPosition { get; set; } = new(0.5f, 0.5f);

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    public float WrapWidth { get; set; } = 0.9f;

    public int SortingOrder { get; set; }

    /// <summary>A label off the canvases to draw this frame; labels on a canvas are drawn by the interface pass.</summary>
    public bool IsVisible => IsActiveAndEnabled && Text.Length > 0 && Color.A > 0f && !IsOnCanvas;

    public string Text { get; set; } = string.Empty;

    public TextLabelKind Kind { get; set; }

    public FontAsset? Font { get; set; }

    /// <summary>The material's name; none for the font's default one.</summary>
    public string? Material { get; set; }

    /// <summary>Font-asset labels (canvas or world) take the font-asset fonts; the others the plain ones.</summary>
    public bool UsesFontAsset => Kind is TextLabelKind.MeshUi or TextLabelKind.Mesh3D;

    /// <summary>
    /// The size the text wants in canvas units when it may be at most <paramref name="maxWidth"/>
    /// wide (wrapping at that width); the layout of the interface reads it.
    /// </summary>
    /// <remarks>Provisional: a rough estimate from the character count until the text layout measures glyphs.</remarks>
    public System.Numerics.Vector2 GetPreferredSize(float maxWidth)
    {
        float advance = FontSize * 0.55f;
        float lineHeight = FontSize * 1.2f;
        if (Text.Length == 0)
        {
            return new System.Numerics.Vector2(0f, lineHeight);
        }

        int perLine = maxWidth > 0f && float.IsFinite(maxWidth) ? Math.Max(1, (int)(maxWidth / advance)) : int.MaxValue;
        int lines = 0;
        int widest = 0;
        int run = 0;
        bool inTag = false;
        foreach (char c in Text)
        {
            if (c == '<')
            {
                inTag = true;
                continue;
            }

            if (inTag)
            {
                inTag = c != '>';
                continue;
            }

            if (c == '\n')
            {
                lines++;
                widest = Math.Max(widest, run);
                run = 0;
                continue;
            }

            if (run == perLine)
            {
                lines++;
                widest = Math.Max(widest, run);
                run = 0;
            }

            run++;
        }

        lines++;
        widest = Math.Max(widest, run);
        return new System.Numerics.Vector2(widest * advance, lines * lineHeight);
    }

    protected internal override void Populate(in UiDrawContext context)
    {
        var color = DrawColor;
        if (Text.Length == 0 || color.A * context.Alpha <= 0f)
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
