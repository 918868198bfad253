using Game.Platform.Rendering;

namespace Game.App.Art.Skins;

/// <summary>
/// How one frame moves a creature's still drawing: a squash or stretch about the middle of its
/// base, an offset (in body sizes, x forward, y up), a lean in degrees (positive tips it forward),
/// a flat colour washed over it and an overall opacity.
/// </summary>
public readonly record struct Pose(
    float ScaleX = 1f,
    float ScaleY = 1f,
    float OffsetX = 0f,
    float OffsetY = 0f,
    float Lean = 0f,
    float Wash = 0f,
    Color WashColor = default,
    float Alpha = 1f)
{
    public static readonly Pose Rest = new(1f);

    /// <summary>Squash that keeps the volume: wider when flatter.</summary>
    public static Pose Squash(float amount, float offsetX = 0f, float offsetY = 0f) =>
        new(1f + amount * 0.8f, 1f - amount, offsetX, offsetY);

    public Pose WithWash(Color color, float amount) => this with { WashColor = color, Wash = amount };
}
