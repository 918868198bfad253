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

/// <summary>A text label. Rich-text colour and bold tags are honoured by the renderer.</summary>
public sealed class TextLabel : Graphic
{
    public string Text { get; set; } = string.Empty;

    public TextLabelKind Kind { get; set; }

    public FontAsset? Font { get; set; }

    /// <summary>The material's name; none for the font's default one.</summary>
    public string? Material { get; set; }

    /// <summary>Font-asset labels (canvas or world) take the font-asset fonts; the others the plain ones.</summary>
    public bool UsesFontAsset => Kind is TextLabelKind.MeshUi or TextLabelKind.Mesh3D;
}
