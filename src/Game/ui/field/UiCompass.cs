using System.Numerics;
using Game.Platform;
using Game.Platform.Scene;
using Game.Units;
using Game.World;

namespace Game.UI;

/// <summary>
/// The compass of the HUD: an arrow toward the nearest home base (the true direction at half the
/// distance within 100, pinned at radius 50 beyond) and a dot per registered field object within 100.
/// </summary>
public sealed class UiCompass : Component
{
    public const float NearDistance = 100f;
    public const float ArrowRadius = 50f;

    /// <summary>The compass face's centre, the origin of every offset, in UI units.</summary>
    public Vector2 CenterPoint { get; set; }

    /// <summary>Where the arrow sits, and whether it shows.</summary>
    public Vector2 ArrowPosition { get; private set; }

    public bool IsArrowShown { get; private set; }

    /// <summary>The registered field objects and where their dots sit; dots beyond 100 are hidden.</summary>
    public static IReadOnlyDictionary<Transform, Dot> ChaseList => Engine.Current.State<Registry>().Dots;

    public static void AddChaseObject(Transform target, object? sprite)
    {
        var dots = Engine.Current.State<Registry>().Dots;
        if (!dots.ContainsKey(target))
        {
            dots[target] = new Dot();
        }
    }

    public static void RemoveChaseObject(Transform target) => Engine.Current.State<Registry>().Dots.Remove(target);

    protected override void Update()
    {
        if (PlayerController.Player is not { } leader)
        {
            IsArrowShown = false;
            return;
        }

        var player = leader.Transform.Position;
        var home = HomeBase.CloseBase;
        IsArrowShown = home is not null;
        if (home is not null)
        {
            ArrowPosition = CenterPoint + ArrowOffset(player, home.Transform.Position);
        }

        foreach (var (target, dot) in Engine.State<Registry>().Dots)
        {
            var p = target.Position;
            dot.IsShown = Vector3.Distance(p, player) < NearDistance;
            dot.Position = CenterPoint + new Vector2((p.X - player.X) * 0.5f, (p.Z - player.Z) * 0.5f);
        }
    }

    /// <summary>The arrow's offset on the face for a base seen from the player.</summary>
    public static Vector2 ArrowOffset(Vector3 player, Vector3 home)
    {
        var v = new Vector2(home.X - player.X, home.Z - player.Z);
        float d = Vector3.Distance(home, player);
        if (d < NearDistance)
        {
            return v * 0.5f;
        }

        return d <= 1e-5f ? Vector2.Zero : v / d * ArrowRadius;
    }

    /// <summary>The return-home offer for the controlled slime.</summary>
    public void OnClickCompass()
    {
    }

    /// <summary>A dot of the compass.</summary>
    public sealed class Dot
    {
        public bool IsShown { get; internal set; }

        public Vector2 Position { get; internal set; }
    }

    private sealed class Registry
    {
        public Dictionary<Transform, Dot> Dots { get; } = new();
    }
}

/// <summary>A screen marker that follows a field object.</summary>
public class UiFieldChaser : Component
{
    private Transform? _target;

    public Vector2 offset;

    public bool IsInitialized { get; protected set; }

    public Transform? Target => _target;

    public void Init(Transform target) => _target = target;
}

/// <summary>The progress bubble of a field goods object: the part paid and what is left.</summary>
public sealed class UiFieldGoods : UiFieldChaser
{
    public FieldGoods? Goods { get; private set; }

    public float Value => Goods is FieldSpecialGoods ? 0f : Goods is { } g && g.NeedProperty > 0 ? g.CurrentProperty / g.NeedProperty : 0f;

    public string Text => Goods is FieldSpecialGoods ? "1" : Goods is { } g ? (g.NeedProperty - g.CurrentProperty).ToString(System.Globalization.CultureInfo.InvariantCulture) : string.Empty;

    public void Init(FieldGoods goods)
    {
        Goods = goods;
        Init(goods.Transform);
    }
}
