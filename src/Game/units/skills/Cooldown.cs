namespace Game.Units.Skills;

/// <summary>A running skill cooldown: seconds of scaled game time since the skill fired.</summary>
public sealed class Cooldown
{
    public Cooldown(string id, float duration)
    {
        Id = id;
        Duration = duration;
    }

    public string Id { get; }

    public float Duration { get; private set; }

    public float Time { get; set; }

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
}
