using Halvik;

namespace Game.Units.Skills;

/// <summary>The skills a unit has learnt, in order of learning and by key.</summary>
public sealed class SkillSystem
{
    private readonly List<Skill> _list = new();
    private readonly Dictionary<string, Skill> _dictionary = new(StringComparer.Ordinal);

    // What a pooled unit knew in its last life: it learns the same skills at every spawn.
    private readonly Dictionary<string, Skill> _retired = new(StringComparer.Ordinal);

    public SkillSystem(Character owner) => Owner = owner;

    public Character Owner { get; }

    public IReadOnlyList<Skill> List => _list;

    public void Learn(Skill skill)
    {
        if (_dictionary.ContainsKey(skill.Key))
        {
            DebugLogWrapper.LogWarning("이미 추가된 스킬: " + skill.Key);
            return;
        }

        _list.Add(skill);
        _dictionary[skill.Key] = skill;
        skill.OnActivate(Owner);
    }

    public void Dismiss(Skill skill)
    {
        if (!_dictionary.Remove(skill.Key))
        {
            DebugLogWrapper.LogWarning("추가된 적 없는 스킬: " + skill.Key);
            return;
        }

        skill.OnRelease();
        _list.Remove(skill);
    }

    /// <summary>The skill of the key at the level: one this unit knew before when it still reads the same, else a new one.</summary>
    public Skill Make(string key, long level)
    {
        if (_retired.Remove(key, out var skill) && skill.Renew(level))
        {
            return skill;
        }

        return new Skill(key, level);
    }

    public void Clear()
    {
        foreach (var skill in _list)
        {
            skill.OnRelease();
            _retired[skill.Key] = skill;
        }

        _list.Clear();
        _dictionary.Clear();
    }

    public Skill? Get(string key) => _dictionary.GetValueOrDefault(key);
}
