using System.Numerics;
using Game.Platform;
using Game.Platform.Collections;
using Game.Platform.Rendering;
using Game.Platform.Routines;
using Game.Platform.Scene;
using Game.Progression;
using Game.Tutorial;
using Game.UI;
using Game.Units;
using Game.Units.Stats;
using Halvik;

namespace Game.World;

/// <summary>
/// An item thrown out by a dying monster: it jumps aside, can be taken from a second on by the
/// first party member in party order within the leader's pickup radius, and leaves after its time.
/// Gold joins the taker's carried load; other items go to the inventory. Taken by the leader it flies
/// to him; taken by another member it vanishes at once.
/// </summary>
public partial class ItemObj : GameUnit, ICloseActionObject
{
    public const string GoldKey = "gold";

    /// <summary>Seconds before an item can be taken; its life counter starts after them.</summary>
    public const float TakeDelay = 1f;

    /// <summary>Length of the throw in seconds, and its height and distance ranges.</summary>
    public const float JumpTime = 0.35f;

    public const float JumpPowerMin = 7f;
    public const float JumpPowerMax = 12f;
    public const float JumpDistanceMin = 10f;
    public const float JumpDistanceMax = 20f;

    /// <summary>A flying item is home when this close to the leader.</summary>
    public const float ArriveDistance = 5f;

    /// <summary>Flight speed toward the leader once taken, in units per frame of a 60 fps game.</summary>
    public float scrrenSendSpeed = 1f;

    private string _key = string.Empty;
    private long _count;
    private bool _isGold;
    private bool _isTake;
    private float _timer = 5f;
    private SpriteRenderer? _spriteRenderer;
    private Camera? _camera;
    private Routine? _routineItem;
    private Routine? _routineTake;
    // Made with the drop (a reserved copy too), so its first fall and pick-up make nothing; each runs once at a time.
    private readonly RoutineBodies<ItemRun> _itemRuns;
    private readonly RoutineBodies<TakeRun> _takeRuns;
    private Vector3 _jumpFrom;
    private Vector3 _jumpTo;
    private float _jumpPower;

    public ItemObj()
    {
        _itemRuns = new(() => new ItemRun(this), 1);
        _takeRuns = new(() => new TakeRun(this), 1);
    }

    /// <summary>Raised when an item is dropped, when it goes back to the pool, and when its close event fires.</summary>
    public static event Action<ItemObj>? onEnable
    {
        add => Registry.Current.Enabled += value;
        remove => Registry.Current.Enabled -= value;
    }

    public static event Action<ItemObj>? onDespawn
    {
        add => Registry.Current.Despawned += value;
        remove => Registry.Current.Despawned -= value;
    }

    public static event Action<ItemObj>? onClose
    {
        add => Registry.Current.Closed += value;
        remove => Registry.Current.Closed -= value;
    }

    public event Action? onCloseTarget;

    /// <summary>Dropped items not yet taken (nor expired).</summary>
    public static IReadOnlyList<ItemObj> List => Registry.Current.List;

    /// <summary>Every item object dropped and not destroyed, also those resting in the pool.</summary>
    public static IReadOnlyList<ItemObj> Pool => Registry.Current.Pool;

    public static int LiveCount => Registry.Current.List.Count;

    public string Key => _key;

    public long Count => _count;

    public bool IsGold => _isGold;

    public bool IsTake => _isTake;

    public float Timer => _timer;

    public SpriteRenderer? Sprite => _spriteRenderer;

    public override void OnAwakeStart() => _spriteRenderer = SceneObject.GetComponentInChildren<SpriteRenderer>(true);

    /// <summary>Drops the item where a unit fell; gold grows by the leader's GOLD_EARN.</summary>
    public void SetItemObj(Vector3 position, bool isLeft, string key, long count, float setTimer)
    {
        _isTake = false;
        _key = key;
        _timer = setTimer;
        _isGold = key == GoldKey;
        if (_isGold)
        {
            count = GoldWithEarn(count);
        }

        _count = count;
        Transform.Position = position;
        var registry = Registry.Current;
        registry.List.Add(this);
        registry.Pool.Add(this);

        StopRoutine(_routineItem);
        StopRoutine(_routineTake);
        var c = RandomUtility.InsideUnitCircle();
        float side = isLeft ? MathF.Abs(c.X) : -MathF.Abs(c.X);
        var random = GameRandom.Shared;
        _jumpPower = random.Range(JumpPowerMin, JumpPowerMax);
        float distance = random.Range(JumpDistanceMin, JumpDistanceMax);
        _jumpFrom = position;
        _jumpTo = new Vector3(position.X + (side * distance), position.Y, position.Z + (c.Y * distance));

        SetInfo();
        registry.Enabled?.Invoke(this);
        _routineItem = _itemRuns.Rent().Start(this);
    }

