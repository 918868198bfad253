namespace Game.Units;

/// <summary>
/// A unit's idle timer: how long it has stood without doing anything. The unit kinds decide what
/// running out means (ordinary monsters leave the field).
/// </summary>
public sealed class CharacterDoNothingTime
{
    public CharacterDoNothingTime(Character owner) => Owner = owner;

    public Character Owner { get; }

    /// <summary>Seconds of idleness after which <see cref="onTimeOver"/> fires; 0 or less never fires.</summary>
    public float Limit { get; set; }

    public float Time { get; private set; }

    public event Action? onTimeOver;

    public void Update(ECharacterState state, float delta)
    {
        if (state is not (ECharacterState.Idle or ECharacterState.Stay))
        {
            Time = 0;
            return;
        }

        Time += delta;
        if (Limit > 0 && Time >= Limit)
        {
            Time = 0;
            onTimeOver?.Invoke();
        }
    }

    public void Reset() => Time = 0;
}
