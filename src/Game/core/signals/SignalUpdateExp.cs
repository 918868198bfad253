namespace Halvik;

/// <summary>Sent after the player's experience was spent.</summary>
public readonly struct SignalUpdateExp
{
}
