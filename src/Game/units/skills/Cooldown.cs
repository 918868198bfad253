namespace Game.Units.Skills;

/// <summary>A running skill cooldown: seconds of scaled game time since the skill fired.</summary>
public sealed class Cooldown
{
    // While a unit's system runs it, the elapsed time lives in that system's packed clock array
    // (walked every frame); the object reads and writes through its slot there.
    private CooldownSystem? _runner;
    private int _slot;
    private float _time;

    public Cooldown(string id, float duration)
    {
        Id = id;
        Duration = duration;
    }

    public string Id { get; }

    public float Duration { get; private set; }

    public float Time
    {
        get => _runner is null ? _time : _runner.ElapsedAt(_slot);
        set
        {
            if (_runner is null)
            {
                _time = value;
            }
            else
            {
                _runner.SetElapsedAt(_slot, value);
            }
        }
    }

    public bool IsDone => Time >= Duration;

    public void Update(float delta) => Time += delta;

    /// <summary>Runs again from zero: the unit's system reuses a dropped cooldown for the same skill.</summary>
    internal void Restart(float duration)
    {
        Duration = duration;
        Time = 0;
    }

    /// <summary>Takes the share <paramref name="rate"/> of the remaining time away.</summary>
    public void ReduceByRate(float rate) => Time += (Duration - Time) * rate;

    internal void RunIn(CooldownSystem runner, int slot)
    {
        _runner = runner;
        _slot = slot;
    }

    internal void MoveTo(int slot) => _slot = slot;

    /// <summary>Leaves its system, keeping the time it had there.</summary>
    internal void Leave(float elapsed)
    {
        _time = elapsed;
        _runner = null;
    }
}