    /// <summary>The gold of a drop with the leader's GOLD_EARN: in double precision, floored, saturated to the 64-bit range.</summary>
    public static long GoldWithEarn(long count)
    {
        double earn = PlayerController.Player is { } leader ? leader.Stats[EStat.GOLD_EARN].Final : 0;
        double value = Math.Floor((earn + 1) * count);
        if (value >= long.MaxValue)
        {
            return long.MaxValue;
        }

        return value <= long.MinValue ? long.MinValue : (long)value;
    }

    /// <summary>Takes the item for the character; false when taken already or when the gold does not fit its load.</summary>
    public bool TakeItem(Character character)
    {
        if (_isTake)
        {
            return false;
        }

        if (!_isGold)
        {
            if (DataManager.User?.inventory.GetSafe(_key) is { } item)
            {
                item.Add(_count);
                DataManager.User.itemLog.Record(_key, _count);
            }
        }
        else if (!character.IncreaseConveyValue(_count))
        {
            return false;
        }

        Registry.Current.List.Remove(this);
        _isTake = true;
        if (ReferenceEquals(character, PlayerController.Player))
        {
            _routineTake = _takeRuns.Rent().Start(this);
        }
        else
        {
            Despawn();
        }

        Platform.Audio.SoundPlayer.Of(Engine).Play("Get", _key, Transform.Position);
        return true;
    }

    /// <summary>Takes the item for the character, then raises the close events whatever the take gave.</summary>
    public bool CloseTarget(Character character)
    {
        bool taken = TakeItem(character);
        CloseTarget(character.SceneObject);
        return taken;
    }

    public void CloseTarget(SceneObject gameObject)
    {
        onCloseTarget?.Invoke();
        Registry.Current.Closed?.Invoke(this);
    }

    public override void Despawn()
    {
        // An expired item leaves the list too, so the list holds only items that can still be taken.
        Registry.Current.List.Remove(this);
        Registry.Current.Despawned?.Invoke(this);
        StopRoutine(_routineItem);
        StopRoutine(_routineTake);
        base.Despawn();
    }

    public override void DestroyUnit()
    {
        var registry = Registry.Current;
        registry.List.Remove(this);
        registry.Pool.Remove(this);
        StopRoutine(_routineItem);
        StopRoutine(_routineTake);
        base.DestroyUnit();
    }

    public override void OnDestroyCall()
    {
        if (Engine.HasCurrent)
        {
            var registry = Registry.Current;
            registry.List.Remove(this);
            registry.Pool.Remove(this);
        }

        base.OnDestroyCall();
    }

    /// <summary>
    /// Throws the item's icon from where it lies on the screen into the HUD's item box, at the
    /// icon's drop scale; nothing in the game calls it.
    /// </summary>
    public void SendScreen()
    {
        _camera ??= ScreenItemFlight.FieldCamera;
        if (_camera is null || ScreenItemFlight.SpawnIcon() is not { transform: { } rect } icon)
        {
            return;
        }

        var s = _camera.WorldToScreenPoint(Transform.Position);
        rect.AnchoredPosition = new Vector2(s.X, s.Y) * UiManager.CanvasScale;
        icon.Init(_spriteRenderer?.Sprite, Transform);
        icon.StartRoutine();
    }

    public override void OnOutsideCamera()
    {
    }

    public override void OnInsideCamera()
    {
    }

    /// <summary>Destroys every item object ever dropped, also those resting in the pool (the field is being cleared).</summary>
    public static void DestroyAllItemObj()
    {
        var pool = Registry.Current.Pool;
        while (pool.Count > 0)
        {
            int before = pool.Count;
            pool[0].DestroyUnit();
            if (pool.Count == before)
            {
                pool.Remove(pool[0]);
            }
        }

        Registry.Current.List.Clear();
    }

    /// <summary>The leader takes every dropped item.</summary>
    public static void TakeAll()
    {
        if (PlayerController.Player is not { } leader)
        {
            return;
        }

        var list = Registry.Current.List;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (i < list.Count)
            {
                list[i].TakeItem(leader);
            }
        }
    }

    // One frame of the pickup routine: the party members in party order, the first in reach takes it.
    private void TryPickUp()
    {
        if (!PlayerController.HasInstance || PlayerController.Player is not { } leader || !SceneObject.ActiveInHierarchy)
        {
            return;
        }

        float reach = (float)leader.Stats[EStat.ITEM_CLEANER].Final;
        var party = PlayerController.instance.PartyInOrder;
        for (int i = 0; i < party.Count; i++)
        {
            var member = party[i];
            if ((_isGold && !member.IsEnableConvey) || member.State == ECharacterState.Dead)
            {
                continue;
            }

            if (Vector3.Distance(member.Transform.Position, Transform.Position) <= reach && CloseTarget(member))
            {
                return;
            }
        }
    }

    private sealed class Registry
    {
        public static Registry Current => Engine.Current.State<Registry>();

        // Drops come and go many times a second: their lists leave an item without a search.
        public OrderedSet<ItemObj> List { get; } = new();

        public OrderedSet<ItemObj> Pool { get; } = new();

        public Action<ItemObj>? Enabled;
        public Action<ItemObj>? Despawned;
        public Action<ItemObj>? Closed;
    }
}
