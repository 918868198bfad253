using System.Numerics;
using Game.Platform;
using Game.Platform.Scene;

namespace RunningAction;

/// <summary>A hiding place on the field: player units within its range are drawn half transparent.</summary>
public sealed class HideObject : Component
{
    /// <summary>Radius within which a unit counts as hidden.</summary>
    public float hiddenRange = 20f;

    /// <summary>Every enabled hiding place of the running game.</summary>
    public static IReadOnlyList<HideObject> HideObjects => Engine.Current.State<Registry>().List;

    /// <summary>True when an active hiding place lies strictly closer than its range to the unit.</summary>
    public static bool CheckHidden(IHideUnit unit)
    {
        var list = Engine.Current.State<Registry>().List;
        var position = unit.Transform.Position;
        for (int i = 0; i < list.Count; i++)
        {
            var hide = list[i];
            if (hide.SceneObject.ActiveInHierarchy && Vector3.Distance(hide.Transform.Position, position) < hide.hiddenRange)
            {
                return true;
            }
        }

        return false;
    }

    protected override void OnEnable() => Engine.State<Registry>().List.Add(this);

    protected override void OnDisable() => Engine.State<Registry>().List.Remove(this);

    private sealed class Registry
    {
        public List<HideObject> List { get; } = new();
    }
}
