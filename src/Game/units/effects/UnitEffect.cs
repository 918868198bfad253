namespace Game.Units.Effects;

/// <summary>
/// A timed state on one unit: a buff or debuff, a marker, a movement or a repeating action. Its
/// identity is its class name and the key of the skill that made it, so the same skill laying the
/// same effect again replaces it.
/// </summary>
public abstract class UnitEffect
{
    private readonly string _id;
    private string? _fullId;

    protected UnitEffect(string id, float duration)
    {
        _id = id;
        Duration = duration;
    }

    public Character? Owner { get; private set; }

    public float Duration { get; protected set; }

    public float Time { get; set; }

    public string id => _id;

    public string Id => _fullId ??= GetType().Name + "/" + _id;

    public virtual void Update(float delta) => Time += delta;

    public abstract void OnActivate();

    public abstract void OnRelease();

    public void SetOwner(Character? owner) => Owner = owner;

    public void Activate()
    {
        Time = 0;
        OnActivate();
    }

    public void Release() => OnRelease();
}
