using Game.Progression.Save;

namespace Game.Units.Skills;

/// <summary>Save record of one skill's progress: key, ascend level, ascend skill level, transcend flag, transcend level.</summary>
public sealed class SkillInfoData
{
    public string[] info { get; set; } = Array.Empty<string>();
}

/// <summary>Save record of every skill's progress, in skill-table order.</summary>
public sealed class SkillInfoSystemData : IJsonRawData
{
    public SkillInfoData[] infos { get; set; } = Array.Empty<SkillInfoData>();
}
