using System.Globalization;
using Game.Localization;
using Game.Platform;
using Game.Platform.Rendering;
using Game.Platform.Scene;
using Game.Platform.UI;
using Game.Progression;
using Game.Progression.Pets;
using Halvik;
using Halvik.Extensions;
using Vantor;

namespace Game.UI;

/// <summary>
/// One option line of the pet: the option's text in its grade's colour with a lock, or for a line
/// without an option the grade that opens it. A lock tap keeps the option through the next reroll.
/// </summary>
public sealed class UiPetOption : UiComponent
{
    private Color _colorBgActive = Color.White;

    public SceneObject? goActive { get; set; }

    public SceneObject? goDisable { get; set; }

    public Localize? localizeDesc { get; set; }

    public Localize? localizeOpenGrade { get; set; }

    /// <summary>The lock icon's colour while unlocked.</summary>
    public Color colorLockDisable { get; set; } = new(0.55f, 0.55f, 0.55f, 1f);

    /// <summary>The background while locked.</summary>
    public Color colorBgLock { get; set; } = new(1f, 0.93f, 0.7f, 1f);

    public ColorPalette colorPalette => ColorPalette.Current;

    public Image? imgLock { get; set; }

    public Image? imgBg { get; set; }

    public SceneObject? changeEffect { get; set; }

    public PetOption? Option { get; private set; }

    public EGrade Grade { get; private set; }

    public void UpdateUi(PetOption? petOption, EGrade grade)
    {
        Option = petOption;
        Grade = grade;
        changeEffect?.SetActive(false);
        goActive?.SetActive(petOption is not null);
        goDisable?.SetActive(petOption is null);
        if (petOption is null)
        {
            localizeOpenGrade?.SetArgs(grade.ToString());
            return;
        }

        if (localizeDesc is not null)
        {
            localizeDesc.SetKeyWithArgs(PetOptionTextKey, petOption.Row.Grade.ToString(), petOption.Ability?.Description ?? petOption.Row.Key);
            localizeDesc.SetColor(colorPalette.ByGrade(petOption.Row.Grade));
        }

        UpdateLock();
    }

    public const string PetOptionTextKey = "PET_OPTION_DESC";

    public void UpdateLock()
    {
        bool locked = Option?.IsLock == true;
        if (imgLock is not null)
        {
            imgLock.Color = locked ? Color.White : colorLockDisable;
        }

        if (imgBg is not null)
        {
            imgBg.Color = locked ? colorBgLock : _colorBgActive;
        }
    }

    /// <summary>Restarts the change effect of an unlocked option; nothing for a locked or missing one.</summary>
    public void ShowRerollEffect()
    {
        if (Option is { IsLock: false } && changeEffect is not null)
        {
            changeEffect.SetActive(false);
            changeEffect.SetActive(true);
        }
    }

    /// <summary>Flips the option's lock (kept in the lock file) and tells the message bus.</summary>
    public void OnClickLock()
    {
        if (Option is not { } option)
        {
            DebugLogWrapper.LogError("옵션이 존재하지 않습니다.");
            return;
        }

        if (DataManager.User?.petSystem.Pet is { } pet && pet.OwnOptions.Contains(option))
        {
            pet.SetOptionLock(option, !option.IsLock);
        }
        else
        {
            option.SetLock(!option.IsLock);
        }

        UpdateLock();
        Engine.Current.Messages.Broadcast(new SignalUiPetOptionUpdated(option));
    }

    protected override void Awake()
    {
        if (imgBg is not null)
        {
            _colorBgActive = imgBg.Color;
        }
    }

    protected override void OnDisable() => changeEffect?.SetActive(false);
}

/// <summary>The pet's option lines, its name and element: the top of the pet window.</summary>
public sealed class UiPetInfo : UiFrame
{
    private PetInfo? _info;

    public Image? imgElement { get; set; }

    public Localize? localizeGrade { get; set; }

    public Localize? localizeName { get; set; }

    public TextLabel? tmpEquipAbility { get; set; }

