using System.Globalization;
using Game.Platform;
using Game.UI;
using Game.Units;
using Game.Units.Stats;
using Game.World;
using Halvik;
using Halvik.Extensions;
using Vantor;

namespace Game.Progression.Potions;

/// <summary>
/// A timed stat ability: while the player runs it, its ability is on the controlled unit and the
/// remaining time runs down with the game clock, except on the home map.
/// </summary>
public sealed class Potion
{
    private readonly PotionSystem _system;
    private readonly float _max;
    private Action<float>? _onDeltaTime;
    private Action<EventData<string>?>? _onMapMoved;

    public Potion(RowPotion row, PotionSystem system)
    {
        Row = row;
        _system = system;
        _max = Tables.Config.GetFloat(TableConfig.POTION_MAX_TIME, 0f);
        Ability = row.AbilityKey is { } key ? Ability.Create(key) : null;
    }

    /// <summary>Declared for listeners; nothing raises it.</summary>
#pragma warning disable CS0067
    public event Action? onFinishedTime;
#pragma warning restore CS0067

    public RowPotion Row { get; private set; }

    public double Timer { get; private set; }

    public bool IsRunning { get; private set; }

    /// <summary>The party is on the home map: the time stands still.</summary>
    public bool IsStop { get; private set; }

    public Ability? Ability { get; }

    public float MaxTime => _max;

    public float TimeRatio => Row.Time > 0 ? (float)(Timer / Row.Time) : 0f;

    public bool IsActivateTime => Timer > 0;

    public bool IsMax => Timer >= _max;

    public void Initialize()
    {
        _onMapMoved ??= e => OnVisitHome(e?.data);
        ObjectiveEvent<string>.onMapMoved += _onMapMoved;
        if (WorldManager.HasInstance && WorldManager.instance.rowMap?.Key is { } key)
        {
            OnVisitHome(key);
        }
    }

    public void Dispose()
    {
        if (_onMapMoved is not null)
        {
            ObjectiveEvent<string>.onMapMoved -= _onMapMoved;
        }

        StopFollowing();
    }

    public void OnVisitHome(string? mapKey) => IsStop = mapKey == WorldManager.FirstEntrance;

    /// <summary>
    /// Adds the row's time per potion, up to the maximum. A potion already full takes nothing and
    /// pays the recycle reward instead (false).
    /// </summary>
    public bool CreatePotion(long count, bool isUsedLog)
    {
        _system.IsWaitForSave = true;
        if (IsMax)
        {
            Timer = _max;
            _system.PayRecycle();
            return false;
        }

        float added = Row.Time * count;
        Timer = Math.Min(Timer + added, _max);
        if (isUsedLog)
        {
            Log(string.Format(CultureInfo.InvariantCulture, "{0} x{1}, Add : {2}, result : {3}", Row.Key, count,
                TimeSpan.FromSeconds(added).ToHHMMSS(), TimeSpan.FromSeconds(Timer).ToHHMMSS()));
        }

        if (IsRunning)
        {
            ApplyAbility();
        }

        return true;
    }

    /// <summary>Turns the potion on or off; on without time counts as running but applies nothing.</summary>
    public void SetActivate(bool on)
    {
        if (on == IsRunning)
        {
            return;
        }

        IsRunning = on;
        _system.IsWaitForSave = true;
        if (on)
        {
            ApplyAbility();
        }
        else
        {
            RemoveAbility();
            StopFollowing();
        }
    }

    public void SetTimer(double value) => Timer = Math.Min(value, _max);

    public void Load(PotionData data) => Timer = Math.Clamp(data.remainingTime, 0, _max);

    public PotionData Save() => new() { key = Row.Key, remainingTime = Timer };

    /// <summary>One frame of game time while running.</summary>
    public void UpdateTimer(float dt)
    {
        if (IsStop)
        {
            return;
        }

        Timer -= dt;
        if (Timer > 0)
        {
            return;
        }

        SystemTextPopUp.SetTextMassage("MSG_POTION_CONSUM_ALL");
        Timer = 0;
        _system.Activate(false);
    }

    private void ApplyAbility()
    {
        if (Timer <= 0 || !IsRunning)
        {
            return;
        }

        RemoveAbility();
        if (PlayerController.Player is { } leader && Ability is { } ability)
        {
            leader.Abilities.Add(ability);
            Log(Row.Key + " 사용 시작 남은시간 : " + TimeSpan.FromSeconds(Timer).ToHHMMSS());
        }

        if (_onDeltaTime is null)
        {
            _onDeltaTime = UpdateTimer;
            TimeManager.onUpdateDeltaTime += _onDeltaTime;
        }
    }

    private void RemoveAbility()
    {
        if (Ability is { IsApplied: true } ability)
        {
            ability.Owner!.Abilities.Remove(ability);
            Log(Row.Key + " 종료 남은시간 : " + TimeSpan.FromSeconds(Math.Max(0, Timer)).ToHHMMSS());
        }
    }

    private void StopFollowing()
    {
        if (_onDeltaTime is not null)
        {
            TimeManager.onUpdateDeltaTime -= _onDeltaTime;
            _onDeltaTime = null;
        }
    }

    private static void Log(string text)
    {
        if (Engine.HasCurrent)
        {
            Engine.Current.Messages.Broadcast(new SignalLogsGame(ELogsOriginType.LOG_POTION, text));
        }
    }
}
