using Halvik;
using Vantor;

namespace Game.Units.Skills;

/// <summary>The player's progress records, one per skill row in table order.</summary>
public sealed class SkillInfoSystem
{
    private readonly List<SkillInfo> _list = new();
    private readonly Dictionary<string, SkillInfo> _dictionary = new(StringComparer.Ordinal);

    public SkillInfoSystem()
    {
        foreach (var row in Tables.Skill.List)
        {
            var info = new SkillInfo(row);
            _list.Add(info);
            _dictionary[row.Key] = info;
        }
    }

    public IReadOnlyList<SkillInfo> List => _list;

    public IReadOnlyDictionary<string, SkillInfo> Dictionary => _dictionary;

    public SkillInfo? Get(string key)
    {
        if (_dictionary.TryGetValue(key, out var info))
        {
            return info;
        }

        DebugLogWrapper.LogError("해당 스킬 키 없음");
        return null;
    }

    public string[][] Save() => _list.Select(static i => i.Save()).ToArray();

    public void Load(IEnumerable<string[]> records)
    {
        foreach (var record in records)
        {
            if (record.Length > 0 && _dictionary.TryGetValue(record[0], out var info))
            {
                info.Load(record);
            }
            else
            {
                DebugLogWrapper.LogError("해당 스킬 키 없음!");
            }
        }
    }
}
