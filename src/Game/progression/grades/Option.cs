using Game.Localization;
using Game.UI;
using Game.Units.Stats;
using Halvik.Extensions;
using Vantor;

namespace Game.Progression.Grades;

/// <summary>One grade option: a stat bonus drawn from the Option table, kept on a reroll while locked.</summary>
public sealed class Option
{
    public Option(RowOption row, bool isLock = false)
    {
        Row = row;
        IsLock = isLock;
        StatOp = row.GetStatOperations()[0];
    }

    public RowOption Row { get; }

    public bool IsLock { get; private set; }

    public StatOperation StatOp { get; }

    /// <summary>"OPTION_STAT_DETAIL" with grade, stat name and value, in the grade's colour.</summary>
    public string Description =>
        NonRichTextDescrition.WrapRichTextColor(ColorPalette.Current.ByGrade(Row.Grade));

    public string NonRichTextDescrition =>
        LocalizeManager.ToLocalize("OPTION_STAT_DETAIL", Row.Grade.ToString(), LocalizeManager.ToLocalize(Row.RowStat?.NameKey), StatOp.ValueText);

    public void SetLock(bool isLock) => IsLock = isLock;

    public OptionData Save() => new() { key = Row.Key, isLock = IsLock };
}
