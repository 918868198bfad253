using Game.Platform;
using Game.Platform.Rendering;

namespace Game.UI;

/// <summary>The interface's colours that the game code tints with; one palette per running game.</summary>
public sealed class ColorPalette
{
    public static ColorPalette Current => Engine.Current.State<ColorPalette>();

    /// <summary>Value text of a coloured ability description.</summary>
    public Color buttonDisable = new(0.6f, 0.6f, 0.6f);

    /// <summary>Tint of a slowed unit.</summary>
    public Color unitFreeze = new(0.55f, 0.8f, 1f);

    /// <summary>Tint of a poisoned unit.</summary>
    public Color unitPoison = new(0.65f, 1f, 0.45f);

    /// <summary>Costs the player cannot pay.</summary>
    public Color NotEnough = new(1f, 0.32f, 0.3f);

    /// <summary>Compare and bonus texts of upgrades.</summary>
    public Color UpgradeStat = new(0.3f, 1f, 0.4f);

    /// <summary>The colours of the grades E to SSSS.</summary>
    public Color[] grades =
    {
        new(0.72f, 0.72f, 0.72f), new(0.45f, 0.85f, 0.4f), new(0.35f, 0.65f, 1f), new(0.7f, 0.45f, 1f), new(1f, 0.75f, 0.2f),
        new(1f, 0.45f, 0.25f), new(1f, 0.3f, 0.55f), new(0.3f, 0.95f, 0.95f), new(1f, 0.95f, 0.45f),
    };

    /// <summary>The colour of a grade; white out of range.</summary>
    public Color ByGrade(Vantor.EGrade grade) => (int)grade >= 0 && (int)grade < grades.Length ? grades[(int)grade] : Color.White;
}
