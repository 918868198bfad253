using System.Text.Json;
using Game.Progression.Save;
using Halvik;
using Vantor;

namespace Game.Units.Skills;

/// <summary>The player's progress records, one per skill row in table order.</summary>
public sealed class SkillInfoSystem : IJsonSerializable<SkillInfoSystemData>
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

    public EFieldKeys fieldKey => EFieldKeys.skillInfo;

    /// <summary>Skill levels are not saved, so there is no level map to hand out.</summary>
    public IReadOnlyDictionary<string, long>? LevelDictionary => null;

    public SkillInfoSystemData Save() => new() { infos = _list.Select(static i => new SkillInfoData { info = i.Save() }).ToArray() };

    IJsonRawData IJsonSerializable.Save() => Save();

    public void Load(SkillInfoSystemData? datas)
    {
        if (datas?.infos is { } infos)
        {
            Load(infos.Select(static d => d?.info ?? Array.Empty<string>()));
        }
    }

    /// <summary>Reads the record from its text; text that is not one throws, and the save document's loader keeps this piece at its defaults.</summary>
    public void Load(string strData)
    {
        if (string.IsNullOrWhiteSpace(strData))
        {
            return;
        }

        Load(SaveJson.Read<SkillInfoSystemData>(strData));
    }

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
