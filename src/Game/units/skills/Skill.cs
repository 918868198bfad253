using Game.Progression;
using Game.Units.Stats;
using Vantor;

namespace Game.Units.Skills;

/// <summary>A learnt skill: its row, the player's progress record, and the abilities it lays while learnt.</summary>
public sealed class Skill
{
    private readonly List<Ability> _abilities = new();

    public Skill(string key, long level)
    {
        Row = Tables.Skill.Get(key);
        Key = key;
        Level = level;
        Info = DataManager.User?.skillInfo.Get(key);
        if (Row is null)
        {
            return;
        }

        foreach (var abilityKey in Row.AbilityKeys)
        {
            if (Ability.Create(abilityKey) is { } ability)
            {
                ability.SetLevel(level + AscendSkillLevel);
                _abilities.Add(ability);
            }
        }
    }

    public RowSkill? Row { get; }

    public string Key { get; }

    public SkillInfo? Info { get; }

    public long Level { get; private set; }

    public Character? Owner { get; private set; }

    public IReadOnlyList<Ability> Abilities => _abilities;

    private long AscendSkillLevel => Info?.AscendSkillLevel ?? 0;

    public void SetLevel(long level)
    {
        Level = level;
        foreach (var ability in _abilities)
        {
            ability.SetLevel(level + AscendSkillLevel);
        }
    }

    public void OnActivate(Character owner)
    {
        Owner = owner;
        foreach (var ability in _abilities)
        {
            owner.Abilities.Add(ability);
        }
    }

    /// <summary>
    /// Made ready to be learnt again at the level, as a new skill of its key would be; false (and
    /// unchanged) when its row or the player's record of it is no longer the one it was made with.
    /// </summary>
    public bool Renew(long level)
    {
        if (!ReferenceEquals(Row, Tables.Skill.Get(Key)) || !ReferenceEquals(Info, DataManager.User?.skillInfo.Get(Key)))
        {
            return false;
        }

        Owner = null;
        SetLevel(level);
        return true;
    }

    public void OnRelease()
    {
        if (Owner is { IsAlive: true } owner)
        {
            foreach (var ability in _abilities)
            {
                owner.Abilities.Remove(ability);
            }
        }
    }
}
