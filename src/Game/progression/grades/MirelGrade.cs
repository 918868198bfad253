using Game.Platform;
using Game.Progression.Items;
using Game.Progression.RedDot;
using Game.Progression.Save;
using Game.Units;
using Game.Units.Stats;
using Halvik;
using Halvik.Extensions;
using Vantor;

namespace Game.Progression.Grades;

/// <summary>
/// The characters' shared grade (E to SSSS) with its attack multiplier and its options: one
/// option per grade step, drawn from the Option table, kept on a reroll while locked. Three
/// presets of options exist; one is current. Rerolls are paid in "dice".
/// </summary>
public sealed partial class MirelGrade : IJsonSerializable<MirelGradeData>
{
    /// <summary>The one item that pays rerolls and whose count the red dot watches.</summary>
    public const string DiceKey = "dice";

    public const int defaultPresetNum = 0;

    private const int AddedPresetCount = 2;

    private readonly List<Option> _defaultOption = new();
    private readonly List<List<Option>> _presetOptions = new();
    private int _presetNum;
    private Action<SignalOwnNewItem>? _onOwnNewItem;
    private Action<SignalUiOptionMirelUpdated>? _onOptionUpdated;

    public MirelGrade()
    {
        MaxGrade = Tables.Config.GetEnum(TableConfig.MAX_MIREL_GRADE, EGrade.E);
        HighGrade = Tables.Config.GetEnum(TableConfig.OPTION_HIGH_GRADE, EGrade.E);
        OpGrade = new StatOperation(EStat.ATTACK, EStatOperate.Multiply, 0, string.Empty, false, false);
        SetGrade(EGrade.E);
        for (int i = 0; i < AddedPresetCount; i++)
        {
            _presetOptions.Add(new List<Option>());
        }
    }

    public RowMirelGrade? Row { get; private set; }

    public EGrade Grade => Row?.Key ?? EGrade.E;

    public StatOperation OpGrade { get; }

    public EGrade MaxGrade { get; }

    public EGrade HighGrade { get; }

    public int PresetNum => _presetNum;

    public IReadOnlyList<Option> Options => CurrentPreset;

    public bool IsMaxGrade => Grade >= MaxGrade;

    public bool IsAllLock => CurrentPreset.TrueForAll(static o => o.IsLock);

    public bool IsContainUnlockHighGradeOption => CurrentPreset.Exists(o => !o.IsLock && o.Row.Grade >= HighGrade);

    public EFieldKeys fieldKey => EFieldKeys.mirelGrade;

    private List<Option> CurrentPreset => _presetNum == defaultPresetNum || _presetNum - 1 >= _presetOptions.Count ? _defaultOption : _presetOptions[_presetNum - 1];

    public void SetGrade(EGrade grade)
    {
        if (Row is not null && Row.Key == grade)
        {
            return;
        }

        if (Tables.MirelGrade.Get(grade) is not { } row)
        {
            DebugLogWrapper.LogError("[MirelGrade] no MirelGrade row for " + grade);
            return;
        }

        Row = row;
        UpdateGradeStat();
        UpdateOptions(grade);
        ObjectiveEvent<string>.OnMirelGradeUpdated(new EventData<string>(null!));
        if (Engine.HasCurrent)
        {
            Engine.Current.Messages.Broadcast(new SignalMirelGradeUpdated(grade));
        }
    }

    public void UpdatePreset(int presetNum)
    {
        if (presetNum >= defaultPresetNum && presetNum <= AddedPresetCount)
        {
            UpdateOptions(Grade, presetNum);
        }
    }

    public void UpdateOptions(EGrade grade)
    {
        RemoveOptionStats();
        RefreshOptions(grade);
        AddOptionStats();
    }

    public void UpdateOptions(EGrade grade, int presetNum)
    {
        RemoveOptionStats();
        _presetNum = presetNum;
        RefreshOptions(grade);
        AddOptionStats();
    }

    /// <summary>Fills the current preset to exactly grade + 1 options: the start option first, then drawn ones.</summary>
    public void RefreshOptions(EGrade grade)
    {
        var preset = CurrentPreset;
        int size = (int)grade + 1;
        for (int i = preset.Count; i < size; i++)
        {
            var option = i == 0 ? StartOption() : PickNewOption(true);
            if (option is null)
            {
                break;
            }

            preset.Add(option);
        }

        if (preset.Count > size)
        {
            preset.RemoveRange(size, preset.Count - size);
        }
    }

    public void UpdateGradeStat() =>
        OpGrade.Update(Row?.StatMod ?? 1f, string.Format(System.Globalization.CultureInfo.InvariantCulture, "MirelGrade:{0}", Grade));

