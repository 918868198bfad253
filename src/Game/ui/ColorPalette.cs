using Game.Platform;
using Game.Platform.Rendering;
using Vantor;

namespace Game.UI;

/// <summary>
/// The interface's shared colours: one per grade (item, skill and option tiers), one per element
/// (damage numbers), and the named ones of disabled, unaffordable and upgraded texts, unit tints
/// and buttons. One palette per running game.
/// </summary>
public sealed class ColorPalette
{
    public static ColorPalette Current => Engine.Current.State<ColorPalette>();

    /// <summary>The colours of the grades E to SSSS, by the grade's value.</summary>
    public Color[] grades =
    {
        new(0.72f, 0.72f, 0.72f), new(0.45f, 0.85f, 0.4f), new(0.35f, 0.65f, 1f), new(0.7f, 0.45f, 1f), new(1f, 0.75f, 0.2f),
        new(1f, 0.45f, 0.25f), new(1f, 0.3f, 0.55f), new(0.3f, 0.95f, 0.95f), new(1f, 0.95f, 0.45f),
    };

    /// <summary>The disabled look: inactive option and stat texts, value text of a coloured ability description.</summary>
    public Color buttonDisable = new(0.6f, 0.6f, 0.6f);

    /// <summary>Costs the player cannot pay.</summary>
    public Color NotEnough = new(1f, 0.32f, 0.3f);

    /// <summary>Compare and bonus texts of upgrades.</summary>
    public Color UpgradeStat = new(0.3f, 1f, 0.4f);

    public Color elementNon = new(1f, 1f, 1f);

    public Color elementFire = new(1f, 0.45f, 0.25f);

    public Color elementWater = new(0.35f, 0.7f, 1f);

    public Color elementNature = new(0.45f, 0.9f, 0.35f);

    /// <summary>Tint of a slowed unit.</summary>
    public Color unitFreeze = new(0.55f, 0.8f, 1f);

    /// <summary>Tint of a poisoned unit.</summary>
    public Color unitPoison = new(0.65f, 1f, 0.45f);

    /// <summary>The shop cell's buy button.</summary>
    public Color btnNormal = new(0.45f, 0.8f, 0.4f);

    public Color btnAds = new(1f, 0.75f, 0.25f);

    /// <summary>The colour of a grade; all components 0 past the end of the list.</summary>
    public Color ByGrade(int grade) => grade >= 0 && grade < grades.Length ? grades[grade] : default;

    public Color ByGrade(EGrade grade) => ByGrade((int)grade);

    /// <summary>The colour of an item row's tier.</summary>
    public Color GetItemGrade(RowItem row) => ByGrade((int)row.Tier);

    /// <summary>The element's colour; anything but fire, water and nature takes the colour of no element.</summary>
    public Color ByElement(EElement element) => element switch
    {
        EElement.Fire => elementFire,
        EElement.Water => elementWater,
        EElement.Nature => elementNature,
        _ => elementNon,
    };
}
