using Game.Progression.Items;
using Game.Units.Skills;

namespace Game.Progression;

/// <summary>The player's data record: for now the pieces the units read.</summary>
public sealed class UserData
{
    /// <summary>The player's level, from 1.</summary>
    public int level = 1;

    /// <summary>The player's progress with every skill; not part of the saved document.</summary>
    public SkillInfoSystem skillInfo { get; } = new();

    /// <summary>Everything the player owns that is counted.</summary>
    public Inventory inventory { get; } = new();
}
