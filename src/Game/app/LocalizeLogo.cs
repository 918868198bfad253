using Game.Localization;
using Game.Platform.Rendering;
using Game.Platform.Scene;
using Game.Platform.UI;

namespace Halvik;

/// <summary>Shows the Korean logo for Korean and the English one for every other language.</summary>
public sealed class LocalizeLogo : Component
{
    public Image? logo { get; set; }

    public Sprite? ko { get; set; }

    public Sprite? en { get; set; }

    protected override void OnEnable()
    {
        if (logo is not null)
        {
            logo.Sprite = LocalizeManager.Language == ELanguage.Korean ? ko : en;
        }
    }
}
