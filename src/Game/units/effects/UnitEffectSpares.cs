namespace Game.Units.Effects;

/// <summary>
/// The effects and visuals that have run out on any unit, kept per engine for the next hit or buff
/// of the same kind, skill, time and value: a fight lays such effects many times a second.
/// </summary>
internal sealed class UnitEffectSpares
{
    private readonly Dictionary<Kind, Stack<UnitEffect>> _effects = new();

    public Stack<UnitEffectForShow> Shows { get; } = new();

    public UnitEffect? Take(Kind kind) => _effects.TryGetValue(kind, out var spares) && spares.Count > 0 ? spares.Pop() : null;

    public void Put(Kind kind, UnitEffect effect)
    {
        if (!_effects.TryGetValue(kind, out var spares))
        {
            spares = new Stack<UnitEffect>();
            _effects[kind] = spares;
        }

        spares.Push(effect);
    }

    /// <summary>What an effect was made with; only an exact match is laid again.</summary>
    public readonly record struct Kind(Type Type, string Key, float Duration, float Value);
}
