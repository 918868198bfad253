using System.Collections;
using System.Globalization;
using System.Numerics;
using Game.Platform.Scene;
using Game.Progression;
using Game.Progression.Items;
using Game.UI;
using Game.Units;
using Game.World.Stage;
using Halvik;

namespace Game.World;

/// <summary>
/// A spawner placed in a stage. It wakes when a party unit comes within its row's range; the world
/// manager's spawn clock then keeps between its least and most monsters alive around it. Its
/// monsters leave with it when its stage goes.
/// </summary>
public class MonsterSpawner : GameUnit, ICloseActionObject
{
    public const string Field = "Field";
    public const string WallLess = "WallLess";
    public const string TotemType = "Totem";
    public const string Hurdle = "Hurdle";

    public string monsterSpawnerIndex = string.Empty;

    public bool isManualSetSpawnerKey;

    public SceneObject? goActiveLight;
    public SceneObject? goActiveEffect;

    private readonly List<Character> _spawnerMonster = new();
    private readonly Action<Character> _onDespawn;
    private readonly Action<Character> _onDead;

    public MonsterSpawner()
    {
        _onDespawn = OnMonsterDespawn;
        _onDead = OnMonsterDead;
    }

    public SpawnerInfo? SpawnerInfo { get; private set; }

    /// <summary>Boss points (a dormant feature); 0 whenever the spawner is enabled.</summary>
    public int Point { get; set; }

    public float NextSpawnTime { get; set; }

    public bool IsReady { get; set; } = true;

    public IReadOnlyList<Character> SpawnerMonster => _spawnerMonster;

    public bool IsRunning { get; private set; }

    public TemplateEvent onHurdleMonsterDead { get; } = new();

    /// <summary>The close-action event: nothing raises it.</summary>
    event Action? ICloseActionObject.onCloseTarget
    {
        add
        {
        }

        remove
        {
        }
    }

    public string? SpawnerType => SpawnerInfo?.Row.SpawnerType;

    public override void OnAwakeStart()
    {
        if (DataManager.User?.spawner.Dictionary.GetValueOrDefault(monsterSpawnerIndex) is { } info)
        {
            SpawnerInfo = info;
        }
        else if (!isManualSetSpawnerKey)
        {
            // An unknown key leaves the spawner idle: nothing is spawned from it.
            DebugLogWrapper.LogError("[MonsterSpawner] " + SceneObject.Name + ": no spawner row " + monsterSpawnerIndex + "; it stays idle");
        }
    }

    public override void OnAwakeFinished()
    {
        if (!isManualSetSpawnerKey)
        {
            Initialize(monsterSpawnerIndex);
        }
    }

    /// <summary>Binds the spawner to a row and lets it take part in activation; an unknown key is refused.</summary>
    public void Initialize(string keySpawner)
    {
        if (DataManager.User?.spawner.Dictionary.GetValueOrDefault(keySpawner) is not { } info)
        {
            return;
        }

        Initialize(info);
    }

    internal void Initialize(SpawnerInfo info)
    {
        monsterSpawnerIndex = info.Row.Key;
        SpawnerInfo = info;
        unitKey = info.Row.Key;
        IsRunning = true;
        FieldPools.Reserve(this);
    }

    protected override void OnEnable()
    {
        if (isManualSetSpawnerKey)
        {
            IsRunning = false;
        }

        Point = 0;
    }

    protected override void Start()
    {
        goActiveLight?.SetActive(false);
        goActiveEffect?.SetActive(false);
    }

    protected override void Update()
    {
        // A stopped spawner (most of a stage's own) need not look for the managers or the party.
        if (!IsRunning || SpawnerInfo is not { } info || WorldManager.LiveInstance is not { } world || PlayerController.LiveInstance is not { } players)
        {
            return;
        }

        Character? near = null;
        float range = info.Row.SpawnRange;
        var position = Transform.Position;
        foreach (var unit in players.Units)
        {
            if (Vector3.Distance(unit.Transform.Position, position) < range)
            {
                near = unit;
                break;
            }
        }

        switch (info.Row.SpawnerType)
        {
            case Hurdle:
                if (near is not null)
                {
                    world.ActiveFieldSpawner(this, true);
                }
                else
                {
                    world.OutSpawner(this);
                }

                break;
            case TotemType or Field or WallLess:
                if (near is not null)
                {
                    world.ActiveFieldSpawner(this, false);
                }
                else
                {
                    world.OutSpawner(this);
                }

                break;
        }
    }

