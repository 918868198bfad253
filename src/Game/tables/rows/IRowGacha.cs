/*
 * Describes a draw and its level steps as read-only contracts; a level carries a GachaKey beside
 * its grades and rates.
 */
namespace Vantor;

/// <summary>A draw and its level steps.</summary>
public interface IRowGacha
{
    string Key { get; }

    string? NameKey { get; }

    EGacha Type { get; }
}

public interface IRowGachaLevel
{
    string Key { get; }

    string? GachaKey { get; }

    int SectionExp { get; }

    string? RewardKey { get; }

    int RewardCount { get; }

    EGrade[] Grades { get; }

    int[] Rate { get; }
}
