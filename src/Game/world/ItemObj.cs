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

    /// <summary>How far a drop jumps aside from where it fell, least and most.</summary>
    public const float JumpDistanceMin = 10f;

    public const float JumpDistanceMax = 20f;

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
        // Thrown aside: towards +x when the unit faced left, a random distance and a little forwards or back.
        var c = Halvik.RandomUtility.InsideUnitCircle();
        float side = isLeft ? MathF.Abs(c.X) : -MathF.Abs(c.X);
        float distance = Game.Platform.GameRandom.Shared.Range(JumpDistanceMin, JumpDistanceMax);
        Transform.Position = position + new Vector3(side * distance, 0, c.Y * distance);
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
        float reach = PlayerController.Player is { } holder ? (float)holder.Stats[EStat.ITEM_CLEANER].Final : 0f;
        if (!IsSpawn || PlayerController.Player is not { } leader || leader.State == ECharacterState.Dead
            || Vector3.DistanceSquared(leader.Transform.Position, Transform.Position) > reach * reach)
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
            DataManager.User.itemLog.Record(Key, Count);
        }

        Platform.Audio.SoundPlayer.Of(Engine).Play("Get", Key, Transform.Position);
        Despawn();
    }

    private sealed class Registry
    {
        public List<ItemObj> Live { get; } = new();
    }
}
