using System.Numerics;
using Game.World;
using Halvik;

namespace Game.Units.Effects;

/// <summary>Moves its owner towards its target (or target point) at a fixed speed for length / speed seconds.</summary>
public sealed class DashEffect : UnitEffect
{
    /// <summary>The slowest dash: a row speed at or below 0 would never end.</summary>
    public const float MinSpeed = 0.01f;

    private readonly float _rowSpeed;
    private bool _activated;
    private Vector3 _direction;

    public DashEffect(string id, float speed, float length)
        : base(id, 0f)
    {
        _rowSpeed = speed;
        if (speed <= MinSpeed)
        {
            WarnClamped();
            speed = MinSpeed;
        }

        Speed = speed;
        Duration = length / speed;
    }

    public float Speed { get; }

    private void WarnClamped() => DebugLogWrapper.LogWarning($"Dash {id}: speed {_rowSpeed} clamped to {MinSpeed}");

    public Vector3 direction => _direction;

    public override void OnActivate()
    {
        // A dash laid again (made for an earlier one) says it as a new one would.
        if (_activated && _rowSpeed <= MinSpeed)
        {
            WarnClamped();
        }

        _activated = true;

        var owner = Owner;
        if (owner is null)
        {
            return;
        }

        var aim = owner.Target is { } target ? target.Transform.Position : owner.TargetPos;
        var d = aim - owner.Transform.Position;
        float length = d.Length();
        _direction = length > 0.00001f ? new Vector3(d.X / length, 0, d.Z / length) : Vector3.Zero;
        if (_direction.X == 0 && _direction.Z == 0)
        {
            var old = _direction;
            _direction = RandomUtility.Circle(1);
            DebugLogWrapper.Log($"몬스터와 겹침 확인됨 : {old}, 수정된 좌표 : {_direction}");
        }
    }

    public override void Update(float delta)
    {
        Time += delta;
        var owner = Owner;
        if (owner is null)
        {
            return;
        }

        var position = owner.Transform.Position;
        var next = position + (_direction * Speed * delta);
        owner.SetLookPos(owner.IsTargetLeft(next));

        // A wall stops the dash where it stands; the effect still runs out its time.
        KCollision.TryMoveInTerrain(owner, next, KCollision.WALL_THICKNESS);
    }

    public override void OnRelease()
    {
    }
}
