using System.Collections;
using Game.Platform.Rendering;
using Game.Platform.Routines;
using Game.Platform.Scene;
using Halvik;

namespace Game.Units;

/// <summary>
/// Base of everything spawned onto a field map and handed back to the pool: fighting units,
/// skill objects and the world's items. It owns the spawn and visibility flags, the unit's
/// event bus, the pivot its visuals hang under, and a life timer.
/// </summary>
public abstract class GameUnit : Component
{
    private bool _isSpawn = true;

    /// <summary>Where the visual hangs; made on demand when the template has none.</summary>
    public Transform? PivotSprite { get; set; }

    /// <summary>Key of the row the unit was made from.</summary>
    public string unitKey { get; set; } = string.Empty;

    public bool IsInsideCamera { get; set; }

    /// <summary>The culling's last answer for this unit.</summary>
    internal GameUnitControl.ViewMark ViewMark;

    public UnitEvent Events { get; } = new();

    /// <summary>Run after the unit's scene object is destroyed.</summary>
    public Action? onDestroy { get; set; }

    protected Routine? _routineLiveTimer;

    protected float _lifeTimer;
    private RoutineBodies<DespawnTimer>? _despawnTimers;

    /// <summary>The unit is live on the field.</summary>
    public virtual bool IsSpawn
    {
        get => _isSpawn;
        set => _isSpawn = value;
    }

    // Once per scene object, not at every spawn from the pool.
    protected override void Awake()
    {
        OnAwakeStart();
        if (PivotSprite is null)
        {
            PivotSprite = (Transform.Find("Pivot") ?? new SceneObject("Pivot", Transform).Transform);
        }

        // The unit's sprites draw as one layer, so two overlapping units never interleave.
        if (PivotSprite.SceneObject.GetComponent<SortingGroup>() is null)
        {
            PivotSprite.SceneObject.AddComponent<SortingGroup>();
        }

        GameUnitControl.instance.GameUnits.Add(this);
        OnAwakeFinished();
    }

    protected override void OnDestroy()
    {
        OnDestroyCall();
        onDestroy?.Invoke();
    }

    public virtual void OnDestroyCall()
    {
        OnProcessDespawn();
        if (GameUnitControl.HasInstance)
        {
            GameUnitControl.instance.GameUnits.Remove(this);
        }
    }

    public virtual void OnAwakeStart()
    {
    }

    public virtual void OnAwakeFinished()
    {
    }

    /// <summary>Marks a freshly spawned unit live and shown until the next culling pass says otherwise.</summary>
    public virtual void SetInfo()
    {
        IsInsideCamera = true;
        IsSpawn = true;
    }

    public virtual void Despawn()
    {
        OnProcessDespawn();
        if (_routineLiveTimer is not null)
        {
            StopRoutine(_routineLiveTimer);
            _routineLiveTimer = null;
        }

        ObjectPool.Recycle(SceneObject);
    }

    public virtual void DestroyUnit() => SceneObject.Destroy(SceneObject);

    public virtual void OnOutsideCamera()
    {
        SceneObject.SetActive(false);
        IsInsideCamera = false;
    }

    public virtual void OnInsideCamera()
    {
        SceneObject.SetActive(true);
        IsInsideCamera = true;
    }

    public void OnProcessDespawn()
    {
        Events.Clear();
        if (GameUnitControl.HasInstance && GameUnitControl.instance.OutCheck(this))
        {
            IsInsideCamera = false;
        }

        IsSpawn = false;
    }

    /// <summary>Despawns after <paramref name="time"/> seconds of game time; the caller starts it and keeps the handle.</summary>
    public IEnumerator RoutineDespawnDelayed(float time)
    {
        // Skill objects start one on every launch, so the timer is a reused body; start it at once.
        var timer = (_despawnTimers ??= new(() => new DespawnTimer(this, 0))).Rent();
        timer.Time = time;
        return timer.Rewound();
    }

    /// <summary>Counts the life timer down once a frame from the given time, then despawns the unit.</summary>
    private sealed class DespawnTimer(GameUnit unit, float time) : RoutineBody
    {
        private bool _begun;

        public float Time { get; set; } = time;

        protected override void Rewind() => _begun = false;

        protected override bool Step()
        {
            if (!_begun)
            {
                _begun = true;
                unit._lifeTimer = Time;
            }

            if (unit._lifeTimer > 0)
            {
                unit._lifeTimer -= unit.Engine.Time.DeltaTime;
                Current = null;
                return true;
            }

            unit.Despawn();
            return false;
        }
    }
}
