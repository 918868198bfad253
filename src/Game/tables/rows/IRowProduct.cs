namespace Vantor;

/// <summary>Something the shop sells: its rewards and how it is shown.</summary>
public interface IRowProduct
{
    string[] RewardParam { get; }

    long[] RewardValueParam { get; }

    string? Name { get; }

    string? Description { get; }

    string? PriceToString { get; }

    string? PriceIconPath { get; }

    string? IconPrefab { get; }
}
