using System.Numerics;
using Game.Platform;
using Game.Platform.Collections;
using Game.Platform.Scene;
using Game.Progression;
using Game.Units;

namespace Game.World;

/// <summary>
/// A home base: every frame each party unit carrying at least 1 within <see cref="activateRange"/>
/// hands in part of its load, which becomes gold; the base becomes the last visited one, the way
/// home of the leader's teleport and of his return after death.
/// </summary>
public sealed partial class HomeBase : CloseActionObject
{
    /// <summary>The nearest base the leader may fly to lies closer than this.</summary>
    public const float CloseRange = 500f;

    public float activateRange = 15f;

    /// <summary>Share of the load, at most, handed in per frame (held to 0.1..1).</summary>
    public float effectValue = 0.2f;

    public float effectRange = 50f;

    public float effectSpeed = 10f;

    public float effectReadyTime = 0.3f;

    private bool _isAble;
    private float _effectValue;

    private static Registry State => Engine.Current.State<Registry>();

    /// <summary>The enabled bases.</summary>
    public static IReadOnlyList<HomeBase> List => State.List;

    public static Vector3 LastVisitHomePosition
    {
        get => State.LastVisitHomePosition;
        set => State.LastVisitHomePosition = value;
    }

    /// <summary>The map of the last visited base; none until a base was met since the app started.</summary>
    public static string? LastVisitMap
    {
        get => State.LastVisitMap;
        set => State.LastVisitMap = value;
    }

    /// <summary>The map of the last visited base, or the home map when none was met since the app started.</summary>
    public static string LastVisitMapOrHome => string.IsNullOrEmpty(State.LastVisitMap) ? WorldManager.DEFAULT_MAP_KEY : State.LastVisitMap;

    /// <summary>The enabled base nearest the leader strictly within 500, or none (also with no leader).</summary>
    public static HomeBase? CloseBase
    {
        get
        {
            if (PlayerController.Player is not { } leader)
            {
                return null;
            }

            HomeBase? best = null;
            float bestDistance = CloseRange;
            var list = State.List;
            for (int i = 0; i < list.Count; i++)
            {
                float d = Vector3.Distance(list[i].Transform.Position, leader.Transform.Position);
                if (d < bestDistance)
                {
                    best = list[i];
                    bestDistance = d;
                }
            }

            return best;
        }
    }

    public float EffectRate => _effectValue;

    protected override void Awake()
    {
        _isAble = true;
        _effectValue = effectValue > 1f ? 1f : effectValue < 0.1f ? 0.1f : effectValue;
        if (Vector3.Distance(Transform.Position, LastVisitHomePosition) < CloseRange)
        {
            Visit();
        }
    }

    // After the map change that placed the base has cleared the old map's icons.
    protected override void Start() => ReserveIcons();

    protected override void OnEnable() => State.List.Add(this);

    protected override void OnDisable() => State.List.Remove(this);

    protected override void Update()
    {
        if (!_isAble || PlayerController.LiveInstance is not { } players)
        {
            return;
        }

        foreach (var unit in players.Units)
        {
            if (unit.CurrentConveyValue >= 1f && Vector3.Distance(unit.Transform.Position, Transform.Position) < activateRange)
            {
                CloseTarget(unit);
            }
        }
    }

    /// <summary>One unload step for one unit: part of its load becomes gold.</summary>
    public void CloseTarget(Character character)
    {
        long amount = 1 + (long)GameRandom.Shared.Range(0f, character.CurrentConveyValue * _effectValue);
        if (character.TryDecreaseConveyValue(amount) && DataManager.User?.Gold is { } gold)
        {
            if (ReferenceEquals(character, PlayerController.Player))
            {
                StartSend(gold);
            }

            gold.Add(amount);
            DataManager.User.itemLog.RecordGold(amount);
        }

        CloseTarget(character.SceneObject);
        Visit();
    }

    private void Visit()
    {
        LastVisitHomePosition = Transform.Position;
        LastVisitMap = WorldManager.HasInstance ? WorldManager.instance.RowMap?.Key : null;
    }

    private sealed class Registry
    {
        public OrderedSet<HomeBase> List { get; } = new();

        public Vector3 LastVisitHomePosition;

        public string? LastVisitMap;
    }
}
