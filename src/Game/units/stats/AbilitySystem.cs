/*
 * Keeps a unit's abilities and drives their lifecycle: adding sets the owner and activates,
 * removing releases and then clears the owner. Duplicates are judged by instance, so two abilities
 * of the same key can both be held.
 */
using Halvik;

namespace Game.Units.Stats;

/// <summary>The abilities applied to one unit, in order of adding; cleared at every despawn.</summary>
public sealed class AbilitySystem
{
    private readonly List<Ability> _list = new();

    public AbilitySystem(Character owner) => Owner = owner;

    public Character Owner { get; }

    public IReadOnlyList<Ability> List => _list;

    public void Add(Ability? ability)
    {
        if (ability is null)
        {
            DebugLogWrapper.LogError("존재하지 않는 어빌리티 입니다 어빌리티 키를 확인해주세요");
            return;
        }

        if (_list.Contains(ability))
        {
            DebugLogWrapper.LogWarning("이미 추가된 어빌리티: " + ability.Row.Key);
            return;
        }

        _list.Add(ability);
        // The owner must be set before activation, because StatAbility picks the receiver of its
        // operations from it.
        ability.SetOwner(Owner);
        ability.OnActivate();
    }

    public void Remove(Ability ability)
    {
        if (!_list.Remove(ability))
        {
            DebugLogWrapper.LogWarning("추가된적 없는 어빌리티: " + ability.Row.Key);
            return;
        }

        ability.OnRelease();
        ability.SetOwner(null);
    }

    public bool IsContainAbility(Ability ability) => _list.Contains(ability);

    public void Clear()
    {
        // Runs backwards because Remove shrinks the list under the loop.
        for (int i = _list.Count - 1; i >= 0; i--)
        {
            Remove(_list[i]);
        }
    }
}
