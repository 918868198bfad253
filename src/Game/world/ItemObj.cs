using System.Numerics;
using Game.Progression;
using Game.Units;
using Game.Units.Stats;

namespace Game.World;

/// <summary>
/// A dropped item lying on the field until the leader comes near or its time runs out. Gold joins
/// the leader's carried load (and stays while the load is full); other items go to the inventory.
/// </summary>
public sealed class ItemObj : GameUnit
{
    public const string GoldKey = "gold";

    /// <summary>How far from the leader an item is picked up.</summary>
    public const float PickUpRange = 4f;

    /// <summary>How far a drop jumps aside from where it fell.</summary>
    public const float JumpDistance = 1f;

    public string Key { get; private set; } = string.Empty;

    public long Count { get; private set; }

    public bool IsGold => Key == GoldKey;

    public static int LiveCount => Game.Platform.Engine.Current.State<Registry>().Live.Count;

    /// <summary>Takes every dropped item off the field.</summary>
    public static void DespawnAll()
    {
        var live = Game.Platform.Engine.Current.State<Registry>().Live;
        while (live.Count > 0)
        {
            live[^1].Despawn();
        }
    }

    public void SetItemObj(Vector3 position, bool isLeft, string key, long count, float setTimer)
    {
        SetInfo();
        Key = key;
        if (key == GoldKey && PlayerController.Player is { } leader)
        {
            count = (long)Math.Floor(count * (1 + leader.Stats[EStat.GOLD_EARN].Final));
        }

        Count = count;
        Transform.Position = position + new Vector3(isLeft ? JumpDistance : -JumpDistance, 0, 0);
        Engine.State<Registry>().Live.Add(this);
        _routineLiveTimer = StartRoutine(RoutineDespawnDelayed(setTimer));
    }

    public override void Despawn()
    {
        Engine.State<Registry>().Live.Remove(this);

        base.Despawn();
    }

    public override void OnOutsideCamera()
    {
    }

    public override void OnInsideCamera()
    {
    }

    protected override void Update()
    {
        if (!IsSpawn || PlayerController.Player is not { } leader || leader.State == ECharacterState.Dead
            || Vector3.DistanceSquared(leader.Transform.Position, Transform.Position) > PickUpRange * PickUpRange)
        {
            return;
        }

        if (IsGold)
        {
            if (!leader.IsEnableConvey || !leader.IncreaseConveyValue(Count))
            {
                return;
            }
        }
        else if (DataManager.User?.inventory.GetSafe(Key) is { } item)
        {
            item.Add(Count);
            DataManager.User.itemLog.AddItem(Key, Count);
        }

        Platform.Audio.SoundPlayer.Of(Engine).Play("Get", Key, Transform.Position);
        Despawn();
    }

    private sealed class Registry
    {
        public List<ItemObj> Live { get; } = new();
    }
}
