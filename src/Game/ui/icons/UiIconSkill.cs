/*
 * Fills two small widgets from data their callers hand in. The skill icon looks its key up in the
 * skill table and paints picture, frame, grade letters and name from the row; the offline reward
 * line writes an amount beside an item's picture or the experience text. Bound parts may be
 * absent, and an absent one is skipped.
 */
using Game.Localization;
using Game.Platform.UI;
using Vantor;

namespace Game.UI;

/// <summary>A skill's icon, its grade frame and grade letters in the grade's colour, and its name.</summary>
public sealed class UiIconSkill : UiComponent
{
    public Image? imgSkill { get; set; }

    public Image? imgSkillGrade { get; set; }

    public Localize? localizeGrade { get; set; }

    public ColorPalette colorPalette => ColorPalette.Current;

    public Localize? localizeName { get; set; }

    public void UpdateUi(string key)
    {
        var row = Tables.Skill.Get(key);
        // An unknown key replaces the picture alone; frame, grade letters and name keep what they
        // showed before.
        if (row is null)
        {
            if (imgSkill is not null)
            {
                imgSkill.Sprite = ItemSprites.Named(null);
            }

            return;
        }

        var grade = colorPalette.ByGrade(row.Tier);
        if (imgSkill is not null)
        {
            imgSkill.Sprite = ItemSprites.Named(row.ImagePath);
        }

        if (imgSkillGrade is not null)
        {
            imgSkillGrade.Color = grade;
        }

        if (localizeGrade is not null)
        {
            // The tier's text form is itself the localisation key, so changing how a tier prints
            // changes which text is looked up.
            localizeGrade.SetKey(row.Tier.ToString());
            localizeGrade.SetColor(grade);
        }

        localizeName?.SetKey(row.Name ?? string.Empty);
    }
}

/// <summary>One line of an offline reward: an item's small icon and its amount, or the experience gained.</summary>
public sealed class UiIconOfflineReward : UiComponent
{
    public Image? imgIcon { get; set; }

    public TextLabel? tmpRewardValue { get; set; }

    public Game.Platform.Scene.SceneObject? goExpText { get; set; }

    public void UpdateUi(RowItem rowItem, long value)
    {
        if (imgIcon is not null)
        {
            imgIcon.Sprite = ItemSprites.Of(rowItem.Key, rowItem, small: true);
        }

        SetValue(value);
    }

    public void UpdateUi(long exp)
    {
        imgIcon?.SceneObject.SetActive(false);
        goExpText?.SetActive(true);
        SetValue(exp);
    }

    private void SetValue(long value)
    {
        if (tmpRewardValue is not null)
        {
            // Digits come out ungrouped whatever the language: 1234567 is written as 1234567.
            tmpRewardValue.Text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
