using Game.Platform.Rendering;
using Game.Units.Stats;

namespace Vantor;

/// <summary>What a skill's description needs from the rest of the game: texts, rows and the highlight colour.</summary>
public interface ISkillTextSource
{
    string Localize(string? key);

    RowStat? GetStat(EStat stat);

    RowAbility? GetAbility(string key);

    Color UpgradeStatColor { get; }
}