    /// <summary>A new unlocked option of a Normal row, drawn by weight; among the lowest grade only when asked.</summary>
    public Option? PickNewOption(bool isLowerOption)
    {
        var candidates = Tables.Option.List.Where(static r => r.Category == EOptionCategory.Normal).ToList();
        var row = isLowerOption ? candidates.PickByRateLowGrade() : candidates.PickByRate();
        return row is null ? null : new Option(row);
    }

    /// <summary>The reroll price in dice: the base plus a surcharge per locked option; nothing when every option is locked.</summary>
    public int CalculateRerollCost()
    {
        var preset = CurrentPreset;
        int locked = preset.Count(static o => o.IsLock);
        if (locked >= preset.Count)
        {
            return 0;
        }

        return Tables.Config.GetInt(TableConfig.MIREL_GRADE_REROLL_COST, 0) + (locked * Tables.Config.GetInt(TableConfig.MIREL_GRADE_REROLL_COST_PER_LOCK, 0));
    }

    public bool IsEnoughRerollCost() => Dice is { } dice && dice.IsEnoughConsume(CalculateRerollCost());

    /// <summary>Rerolls every unlocked option of the current preset, in place, once the dice are paid; a refused payment changes nothing.</summary>
    public bool ApplyReroll()
    {
        if (IsAllLock || Dice is not { } dice || !dice.IsEnoughConsume(CalculateRerollCost()) || !dice.ApplyConsume(CalculateRerollCost(), false))
        {
            return false;
        }

        RemoveOptionStats();
        var preset = CurrentPreset;
        for (int i = 0; i < preset.Count; i++)
        {
            if (!preset[i].IsLock && PickNewOption(false) is { } option)
            {
                preset[i] = option;
            }
        }

        AddOptionStats();
        if (!EnableChangeGrade())
        {
            Broadcast(new SignalRedDotCondition(ERedDotType.STAT_GRADE));
        }

        DataManager.LocalSave(false);
        return true;
    }

    /// <summary>Whether a reroll is possible and paid for: not at the top grade, some option unlocked, dice enough.</summary>
    public bool EnableChangeGrade(Item? dice = null)
    {
        dice ??= Dice;
        if (IsMaxGrade || IsAllLock || dice is null)
        {
            return false;
        }

        return dice.IsEnoughConsume(CalculateRerollCost());
    }

    /// <summary>Lays the grade's multiplier and the current options on a unit.</summary>
    public void AddStats(Character unit)
    {
        unit.Stats.AddOperation(OpGrade);
        AddOptionStats();
    }

    // Only the running game's record lays its options on the leader: a restored document is read
    // into a record of its own, whose options must not come on top.
    private bool IsLive => DataManager.User is not { } user || ReferenceEquals(user.mirelGrade, this);

    public void AddOptionStats()
    {
        if (IsLive && PlayerController.Player is { } leader)
        {
            foreach (var option in CurrentPreset)
            {
                leader.Stats.AddOperation(option.StatOp);
            }
        }
    }

    public void RemoveOptionStats()
    {
        if (IsLive && PlayerController.Player is not null)
        {
            foreach (var option in CurrentPreset)
            {
                option.StatOp.Remove();
            }
        }
    }

    /// <summary>Starts listening for the red dot's causes.</summary>
    public void Initialize()
    {
        if (!Engine.HasCurrent)
        {
            return;
        }

        _onOwnNewItem ??= OnOwnNewItem;
        _onOptionUpdated ??= OnOptionUpdated;
        Engine.Current.Messages.Subscribe(_onOwnNewItem);
        Engine.Current.Messages.Subscribe(_onOptionUpdated);
    }

    public void Dispose()
    {
        if (Engine.HasCurrent && _onOwnNewItem is not null && _onOptionUpdated is not null)
        {
            Engine.Current.Messages.Unsubscribe(_onOwnNewItem);
            Engine.Current.Messages.Unsubscribe(_onOptionUpdated);
        }
    }

    private static Item? Dice => DataManager.User?.inventory.GetSafe(DiceKey);

    private static void Broadcast<T>(T signal)
    {
        if (Engine.HasCurrent)
        {
            Engine.Current.Messages.Broadcast(signal);
        }
    }

    private static Option? StartOption()
    {
        string key = Tables.Config.GetString(TableConfig.START_MIREL_OPTION, string.Empty);
        if (Tables.Option.Get(key) is { } row)
        {
            return new Option(row);
        }

        DebugLogWrapper.LogError("[MirelGrade] the start option '" + key + "' is not an Option row");
        return null;
    }

    private void OnOwnNewItem(SignalOwnNewItem signal)
    {
        if (signal.item?.Key == DiceKey && EnableChangeGrade(signal.item))
        {
            Broadcast(new SignalRedDotTrigger(ERedDotType.STAT_GRADE));
        }
    }

    private void OnOptionUpdated(SignalUiOptionMirelUpdated signal)
    {
        if (IsAllLock)
        {
            Broadcast(new SignalRedDotCondition(ERedDotType.STAT_GRADE));
        }
    }
}
