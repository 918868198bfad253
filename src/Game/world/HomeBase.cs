using System.Numerics;
using Game.Platform;
using Game.Platform.Scene;
using Game.Units;
using Halvik;

namespace Game.World;

/// <summary>
/// A home base: party units in reach hand in part of their load, which becomes gold. The bases of
/// the current map, and the last one visited, are known to every system.
/// </summary>
public sealed class HomeBase : Component
{
    /// <summary>The nearest base the leader may fly to lies closer than this.</summary>
    public const float CloseRange = 500f;

    /// <summary>Distance within which a unit hands in its load.</summary>
    public float reach = 15f;

    /// <summary>Share of the load, at most, handed in per frame.</summary>
    public float rate = 0.2f;

    private static Registry State => Engine.Current.State<Registry>();

    public static IReadOnlyList<HomeBase> List => State.List;

    public static Vector3 LastVisitHomePosition
    {
        get => State.LastVisitHomePosition;
        set => State.LastVisitHomePosition = value;
    }

    public static string? LastVisitMap
    {
        get => State.LastVisitMap;
        set => State.LastVisitMap = value;
    }

    /// <summary>The active base nearest the leader within 500, or none (also with no leader).</summary>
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

    protected override void OnEnable() => State.List.Add(this);

    protected override void OnDisable() => State.List.Remove(this);

    protected override void Update()
    {
        if (!PlayerController.HasInstance)
        {
            return;
        }

        foreach (var unit in PlayerController.instance.Units)
        {
            if (!unit.IsSpawn || unit.State == ECharacterState.Dead || unit.CurrentConveyValue < 1
                || Vector3.Distance(unit.Transform.Position, Transform.Position) > reach)
            {
                continue;
            }

            Visit();
            long amount = 1 + (long)GameRandom.Shared.Range(0f, unit.CurrentConveyValue * rate);
            if (unit.TryDecreaseConveyValue(amount) && Progression.DataManager.User?.Gold is { } gold)
            {
                gold.Add(amount);
                Progression.DataManager.User.itemLog.RecordGold(amount);
            }
        }
    }

    private void Visit()
    {
        LastVisitHomePosition = Transform.Position;
        LastVisitMap = WorldManager.HasInstance ? WorldManager.instance.rowMap?.Key : null;
    }

    private sealed class Registry
    {
        public List<HomeBase> List { get; } = new();

        public Vector3 LastVisitHomePosition;

        public string? LastVisitMap;
    }
}