    /// <summary>Counts a monster of this spawner until it despawns.</summary>
    public void SetSpawnMonster(Character character)
    {
        _spawnerMonster.Add(character);
        character.onDespawn += _onDespawn;
        character.onDead += _onDead;
    }

    /// <summary>Drops the dead entries, as a spawn step does before it counts.</summary>
    public void RemoveDeadMonsters() => _spawnerMonster.RemoveAll(static m => m.State == ECharacterState.Dead);

    private void OnMonsterDespawn(Character character)
    {
        _spawnerMonster.Remove(character);
        character.onDespawn -= _onDespawn;
        character.onDead -= _onDead;
    }

    // Raised at every kill of one of its monsters; the payload only names the spawner.
    private EventData<MonsterSpawner>? _killedEvent;

    private void OnMonsterDead(Character character)
    {
        if (SpawnerType == Hurdle)
        {
            onHurdleMonsterDead.Invoke(this);
        }

        ObjectiveEvent<MonsterSpawner>.OnSpawnerKilled(_killedEvent ??= new EventData<MonsterSpawner>(this));
    }

    /// <summary>Shows the light and effect of an active totem.</summary>
    public void ShowEffect()
    {
        goActiveLight?.SetActive(true);
        goActiveEffect?.SetActive(true);
    }

    /// <summary>Hides the light and effect and leaves the active spawners.</summary>
    public void Close()
    {
        goActiveLight?.SetActive(false);
        goActiveEffect?.SetActive(false);
        if (WorldManager.HasInstance)
        {
            WorldManager.instance.OutSpawner(this);
        }
    }

    /// <summary>Stops taking part in activation and takes the spawner's monsters off the field.</summary>
    public void Stop()
    {
        IsRunning = false;
        TakeDown();
    }

    protected override void OnDisable() => TakeDown();

    public override void OnDestroyCall()
    {
        TakeDown();
        base.OnDestroyCall();
    }

    // The spawner's monsters leave with it, and it leaves the active list.
    private void TakeDown()
    {
        while (_spawnerMonster.Count > 0)
        {
            var monster = _spawnerMonster[0];
            int before = _spawnerMonster.Count;
            if (monster.IsAlive)
            {
                monster.Despawn();
            }

            if (_spawnerMonster.Count == before)
            {
                OnMonsterDespawn(monster);
            }
        }

        if (WorldManager.HasInstance)
        {
            WorldManager.instance.OutSpawner(this);
        }

        Close();
    }

    public void CloseTarget(SceneObject gameObject)
    {
    }

    /// <summary>Pays the clear rewards into the inventory with the origin; returns the list as text.</summary>
    public string TakeClearRewards(ELogsOriginType origin)
    {
        if (SpawnerInfo is not { } info)
        {
            return string.Empty;
        }

        var rewards = info.Row.ClearRewards;
        var values = info.Row.ClearRewardValue;
        var text = new System.Text.StringBuilder();
        for (int i = 0; i < rewards.Length; i++)
        {
            long count = i < values.Length ? values[i] : 0;
            if (DataManager.User?.inventory.GetSafe(rewards[i]) is { } item)
            {
                WorldItems.Add(item, count, origin);
            }

            text.Append(CultureInfo.InvariantCulture, $"[{rewards[i]},{count}] ");
            DebugLogWrapper.Log(string.Format(CultureInfo.InvariantCulture, "Spawner Clear Reward:{0},{1}", rewards[i], count));
        }

        string collected = text.ToString();
        Engine.Messages.Broadcast(new SignalLogsGame(ELogsOriginType.LOG_DUNGEON, "[던전 보상 :" + collected + "]"));
        return collected;
    }

    /// <summary>Shows the clear rewards in the reward toast and waits until it is gone.</summary>
    public IEnumerator ShowRewardToast()
    {
        if (SpawnerInfo is not { } info || info.Row.ClearRewards.Length == 0)
        {
            yield break;
        }

        var rewards = info.Row.ClearRewards;
        var values = info.Row.ClearRewardValue;
        var list = new List<RewardItemData>(rewards.Length);
        for (int i = 0; i < rewards.Length; i++)
        {
            list.Add(new RewardItemData(rewards[i], i < values.Length ? values[i] : 0));
        }

        var toast = RewardToast.ShowRewards(list, null, null);
        while (toast is not null && ReferenceEquals(RewardToast.Current, toast))
        {
            yield return null;
        }
    }
}

/// <summary>The totem kind of spawner; it activates like a field spawner.</summary>
public sealed class Totem : MonsterSpawner
{
}
