using Halvik;
using Vantor;

namespace Game.Units.Stats;

/// <summary>A named, levelled bundle of stat operations from the ability table.</summary>
public abstract class Ability
{
    protected Ability(string key) => Row = Tables.Ability.Get(key)!;

    public RowAbility Row { get; }

    public Character? Owner { get; set; }

    public long Level { get; set; }

    /// <summary>Raised after the ability was re-valued for a new level.</summary>
    public event Action? onUpdateLevel;

    public bool IsApplied => Owner is { IsAlive: true };

    public abstract string Description { get; }

    public abstract string NonColoredDesc { get; }

    public abstract string FullDescription { get; }

    public abstract string DescValue { get; }

    /// <summary>The ability of the key, or none (logged) for an unknown key or kind.</summary>
    public static Ability? Create(string key)
    {
        var row = Tables.Ability.Get(key);
        if (row is null)
        {
            DebugLogWrapper.LogError("어빌리티 키값 잘못됨 key : " + key);
            return null;
        }

        if (row.Type == EAbility.STAT)
        {
            return new StatAbility(key);
        }

        DebugLogWrapper.LogError($"잘못된 어빌리티 타입: {key}:{row.Type}");
        return null;
    }

    public void SetLevel(long level)
    {
        Level = level;
        OnUpdateLevel();
    }

    public void SetOwner(Character? owner) => Owner = owner;

    public abstract void OnActivate();

    public abstract void OnRelease();

    public abstract void OnUpdateLevel();

    protected void RaiseUpdateLevel() => onUpdateLevel?.Invoke();
}
