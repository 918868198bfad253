using System.Collections;
using Game.Platform.Routines;
using Game.Units.Stats;
using Game.World;
using Halvik;
using Vantor;

namespace Game.Units;

public abstract partial class Character
{
    /// <summary>Cast speeds at or below 0 are read as this, so a unit never stalls or divides by 0.</summary>
    public const float MinCastSpeed = 0.01f;

    /// <summary>Hit points, capped at the HP stat; no lower bound (the damage code sets 0 itself).</summary>
    public void SetHp(double hp)
    {
        _hp = Math.Min(hp, Stats[EStat.HP].Final);
        onUpdateHp?.Invoke();
    }

    public void OnHpStatUpdated(Stat stat) => SetHp(_hp);

    /// <summary>The CAST_SPD stat as a divisor: a value at or below 0 is clamped with a log line.</summary>
    public float SafeCastSpeed
    {
        get
        {
            float castSpeed = Stats[EStat.CAST_SPD].FinalFloat;
            if (castSpeed > MinCastSpeed)
            {
                return castSpeed;
            }

            DebugLogWrapper.LogWarning($"{unitKey}: cast speed {castSpeed} clamped to {MinCastSpeed}");
            return MinCastSpeed;
        }
    }

    private WaitForSeconds? _regenWait;
    private RoutineBodies<HpRegenRun>? _hpRegenRuns;

    /// <summary>Heals by the HP_REGEN stat after every wait, for ever; every spawn starts it, so it is a reused body.</summary>
    public IEnumerator RoutineHpRegen() => (_hpRegenRuns ??= new(() => new HpRegenRun(this))).Rent().Rewound();

    private WaitForSeconds NextRegenWait()
    {
        // The wait is read again before each wait; the object is kept while the value stays.
        float wait = HpResenWaitTime;
        if (_regenWait is null || _regenWait.Seconds != wait)
        {
            _regenWait = new WaitForSeconds(wait);
        }

        return _regenWait;
    }

    private void Regenerate()
    {
        if (State == ECharacterState.Dead)
        {
            return;
        }

        double gain = Stats[EStat.HP_REGEN].Final;
        SetHp(_hp + gain);
        onHpRegen?.Invoke(gain);
    }

    private sealed class HpRegenRun(Character unit) : RoutineBody
    {
        private bool _waited;

        protected override void Rewind() => _waited = false;

        protected override bool Step()
        {
            if (_waited)
            {
                unit.Regenerate();
            }

            Current = unit.NextRegenWait();
            _waited = true;
            return true;
        }
    }

    public void ResetRoutine()
    {
        StopAttack();
        DecideNextSkill();
        StopRoutine(_routineHpRegen);
        _routineHpRegen = StartRoutine(RoutineHpRegen());
    }

    /// <summary>Heals by an amount, capped at the HP stat.</summary>
    public void Heal(double amount) => SetHp(_hp + amount);

    /// <summary>
    /// Hits and damage over time take nothing: the unit's own ultimate, a non-zero ultimate value,
    /// or the fade between maps.
    /// </summary>
    public bool IsInvulnerable => IsUltimate || CameraController.IsFade || UltimateValue != 0;

    public virtual void OnHit(double damage) => _onHit.Invoke(damage);

    /// <summary>How much the unit carries at most: the WEIGHT stat cut to a whole number.</summary>
    public long ConveyCapacity => (long)Stats[EStat.WEIGHT].Final;

    public bool IsEnableConvey => CurrentConveyValue < ConveyCapacity;

    public bool IncreaseConveyValue(long amount)
    {
        long capacity = ConveyCapacity;
        if (CurrentConveyValue > capacity)
        {
            return false;
        }

        float sum = CurrentConveyValue + amount;
        CurrentConveyValue = sum < Stats[EStat.WEIGHT].Final ? sum : capacity;
        onUpdateConvey?.Invoke();
        return true;
    }

    /// <summary>Takes goods off the load that are given up, not delivered: no delivery is counted and nothing sounds.</summary>
    public bool TryDropConveyValue(long amount)
    {
        if (amount <= 0 || CurrentConveyValue < amount)
        {
            return false;
        }

        CurrentConveyValue -= amount;
        onUpdateConvey?.Invoke();
        return true;
    }

    public bool TryDecreaseConveyValue(long amount)
    {
        if (CurrentConveyValue < amount)
        {
            return false;
        }

        CurrentConveyValue -= amount;
        onUpdateConvey?.Invoke();
        onAddConveyValue?.Invoke(amount);
        Platform.Audio.SoundPlayer.Of(Engine).Play("Change", Transform.Position);
        return true;
    }
}
