/*
 * Draws the player's grade, its option lines and the reroll price, and runs the reroll. UpdateUi
 * reads everything afresh from the player's grade and inventory and hands each line its option; it
 * runs when the page is enabled and after a successful reroll. A tap on the reroll button ends in
 * a message if it cannot go through, otherwise in a redraw followed by the lines' effects.
 */
using System.Globalization;
using Game.Localization;
using Game.Platform.Rendering;
using Game.Platform.UI;
using Game.Progression;
using Game.Progression.Grades;
using Halvik;
using Vantor;

namespace Game.UI;

/// <summary>
/// The grade page of the growth frame: the grade, one option line per grade step (the steps not
/// reached show the grade that opens them), and the reroll of the unlocked options for dice.
/// </summary>
public sealed class UiGradePanel : UiFrame
{
    public Localize? localizeGrade { get; set; }

    public UiOptionMirel[] lines { get; set; } = [];

    public UiButton? btnReroll { get; set; }

    public TextLabel? tmpRerollCost { get; set; }

    public TextLabel? tmpDiceOwned { get; set; }

    public Image? imgDice { get; set; }

    public override void UpdateUi()
    {
        if (DataManager.User?.mirelGrade is not { } grade)
        {
            return;
        }

        localizeGrade?.SetKey(grade.Row?.NameKey ?? grade.Grade.ToString());
        for (int i = 0; i < lines.Length; i++)
        {
            lines[i].UpdateUi(i < grade.Options.Count ? grade.Options[i] : null, (EGrade)i);
        }

        var dice = DataManager.User.inventory.GetSafe(MirelGrade.DiceKey);
        int cost = grade.CalculateRerollCost();
        if (tmpRerollCost is not null)
        {
            tmpRerollCost.Text = cost.ToString(CultureInfo.InvariantCulture);
            // A missing dice item counts as too few, so the price takes the shortage colour.
            tmpRerollCost.Color = dice is not null && dice.IsEnoughConsume(cost) ? UiColors.Ink : ColorPalette.Current.NotEnough;
        }

        if (tmpDiceOwned is not null)
        {
            tmpDiceOwned.Text = LocalizeManager.ToLocalize("UI_OWNED", dice?.CountText ?? "0");
        }

        if (imgDice is not null)
        {
            imgDice.Sprite = ItemSprites.Icon(MirelGrade.DiceKey);
        }

        btnReroll?.SetActivate(grade.EnableChangeGrade() || (!grade.IsAllLock && grade.IsEnoughRerollCost()));
    }

    /// <summary>Rerolls the unlocked options, or says what is missing.</summary>
    public void OnClickReroll()
    {
        if (DataManager.User?.mirelGrade is not { } grade)
        {
            return;
        }

        // Checked before the reroll is tried, so this case gets its own message instead of the
        // shortage one.
        if (grade.IsAllLock)
        {
            SystemTextPopUp.SetTextMassage("MSG_GRADE_ALL_LOCKED");
            return;
        }

        if (!grade.ApplyReroll())
        {
            SystemTextPopUp.SetTextMassage("PROPERTY_ENOUGH");
            return;
        }

        // Must precede the effects, because each line decides by the option that this call hands
        // it.
        UpdateUi();
        foreach (var line in lines)
        {
            line.ShowRerollEffect();
        }
    }

    /// <summary>
    /// Left empty without calling the base, so closing this page through Close does nothing.
    /// </summary>
    public override void Close()
    {
    }

    protected override void Awake()
    {
        if (btnReroll is not null)
        {
            btnReroll.onClick += _ => OnClickReroll();
        }
    }

    protected override void OnEnable() => UpdateUi();
}

/// <summary>The interface's text colours shared by the screens.</summary>
public static class UiColors
{
    public static readonly Color Ink = new(70 / 255f, 48 / 255f, 36 / 255f, 1f);

    public static readonly Color Light = new(1f, 250 / 255f, 240 / 255f, 1f);
}
