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
/// A text label. Rich-text colour and bold tags are honoured by the renderer. Until the interface
/// kit lays labels out, a label is placed at a point of the view: (0, 0) bottom-left, (1, 1)
/// top-right, wrapping at <see cref="WrapWidth"/> (a fraction of the view's width).
/// </summary>
public sealed class TextLabel : Graphic
{
    /// <summary>Glyph height in view pixels.</summary>
    public float FontSize { get; set; } = 24f;

    public System.Numerics.Vector2 ViewportPosition { get; set; } = new(0.5f, 0.5f);

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    public float WrapWidth { get; set; } = 0.9f;

    public int SortingOrder { get; set; }

    public bool IsVisible => IsActiveAndEnabled && Text.Length > 0 && Color.A > 0f;

    public string Text { get; set; } = string.Empty;

    public TextLabelKind Kind { get; set; }

    public FontAsset? Font { get; set; }

    /// <summary>The material's name; none for the font's default one.</summary>
    public string? Material { get; set; }

    /// <summary>Font-asset labels (canvas or world) take the font-asset fonts; the others the plain ones.</summary>
    public bool UsesFontAsset => Kind is TextLabelKind.MeshUi or TextLabelKind.Mesh3D;

    protected override void OnEnable() => Engine.Renderers.AddLabel(this);

    protected override void OnDisable() => Engine.Renderers.RemoveLabel(this);
}
