using Vantor;

namespace Halvik;

/// <summary>Broadcast before every map change, with the row of the map being entered.</summary>
public readonly struct SignalPreChangeMap
{
    public readonly RowMap? rowMap;

    public SignalPreChangeMap(RowMap? rowMap) => this.rowMap = rowMap;
}

/// <summary>Broadcast after the rules of every map change, with the new row.</summary>
public readonly struct SignalPostChangeMap
{
    public readonly RowMap rowMap;

    public SignalPostChangeMap(RowMap rowMap) => this.rowMap = rowMap;
}

/// <summary>The leader died; a boss stage listens while enabled. Nothing broadcasts it.</summary>
public readonly struct SignalPlayerDead
{
    public readonly long lostGold;

    public SignalPlayerDead(long lostGold) => this.lostGold = lostGold;
}
