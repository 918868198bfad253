using Game.Platform.UI;

namespace Halvik.Extensions;

public static class UiExtensions
{
    /// <summary>Keeps the graphic's colour and replaces its alpha.</summary>
    public static void SetAlpha(this Graphic graphic, float alpha) => graphic.Color = graphic.Color.WithAlpha(alpha);
}
