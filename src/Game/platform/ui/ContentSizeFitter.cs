using Game.Platform.Scene;

namespace Game.Platform.UI;

/// <summary>Sizes its object to the preferred size of its content, per axis.</summary>
public sealed class ContentSizeFitter : Component
{
    public enum FitMode
    {
        Unconstrained = 0,
        MinSize = 1,
        PreferredSize = 2,
    }

    public FitMode HorizontalFit { get; set; }

    public FitMode VerticalFit { get; set; }
}
