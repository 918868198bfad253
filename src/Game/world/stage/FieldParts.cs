using System.Numerics;
using Game.Platform.Rendering;
using Game.Platform.Scene;
using Game.World.Maps;

namespace Game.World.Stage;

/// <summary>The parts the stage builder makes for components whose stage object names none: a shrine's locked and lit looks.</summary>
internal static class FieldParts
{
    public static void ShrineParts(Component component, StagePoint? point)
    {
        var shrine = (WorldBuffObject)component;
        shrine.goLock ??= StageBuilder.AddLook(shrine.SceneObject, "Lock", "ShrineLocked", flat: false, 1f, default);
        shrine.goIcon ??= StageBuilder.AddLook(shrine.SceneObject, "Icon", "ShrineLit", flat: false, 1f, default);
        shrine.goPer ??= new SceneObject("Per", shrine.Transform);
    }

    public static void GoodsMarker(Component component, StagePoint? point)
    {
    }
}
