namespace Game.Units.Effects;

/// <summary>A marker: while any stun is on a unit its normal behaviour does not act.</summary>
public sealed class StunEffect : UnitEffect
{
    public StunEffect(string id, float duration)
        : base(id, duration)
    {
    }

    public override void OnActivate()
    {
    }

    public override void OnRelease()
    {
    }
}
