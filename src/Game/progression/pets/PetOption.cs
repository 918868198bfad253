using System.Globalization;
using Game.Localization;
using Game.UI;
using Game.Units.Stats;
using Halvik.Extensions;
using Vantor;

namespace Game.Progression.Pets;

/// <summary>One option of the pet: an ability drawn from the PetOption table with its grade; a locked option stays on a reroll.</summary>
public sealed class PetOption
{
    public PetOption(RowPetOption row, bool isLock = false)
    {
        Row = row;
        IsLock = isLock;
        Ability = row.AbilityKey is { Length: > 0 } key ? Ability.Create(key) : null;
    }

    public RowPetOption Row { get; }

    public bool IsLock { get; private set; }

    /// <summary>The option's ability; none when the Ability table lacks it (logged).</summary>
    public Ability? Ability { get; }

    /// <summary>"PET_OPTION_DESC" with the grade and the ability's text, in the grade's colour.</summary>
    public string Description =>
        LocalizeManager.ToLocalize(DescriptionKey, Row.Grade.ToString(), Ability?.Description ?? Row.Key).WrapRichTextColor(ColorPalette.Current.ByGrade(Row.Grade));

    /// <summary>The grade and the ability's plain text.</summary>
    public string NonRichTextDescription =>
        string.Format(CultureInfo.InvariantCulture, "{0} {1}", Row.Grade, Ability?.NonColoredDesc ?? Row.Key);

    public const string DescriptionKey = "PET_OPTION_DESC";

    public void SetLock(bool isLock) => IsLock = isLock;

    public PetOptionData Save() => new() { key = Row.Key, isLock = IsLock };

    /// <summary>The option of a saved record; none (logged) for a key the PetOption table no longer has.</summary>
    public static PetOption? Create(PetOptionData data)
    {
        if (data.key is { } key && Tables.PetOption.Get(key) is { } row)
        {
            return new PetOption(row, data.isLock);
        }

        Halvik.DebugLogWrapper.LogWarning("[PetOption] no PetOption row " + data.key + "; the option is left out");
        return null;
    }

    public override string ToString() => Row.Key + (IsLock ? " (locked)" : string.Empty);
}
