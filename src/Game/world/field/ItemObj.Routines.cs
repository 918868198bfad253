using System.Numerics;
using Game.Platform.Routines;
using Game.Tutorial;
using Game.Units;

namespace Game.World;

public partial class ItemObj
{
    /// <summary>The flight speed counts units per frame of a 60 fps game, whatever the frame rate.</summary>
    public const float FlightFramesPerSecond = 60f;

    /// <summary>
    /// The throw, then from the first second on the pickup: every frame the life counter grows
    /// (not while a tutorial holds the screen) until it passes the item's time, and the party may
    /// take it. Drops come with every kill, so the routine is a reused body.
    /// </summary>
    private sealed class ItemRun(ItemObj item) : RoutineBody
    {
        private float _since;
        private float _elapsed;
        private bool _counting;

        protected override void Rewind()
        {
            _since = 0f;
            _elapsed = 0f;
            _counting = false;
        }

        protected override bool Step()
        {
            Current = null;
            float dt = item.Engine.Time.DeltaTime;
            if (_since < TakeDelay)
            {
                _since += dt;
                item.Jump(_since);
                return true;
            }

            if (_counting && !TutorialCanvas.IsActivate)
            {
                _elapsed += dt;
            }

            _counting = true;
            if (_elapsed > item._timer)
            {
                item.Despawn();
                return false;
            }

            if (!item._isTake)
            {
                item.TryPickUp();
            }

            return true;
        }
    }

    /// <summary>The flight of a taken item to the leader; it waits while the leader is down.</summary>
    private sealed class TakeRun(ItemObj item) : RoutineBody
    {
        protected override void Rewind()
        {
        }

        protected override bool Step()
        {
            Current = null;
            if (PlayerController.Player is { State: not ECharacterState.Dead } leader && item.SceneObject.ActiveInHierarchy)
            {
                var to = leader.Transform.Position - item.Transform.Position;
                float d = to.Length();
                if (d <= ArriveDistance)
                {
                    item.Despawn();
                    return false;
                }

                item.Transform.Position += to / d * (item.scrrenSendSpeed * FlightFramesPerSecond * item.Engine.Time.DeltaTime);
            }

            return true;
        }
    }

    // The throw: a straight line to its landing point with a single arc of the jump's height on top.
    private void Jump(float time)
    {
        if (_isTake)
        {
            return;
        }

        float u = Math.Clamp(time / JumpTime, 0f, 1f);
        var ground = Vector3.Lerp(_jumpFrom, _jumpTo, u);
        Transform.Position = ground + new Vector3(0, _jumpPower * 4f * u * (1f - u), 0);
    }
}
