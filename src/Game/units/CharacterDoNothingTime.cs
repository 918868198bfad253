using Halvik;
using Vantor;

namespace Game.Units;

/// <summary>
/// A unit's idle timer: how long it has gone without attacking or being hit. Ordinary monsters
/// leave the field when it runs out; the other kinds ignore it.
/// </summary>
public sealed class CharacterDoNothingTime
{
    public CharacterDoNothingTime(Character owner)
    {
        Owner = owner;
        Limit = Tables.Config.Get(TableConfig.MONSTER_DO_NOTHING_TIME_OVER) is null ? 0f : Tables.Config.GetFloat(TableConfig.MONSTER_DO_NOTHING_TIME_OVER, 0f);
        if (Limit == 0)
        {
            // Bad data would otherwise make every ordinary monster vanish on its first frame: the timer stays off.
            DebugLogWrapper.LogError("config테이블 MONSTER_DO_NOTHING_TIME_OVER 값 잘못됨");
        }

        owner.onHit += _ => Reset();
        owner.onDespawn += _ => Reset();
    }

    public Character Owner { get; }

    /// <summary>Seconds of idleness after which <see cref="onDoNothingTimeOver"/> fires; 0 or less never fires.</summary>
    public float Limit { get; set; }

    public float Time { get; private set; }

    public event Action? onDoNothingTimeOver;

    public void UpdateTime(ECharacterState state, float deltaTime)
    {
        if (state == ECharacterState.Attack)
        {
            Time = 0;
            return;
        }

        Time += deltaTime;
        if (Limit > 0 && Time > Limit)
        {
            onDoNothingTimeOver?.Invoke();
            Time = 0;
        }
    }

    public void Reset() => Time = 0;

    /// <summary>Raises the time-out and starts counting again; nothing in the game calls it.</summary>
    public void OnDoNothingTimeOver()
    {
        onDoNothingTimeOver?.Invoke();
        Time = 0;
    }
}
