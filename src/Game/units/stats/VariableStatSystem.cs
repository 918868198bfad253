using Game.Progression;
using Halvik;
using Vantor;

namespace Game.Units.Stats;

/// <summary>
/// Keeps one DEFENCE_FINAL operation on its owner in step with the owner's DEFENCE and the
/// player's level. It waits until the player reaches the opening level, then follows every level
/// event and every change of DEFENCE.
/// </summary>
public sealed class VariableStatSystem
{
    public const string Description = "VariableDefenceFinal";

    /// <summary>The level from which the steps are counted; fixed, not the opening level.</summary>
    public const int LevelOffset = 1000;

    private bool _waiting;
    private bool _active;

    public VariableStatSystem(Character owner)
    {
        Owner = owner;
        Initialize();
    }

    public Character Owner { get; }

    /// <summary>The operation now laid on the owner, or none.</summary>
    public StatOperation? defenceFinal { get; private set; }

    /// <summary>The level at which the stat opens; read on every call. A missing row keeps it shut.</summary>
    public static int levelLimit => Tables.Config.GetInt(TableConfig.DEFENCE_FINAL_OPEN_LIMIT, int.MaxValue);

    public bool IsActivate => PlayerLevel >= levelLimit;

    private static int PlayerLevel => DataManager.User?.level ?? 0;

    public void Initialize()
    {
        if (IsActivate)
        {
            Activate();
        }
        else
        {
            _waiting = true;
            ObjectiveEvent<string>.onLevelUpdated += OnOwnerLevelUpdateForLimit;
        }
    }

    public void Dispose()
    {
        ObjectiveEvent<string>.onLevelUpdated -= OnOwnerLevelUpdateForLimit;
        ObjectiveEvent<string>.onLevelUpdated -= OnOwnerLevelUpdate;
        Owner.Stats[EStat.DEFENCE].onUpdated -= OnDefenceUpdate;
        _waiting = false;
        _active = false;
        RemoveStat(Owner.Stats[EStat.DEFENCE]);
    }

    public void UpdateStat()
    {
        var defence = Owner.Stats[EStat.DEFENCE];
        RemoveStat(defence);
        AddStat(defence);
    }

    public void UpdateStat(Stat defence)
    {
        RemoveStat(defence);
        AddStat(defence);
    }

    /// <summary>Lays DEFENCE x factor, the factor growing one step per count levels above the offset, up to the cap.</summary>
    public void AddStat(Stat defence)
    {
        var config = Tables.Config;
        int level = PlayerLevel;
        int count = config.GetInt(TableConfig.DEFENCE_FINAL_LEVEL_COUNT, 1);
        if (count <= 0)
        {
            // A count of 0 would divide by zero; one level per step keeps the stat working.
            DebugLogWrapper.LogError($"{TableConfig.DEFENCE_FINAL_LEVEL_COUNT} {count} must be positive; using 1");
            count = 1;
        }

        float perStep = config.GetFloat(TableConfig.DEFENCE_FINAL_VALUE, 0f);
        float baseFactor = config.GetFloat(TableConfig.DEFENCE_FINAL_DEFAULT_VALUE, 0f);
        float cap = config.GetFloat(TableConfig.DEFENCE_FINAL_MAX, 0f);

        float steps = (level - LevelOffset) / count;
        float factor = baseFactor + (perStep * steps);
        if (factor > cap)
        {
            factor = cap;
        }

        defenceFinal = new StatOperation(EStat.DEFENCE_FINAL, EStatOperate.Absolute, defence.Final * factor, Description, false, false);
        Owner.Stats.AddOperation(defenceFinal);
    }

    public void RemoveStat(Stat defence)
    {
        if (defenceFinal is null)
        {
            return;
        }

        Owner.Stats.RemoveOperation(defenceFinal);
        defenceFinal = null;
    }

    public void OnOwnerLevelUpdateForLimit(EventData<string>? data)
    {
        if (!_waiting || !IsActivate)
        {
            return;
        }

        _waiting = false;
        ObjectiveEvent<string>.onLevelUpdated -= OnOwnerLevelUpdateForLimit;
        Activate();
        UpdateStat();
    }

    public void OnOwnerLevelUpdate(EventData<string>? data) => UpdateStat();

    public void OnDefenceUpdate(Stat defence) => UpdateStat(defence);

    private void Activate()
    {
        if (_active)
        {
            return;
        }

        _active = true;
        ObjectiveEvent<string>.onLevelUpdated += OnOwnerLevelUpdate;
        Owner.Stats[EStat.DEFENCE].onUpdated += OnDefenceUpdate;
    }
}
