namespace Game.Units.Effects;

/// <summary>A marker: while one is on a unit it does not move, and an automatic unit holds its place.</summary>
public sealed class RestraintEffect : UnitEffect
{
    public RestraintEffect(string id, float duration)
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
