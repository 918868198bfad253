using Game.Platform.Scene;
using Game.Progression;
using Game.Progression.ItemSpecial;
using Halvik;

namespace Game.World;

/// <summary>A goods object that completes, for nothing, as soon as its special item has been found once.</summary>
public sealed class FieldSpecialGoods : FieldGoods
{
    private ItemSpecialInfo? _special;

    public ItemSpecialInfo? Special => _special;

    /// <summary>The marker, under the name the special goods give it (the field the goods object shares).</summary>
    public Game.UI.UiFieldGoods? uiFieldSpecialGoods
    {
        get => uiFieldGoods;
        set => uiFieldGoods = value;
    }

    protected override void LookUpNeed()
    {
        _special = DataManager.User?.itemExtension.itemSpecialFunc.Dictionary.GetValueOrDefault(needItemKey);
        if (_special is null)
        {
            DebugLogWrapper.LogError("[FieldSpecialGoods] " + SceneObject.Name + " waits for " + needItemKey + ", which is no special item");
        }
    }

    public override void IncreaseValue(long count)
    {
        if (_special is null || _special.Progress.Count == 0)
        {
            return;
        }

        Complete();
    }
}
