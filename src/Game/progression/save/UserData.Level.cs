using System.Globalization;
using Game.Platform;
using Game.Progression.Items;
using Game.UI;
using Game.Units;
using Game.Units.Stats;
using Halvik;
using Halvik.Extensions;
using Vantor;

namespace Game.Progression;

public sealed partial class UserData
{
    /// <summary>
    /// Adds experience; unless absolute the amount first grows by the leader's EXP_EARN stat. The
    /// sum saturates, the tally records it and the experience event carries it.
    /// </summary>
    public void ExpUp(long amount, bool isAbsolute)
    {
        if (!isAbsolute)
        {
            float earn = PlayerController.Player is { } leader ? leader.Stats[EStat.EXP_EARN].FinalFloat : 0f;
            amount = (long)MathF.Floor((earn + 1f) * amount);
        }

        exp = exp.AbsoluteToOverflow(amount);
        itemLog.RecordExp(amount);
        // Every kill raises it: one payload is reused, and a raise from inside a listener gets its own.
        var raised = _expUpEvent ?? new EventData<long>();
        _expUpEvent = null;
        raised.data = amount;
        ObjectiveEvent<long>.OnExpUp(raised);
        _expUpEvent = raised;
    }

    private EventData<long>? _expUpEvent;

    // The level event carries nothing; one payload serves every raise.
    private EventData<string>? _levelEvent;

    /// <summary>Spends experience when there is enough; false changes nothing.</summary>
    public bool TryConsumeExp(long cost)
    {
        if (exp < cost)
        {
            return false;
        }

        exp -= cost;
        Engine.Current.Messages.Broadcast(new SignalUpdateExp());
        return true;
    }

    public bool IsEnoughExp(long needExp) => exp >= needExp;

    public bool IsMaxLevel() => level >= Tables.MirelLevel.Count;

    /// <summary>Pays the next level's experience, grants its reward and raises the level.</summary>
    public bool LevelUp()
    {
        if (IsMaxLevel() || Tables.MirelLevel.Get(level + 1) is not { } row || !TryConsumeExp(row.Exp))
        {
            return false;
        }

        if (!string.IsNullOrEmpty(row.RewardKey) && inventory.GetSafe(row.RewardKey) is { } reward)
        {
            reward.Add(row.RewardCount, ELogsOriginType.LOG_LEVELUP_REWARD, string.Empty);
        }

        level++;
        Engine.Current.Messages.Broadcast(new SignalPlayerLevelUp());
        ObjectiveEvent<string>.OnLevelUpdated(_levelEvent ??= new EventData<string>(null!));
        return true;
    }

    /// <summary>Sets the level, held to the last level of the table.</summary>
    public void SetLevel(int value)
    {
        int levels = Tables.MirelLevel.Count;
        if (value > levels)
        {
            DebugLogWrapper.LogWarning(string.Format(CultureInfo.InvariantCulture, "최대 레벨을 넘은 레벨 설정: {0}", value));
            value = levels;
        }

        level = value;
        Engine.Current.Messages.Broadcast(new SignalPlayerLevelUp());
        ObjectiveEvent<string>.OnLevelUpdated(_levelEvent ??= new EventData<string>(null!));
    }

    /// <summary>The skill slots: the earned count, first raised to the grade's (its grade step), plus the configured default.</summary>
    public int GetSkillCount()
    {
        int grade = (int)mirelGrade.Grade;
        if (skillEquipCount < grade)
        {
            skillEquipCount = grade;
        }

        return skillEquipCount + Tables.Config.GetInt(TableConfig.DEFAULT_EXPAND_SKILL, 0);
    }

    /// <summary>The share of gold a death would take.</summary>
    public long GetExpectedLossGoldByDead() =>
        (long)(Tables.Config.GetDouble(TableConfig.DEDUCT_GOLD_ON_DEAD, 0) * (Gold?.Count ?? 0));

    /// <summary>Takes the death's share of gold and remembers the larger of it and the last loss for a pay-back.</summary>
    public long LoseGoldByDead()
    {
        long loss = GetExpectedLossGoldByDead();
        if (loss >= lostGoldByDead)
        {
            lostGoldByDead = loss;
        }

        if (loss > 0 && Gold is { } gold)
        {
            gold.ApplyConsume(loss, ELogsOriginType.LOG_BYDEAD, true, false, string.Empty);
        }

        return lostGoldByDead;
    }

    /// <summary>Pays back the gold lost at the last death.</summary>
    public void RecoveryGoldByDead()
    {
        if (lostGoldByDead == 0 || Gold is not { } gold)
        {
            return;
        }

        long amount = lostGoldByDead;
        gold.Add(amount, ELogsOriginType.LOG_RECOVERY_GOLD, string.Empty);
        lostGoldByDead = 0;
        Engine.Current.Messages.Broadcast(new SignalRecoveryGoldByDead(amount));
        SystemTextPopUp.SetTextMassage("MSG_RECOVERY_AD_SUCCESS");
    }
}
