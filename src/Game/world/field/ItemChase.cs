using System.Numerics;
using Game.Platform.Rendering;
using Game.Platform.Routines;
using Game.Platform.Scene;
using Game.Units;
using Halvik;

namespace Game.World;

/// <summary>
/// A sprite that flies across the field to a target one unit per frame (of a 60 fps game) and,
/// within 5 units, hands itself to its callback and goes back to the pool. Its run lives on the
/// shared routine host, so a chase sprite that was switched off also ends through its callback.
/// </summary>
public sealed class ItemChase : GameUnit
{
    /// <summary>A chase has arrived within this many units of its target.</summary>
    public const float ArriveDistance = 5f;

    /// <summary>Units moved per frame of a 60 fps game.</summary>
    public const float ChaseSpeed = 1f;

    private SpriteRenderer? _sprite;
    private Transform? _target;
    private Action<ItemChase>? _onChaseFinished;
    private RoutineBodies<ChaseRun>? _runs;

    public Transform? Target => _target;

    public override void OnAwakeStart() => _sprite = SceneObject.GetComponentInChildren<SpriteRenderer>(true);

    public void SetSprite(Sprite? sprite, Action<ItemChase>? onChaseFinished)
    {
        if (_sprite is not null)
        {
            _sprite.Sprite = sprite;
        }

        _onChaseFinished = onChaseFinished;
    }

    public void StartChase(Transform? target)
    {
        _target = target;
        ExCoroutine.ExStartCoroutine((_runs ??= new(() => new ChaseRun(this))).Rent().Rewound());
    }

    // Called once per chase, on arrival or when the sprite finds itself off.
    private void Finish()
    {
        var done = _onChaseFinished;
        _onChaseFinished = null;
        _target = null;
        done?.Invoke(this);
        if (IsAlive && ObjectPool.IsSpawned(SceneObject))
        {
            ObjectPool.Recycle(SceneObject);
        }
    }

    private sealed class ChaseRun(ItemChase chase) : RoutineBody
    {
        protected override void Rewind()
        {
        }

        protected override bool Step()
        {
            Current = null;
            if (!chase.IsAlive || !chase.SceneObject.ActiveInHierarchy || chase._target is not { SceneObject.IsAlive: true } target)
            {
                chase.Finish();
                return false;
            }

            var to = target.Position - chase.Transform.Position;
            if (to.Length() <= ArriveDistance)
            {
                chase.Finish();
                return false;
            }

            chase.Transform.Position += Vector3.Normalize(to) * (ChaseSpeed * ItemObj.FlightFramesPerSecond * chase.Engine.Time.DeltaTime);
            return true;
        }
    }
}
