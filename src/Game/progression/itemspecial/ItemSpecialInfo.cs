using Game.Platform.Scene;
using Game.World;
using Halvik;
using Vantor;

namespace Game.Progression.ItemSpecial;

/// <summary>
/// One special item: a kill of a monster of one of its spawners drops it where the monster died,
/// until that spawner is collected; when the dropped object leaves the field the spawner counts as
/// collected for good.
/// </summary>
public sealed class ItemSpecialInfo
{
    public const string DropTemplate = "Prefabs/Item/SpecialItem";

    private readonly Action<EventData<ObjectiveMonsterKillData>?> _onMonsterDead;
    private string[] _targetSpawner = [];
    private List<string> _progress = new();
    private bool _listening;

    public ItemSpecialInfo(RowItemSpecial row)
    {
        Row = row;
        _onMonsterDead = OnMonsterDead;
    }

    public RowItemSpecial Row { get; }

    /// <summary>The spawner keys collected, in the order collected.</summary>
    public IReadOnlyList<string> Progress => _progress;

    public IReadOnlyList<string> TargetSpawner => _targetSpawner;

    public void Initialize()
    {
        _targetSpawner = ParseUtility.ToStringArray(Row.SpawnerKey);
        if (!_listening)
        {
            ObjectiveEvent<ObjectiveMonsterKillData>.onMonsterKilled += _onMonsterDead;
            _listening = true;
        }
    }

    public void Dispose()
    {
        ObjectiveEvent<ObjectiveMonsterKillData>.onMonsterKilled -= _onMonsterDead;
        _listening = false;
    }

    /// <summary>Takes the saved progress; a missing list counts as none found.</summary>
    public void Load(ItemSpecialInfoData data) => _progress = data.pg ?? new List<string>();

    public ItemSpecialInfoData GetSaveData() => new() { pg = _progress };

    public void OnMonsterDead(EventData<ObjectiveMonsterKillData>? data)
    {
        var kill = data?.data;
        string? condition = kill?.spawnCondition;
        int colon = condition?.IndexOf(':') ?? -1;
        if (kill is null || colon < 0)
        {
            return;
        }

        var spawnerKey = condition.AsSpan(colon + 1);
        foreach (var target in _targetSpawner)
        {
            if (!spawnerKey.SequenceEqual(target) || _progress.Contains(target))
            {
                continue;
            }

            if (!Drop(target, kill.monsterPosition))
            {
                return;
            }
        }
    }

    // Apart from the loop: the handler's captured state would otherwise be made at every kill.
    private bool Drop(string collected, System.Numerics.Vector3 position)
    {
        var parent = WorldManager.HasInstance ? WorldManager.instance.WorldContainer : null;
        if (ObjectPool.Spawn<SpecialItemObj>(DropTemplate, parent, false) is not { } item)
        {
            DebugLogWrapper.LogError("[ItemSpecialInfo] no special item template " + DropTemplate);
            return false;
        }

        item.Transform.Position = position;
        item.SetInfo(this);
        Action? handler = null;
        handler = () =>
        {
            item.onDisable -= handler;
            _progress.Add(collected);
            DataManager.LocalSave(false);
        };
        item.onDisable += handler;
        return true;
    }
}

/// <summary>The saved progress of one special item: the collected spawner keys.</summary>
public sealed class ItemSpecialInfoData
{
    public List<string>? pg;
}
