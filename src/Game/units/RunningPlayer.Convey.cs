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
    private RoutineBodies<ConveyEffect>? _conveyEffects;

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

    /// <summary>The delivery's sparkle over the unit for a second; a reused body, as deliveries repeat all game long. Start it at once.</summary>
    public IEnumerator RoutinePlayConveyEffect() => (_conveyEffects ??= new(() => new ConveyEffect(this))).Rent().Rewound();

    private sealed class ConveyEffect(RunningPlayer unit) : RoutineBody
    {
        private SceneObject? _effect;

        protected override void Rewind() => _effect = null;

        protected override bool Step()
        {
            if (_effect is not null)
            {
                ObjectPool.Recycle(_effect);
                _effect = null;
                return false;
            }

            _effect = ObjectPool.Spawn(ConveyEffectPath, unit.PivotSprite, false);
            if (_effect is null)
            {
                return false;
            }

            _effect.Transform.Position = unit.Transform.Position + new Vector3(0, ConveyEffectHeight, 0);
            Current = unit._conveyEffectWait ??= new WaitForSeconds(ConveyEffectTime);
            return true;
        }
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
