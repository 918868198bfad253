namespace Halvik;

/// <summary>Sent when the gold lost at the last death was paid back.</summary>
public readonly struct SignalRecoveryGoldByDead
{
    public readonly long recoveryGold;

    public SignalRecoveryGoldByDead(long recoveryGold) => this.recoveryGold = recoveryGold;
}
