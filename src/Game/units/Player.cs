using System.Globalization;
using System.Numerics;
using Game.Progression;
using Game.Units.Stats;
using Halvik;
using Vantor;

namespace Game.Units;

/// <summary>
/// A player-side unit that keeps a combat power and takes its skills, grade, growth and avatar
/// stats and its skill ascend and transcend levels from the player's data. The party is made of
/// <see cref="RunningAction.RunningPlayer"/> units; this kind is ready for whatever brings it to life.
/// </summary>
public sealed class Player : Character
{
    private readonly List<string> _previousSkillKeys = new();
    private UserData? _userData;
    private OnStatSystemUpdated? _onUpdateStat;
    private Action<EventData<string>?>? _onLevelUpdated;

    /// <summary>Sprite atlas of the weapon skins; the template sets it.</summary>
    public object? atlasWeapon { get; set; }

    public VariableStatSystem? AbilityForVariableStat { get; set; }

    /// <summary>Combat power including buffs.</summary>
    public double CombatPower { get; set; }

    /// <summary>Combat power without buffs.</summary>
    public double PureCombatPower { get; set; }

    /// <summary>The part of the combat power that comes from the player's level.</summary>
    public long LevelCombatPower { get; set; }

    public override ECharacterAnim CharacterAnim => ECharacterAnim.PLAYER;

    public override ETeam Team => ETeam.PLAYER;

    public override bool IsPlayerKind => true;

    public override bool IsVisible => _isVisible;

    public override string? SkinPrefabPath => _userData?.avatars.SelectedCharacterAvatar?.Row.PrefabPath;

    /// <summary>The weapon skin of the selected weapon avatar, or none.</summary>
    public override string? WeaponSkinPrefabPath => _userData?.avatars.GetSelectedAvatar(EAvatarCategory.WeaponAvatar)?.Row.PrefabPath;

    public override void OnAwakeFinished()
    {
        base.OnAwakeFinished();
        _userData = DataManager.User;
        AbilityForVariableStat = new VariableStatSystem(this);
    }

    public override void Despawn()
    {
        if (_onUpdateStat is not null)
        {
            Stats.onUpdated -= _onUpdateStat;
        }

        if (_onLevelUpdated is not null)
        {
            ObjectiveEvent<string>.onLevelUpdated -= _onLevelUpdated;
        }

        base.Despawn();
    }

    public override void OnOutsideCamera()
    {
    }

    public override void OnInsideCamera()
    {
    }

    public override void InitCharacterAbility()
    {
        if (_userData is { } user)
        {
            user.growth.AddStats(this);
            user.mirelGrade.AddStats(this);
            user.avatars.UpdateOwnAbilities();
        }
    }

    public override void InitCharacterSetting()
    {
        unitKey = RowCharStatus?.Key ?? string.Empty;
        SetSkills(RowCharStatus?.SkillKeys ?? (IReadOnlyList<string>)[]);
        RowSkill = RowNormalAtkSkill;
        _onUpdateStat ??= OnUpdateStat;
        _onLevelUpdated ??= UpdateCombatPower;
        Stats.onUpdated -= _onUpdateStat;
        Stats.onUpdated += _onUpdateStat;
        ObjectiveEvent<string>.onLevelUpdated -= _onLevelUpdated;
        ObjectiveEvent<string>.onLevelUpdated += _onLevelUpdated;
        UpdateCombatPower(null);
    }

    public override long GetSkillDataLevel(RowSkill row) => 0;

    public override long GetSkillAscendLevel(RowSkill row) => _userData?.skillInfo.Get(row.Key)?.AscendSkillLevel ?? 0;

    public override long GetSkillTranscendLevel(RowSkill row) => _userData?.skillInfo.Get(row.Key)?.TranscendLevel ?? 0;

    /// <summary>Sets the unit's skills from its row and announces every key of the list it did not have.</summary>
    public void SetSkills(IReadOnlyList<string> equipSkillList)
    {
        _previousSkillKeys.Clear();
        var known = Skills.List;
        for (int i = 0; i < known.Count; i++)
        {
            _previousSkillKeys.Add(known[i].Key);
        }

        ClearSkills();
        AddSkills(RowCharStatus?.SkillKeys);
        for (int i = 0; i < equipSkillList.Count; i++)
        {
            if (!_previousSkillKeys.Contains(equipSkillList[i]))
            {
                ObjectiveEvent<string>.OnSkillEquipped(new EventData<string>(equipSkillList[i]));
            }
        }
    }

    public void CooldownAllSkills()
    {
        Cooldowns.Clear();
        DecideNextSkill();
    }

    public void UpdateCooldowns()
    {
        Cooldowns.Clear();
        Cooldowns.ResetCooldown(skillRows);

        DecideNextSkill();
    }

    public void UpdateSkills()
    {
    }

    public void OnUpdateStat(StatSystem stats)
    {
        UpdateCombatPower(null);
        ObjectiveEvent<string>.OnCombatPowerUpdated(new EventData<string>(string.Empty));
    }

    /// <summary>
    /// Combat power: every stat's value times its weight, plus a part for the player's level in which
    /// every level adds "COMBAT_POWER_LEVEL_VALUE" times the number of its interval.
    /// </summary>
    public void UpdateCombatPower(EventData<string>? data)
    {
        CombatPower = 0;
        PureCombatPower = 0;
        BigInteger sum = BigInteger.Zero;
        var stats = Stats.List;
        for (int i = 0; i < stats.Count; i++)
        {
            var stat = stats[i];
            double bp = stat.Row.BattlePoint;
            sum += (long)(stat.NormalFinal * bp);
            PureCombatPower += (long)(stat.PureFinal * bp);
        }

        CombatPower = (double)sum;
        LevelCombatPower = LevelPower(_userData?.level ?? 1);
        CombatPower += LevelCombatPower;
        PureCombatPower += LevelCombatPower;
        DebugLogWrapper.Log(string.Format(CultureInfo.InvariantCulture, "[전투력:버프 제외 순수 전투력]->[{0}:{1}]", CombatPower, (long)PureCombatPower));
    }

    /// <summary>The level part of the combat power; an interval of 0 or less counts every level in the first interval.</summary>
    public static long LevelPower(int level)
    {
        long interval = Tables.Config.GetInt(TableConfig.COMBAT_POWER_LEVEL_INTERVAL, 0);
        long value = Tables.Config.GetInt(TableConfig.COMBAT_POWER_LEVEL_VALUE, 0);
        if (interval <= 0)
        {
            return value * level;
        }

        long n = level / interval;
        return (value * interval * n * (n + 1) / 2) + ((n + 1) * value * (level - (interval * n)));
    }
}
