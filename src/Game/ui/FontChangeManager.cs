using Game.Platform;
using Game.Platform.Scene;
using Game.Platform.UI;
using Halvik;

namespace Game.Ui;

/// <summary>The font materials made for one look (outline, shadow), one per font: index 0 for the default font, 1 for the Japanese one.</summary>
public sealed class TmpFontMaterials
{
    public string[] materials { get; set; } = [];
}

/// <summary>
/// The scene's fonts per language: font-asset fonts (index 0 the default, 1 the Japanese), their
/// material sets, and plain fonts (index 0 the default, 1 the Thai). Fonts the scene leaves unset
/// are the shipped ones of the font list. A second manager is refused and the first one stays.
/// </summary>
public sealed class FontChangeManager : Component
{
    public static FontChangeManager? instance
    {
        get => Engine.Current.State<Slot>().Manager is { IsAlive: true } manager ? manager : null;
        private set => Engine.Current.State<Slot>().Manager = value;
    }

    public FontAsset?[] localizeFonts { get; set; } = [];

    public TmpFontMaterials[] materials { get; set; } = [];

    public FontAsset?[] localizeNormalFonts { get; set; } = [];

    protected override void Awake()
    {
        if (instance is { } existing && existing != this)
        {
            DebugLogWrapper.LogError("폰트메니저가 이미 선언되어있음..");
            return;
        }

        instance = this;
        var shipped = FontChangeManagerExtention.Fonts;
        if (localizeFonts.Length == 0)
        {
            localizeFonts = [shipped.MeshFont, shipped.MeshFontSecond];
        }

        if (localizeNormalFonts.Length == 0)
        {
            localizeNormalFonts = [shipped.LegacyFont, shipped.LegacyFontSecond];
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    private sealed class Slot
    {
        public FontChangeManager? Manager;
    }
}
