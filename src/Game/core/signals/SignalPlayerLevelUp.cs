namespace Halvik;

/// <summary>Sent after the player's level changed.</summary>
public readonly struct SignalPlayerLevelUp
{
}
