using System.Collections;
using System.Numerics;
using Game.Platform.Routines;
using Game.Platform.Scene;
using Game.Progression;
using Game.Progression.Items;
using Game.Units.Stats;
using Game.UI;
using Game.Units;
using Game.World;
using Game.Platform.Rendering;
using Halvik;
using Vantor;

namespace RunningAction;

public sealed partial class RunningPlayer
{
    public const string ConveyEffectPath = "Prefabs/UI/Frame/Iconeff";
    public const float ConveyEffectHeight = 12f;
    public const float ConveyEffectTime = 1f;
    public const string ScreenItemPath = "Prefabs/UI/ScreenItem";

    private float _autoConveyTime;
    private WaitForSeconds? _conveyEffectWait;

    /// <summary>Time since the last automatic delivery attempt.</summary>
    public float AutoConveyTime => _autoConveyTime;

    /// <summary>
    /// Automatic delivery: every "AUTO_CONVEY_TIME" seconds a share (the AUTO_CONVEY stat) of the load
    /// turns into gold wherever the unit is.
    /// </summary>
    public void UpdateConvey(float deltaTime)
    {
        float rate = Stats[EStat.AUTO_CONVEY].FinalFloat;
        if (CurrentConveyValue <= 1 || rate == 0)
        {
            return;
        }

        if (_autoConveyTime > Tables.Config.GetFloat(TableConfig.AUTO_CONVEY_TIME, 0f))
        {
            long amount = (long)(CurrentConveyValue * rate);
            if (amount > CurrentConveyValue)
            {
                amount = (long)CurrentConveyValue;
            }

            if (amount < 1)
            {
                return;
            }

            if (TryDecreaseConveyValue(amount) && DataManager.User?.Gold is { } gold)
            {
                StartSend(gold);
                gold.Add(amount);
            }

            ExCoroutine.ExStartCoroutine(RoutinePlayConveyEffect());
            _autoConveyTime = 0;
        }

        _autoConveyTime += deltaTime;
    }

    public IEnumerator RoutinePlayConveyEffect()
    {
        var effect = ObjectPool.Spawn(ConveyEffectPath, PivotSprite, false);
        if (effect is null)
        {
            yield break;
        }

        effect.Transform.Position = Transform.Position + new Vector3(0, ConveyEffectHeight, 0);
        yield return _conveyEffectWait ??= new WaitForSeconds(ConveyEffectTime);
        ObjectPool.Recycle(effect);
    }

    /// <summary>Flies an item's icon from the unit to the item box; nothing in the game calls it.</summary>
    public void SendScreen(Item item) => StartSend(item);

    // The flying icon belongs to the interface; with no icon template there is nothing to fly.
    private void StartSend(Item item)
    {
        if (ScreenItemFlight.CanFly)
        {
            ExCoroutine.ExStartCoroutine(SendRoutine(item));
        }
    }

    /// <summary>A delivery's icon: over the leader, a little aside, then to the item box (<see cref="ScreenItemFlight"/>); start it at once.</summary>
    public IEnumerator SendRoutine(Item item) =>
        ScreenItemFlight.Routine(this, ItemSprites.Icon(item.Key), -50, 50, SceneObject);
}
