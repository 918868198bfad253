using Halvik;

namespace Game.Units.Skills;

/// <summary>The skills a unit has learnt, in order of learning and by key.</summary>
public sealed class SkillSystem
{
    private readonly List<Skill> _list = new();
    private readonly Dictionary<string, Skill> _dictionary = new(StringComparer.Ordinal);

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

    public void Clear()
    {
        foreach (var skill in _list)
        {
            skill.OnRelease();
        }

        _list.Clear();
        _dictionary.Clear();
    }

    public Skill? Get(string key) => _dictionary.GetValueOrDefault(key);
}
