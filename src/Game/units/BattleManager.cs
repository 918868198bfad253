using Halvik;
using Vantor;

namespace Game.Units;

/// <summary>Keeps the fighting units of each team and resolves attacks; for now its start-up reading.</summary>
public sealed class BattleManager : Singleton<BattleManager>
{
    /// <summary>Damage factor of an element advantage, from "ELEMENT_DAMAGE_BONUS".</summary>
    public static float ElementDamageBonus { get; private set; }

    public bool IsInitialized { get; private set; }

    public override void Initialize()
    {
        ElementDamageBonus = Tables.Config.GetFloat(TableConfig.ELEMENT_DAMAGE_BONUS, 0f);
        IsInitialized = true;
    }

    public override void InternalClear() => IsInitialized = false;
}