    public List<UiPetOption> options { get; } = new();

    public const string AttackKey = "PET_ATTACK";

    public override void UpdateUi()
    {
        if (_info is not null)
        {
            UpdateUi(_info);
        }
    }

    public void UpdateUi(PetInfo info)
    {
        _info = info;
        var row = info.RowCharStatus;
        var element = Enum.TryParse(row?.ElementType, out EElement parsed) ? parsed : EElement.Non;
        if (imgElement is not null)
        {
            imgElement.SceneObject.SetActive(element != EElement.Non);
            imgElement.Color = colorPaletteElement(element);
        }

        localizeName?.SetKey(row?.NameKey ?? info.Row?.Key ?? string.Empty);
        if (tmpEquipAbility is not null)
        {
            // The attack the pet deals now (its share of the leader's), or what its level adds while no pet is out.
            string share = Game.Units.PlayerController.Pet is { IsAlive: true } unit
                ? unit.Stats[Game.Units.Stats.EStat.ATTACK].FinalFloat.ToPercentage(1)
                : UiCellPetSkin.ShareText(info.PetStatAbility);
            tmpEquipAbility.Text = LocalizeManager.ToLocalize(AttackKey) + " " + share;
        }

        for (int i = 0; i < options.Count; i++)
        {
            options[i].UpdateUi(i < info.OwnOptions.Count ? info.OwnOptions[i] : null, OpenGrade);
        }
    }

    /// <summary>The grade a closed line names: the pet's first option grade.</summary>
    public static EGrade OpenGrade => Enum.TryParse(Tables.Config.GetString(TableConfig.PET_START_GRADE, "E"), out EGrade grade) ? grade : EGrade.E;

    public void ShowRerollEffect()
    {
        foreach (var option in options)
        {
            option.ShowRerollEffect();
        }
    }

    /// <summary>Opens the table of the options' chances.</summary>
    public void OnClickInfo()
    {
        if (UiManager.HasInstance)
        {
            UiManager.instance.ShowPopup<UiPopupPetOptionRate>(UiConst.PET_GRADE_RATE_POPUP)?.UpdateUi();
        }
    }

    /// <summary>Does nothing: the panel lives as long as the window it sits in.</summary>
    public override void Close()
    {
    }

    private static Color colorPaletteElement(EElement element) => ColorPalette.Current.ByElement(element);
}

/// <summary>The chance of each grade when an option is drawn again, from the PetOption table's rates.</summary>
public sealed class UiPopupPetOptionRate : UiPopup
{
    public TextLabel? tmpRates { get; set; }

    public UiButton? btnClose { get; set; }

    /// <summary>Each grade of the table with its share of the rates, in grade order ("E 40.0%").</summary>
    public static IReadOnlyList<(EGrade Grade, double Share)> Rates()
    {
        var sums = new SortedDictionary<EGrade, long>();
        long total = 0;
        foreach (var row in Tables.PetOption.List)
        {
            if (row.Rate > 0)
            {
                sums[row.Grade] = sums.GetValueOrDefault(row.Grade) + row.Rate;
                total += row.Rate;
            }
        }

        var rates = new List<(EGrade, double)>(sums.Count);
        foreach (var (grade, sum) in sums)
        {
            rates.Add((grade, total == 0 ? 0 : (double)sum / total));
        }

        return rates;
    }

    public void UpdateUi()
    {
        if (tmpRates is null)
        {
            return;
        }

        var lines = new System.Text.StringBuilder();
        foreach (var (grade, share) in Rates())
        {
            if (lines.Length > 0)
            {
                lines.Append('\n');
            }

            lines.Append(LocalizeManager.ToLocalize(grade.ToString()))
                .Append("  ")
                .Append((share * 100).ToString("0.0", CultureInfo.InvariantCulture))
                .Append('%');
        }

        tmpRates.Text = lines.ToString();
    }

    public override void OnShow() => UpdateUi();

    protected override void Awake()
    {
        if (btnClose is not null)
        {
            btnClose.onClick += _ => Close();
        }
    }
}
