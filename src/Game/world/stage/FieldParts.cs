using System.Numerics;
using Game.Platform;
using Game.Platform.Rendering;
using Game.Platform.Scene;
using Game.UI;
using Game.World.Maps;

namespace Game.World.Stage;

/// <summary>The parts the stage builder makes for components whose stage object names none: a shrine's locked and lit looks, the markers that follow field objects.</summary>
internal static class FieldParts
{
    public static void ShrineParts(Component component, StagePoint? point)
    {
        var shrine = (WorldBuffObject)component;
        shrine.goLock ??= StageBuilder.AddLook(shrine.SceneObject, "Lock", "ShrineLocked", flat: false, 1f, default);
        shrine.goIcon ??= StageBuilder.AddLook(shrine.SceneObject, "Icon", "ShrineLit", flat: false, 1f, default);
        shrine.goPer ??= new SceneObject("Per", shrine.Transform);
    }

    /// <summary>A goods object's progress bubble, from its interface template when there is one.</summary>
    public static void GoodsMarker(Component component, StagePoint? point)
    {
        var goods = (FieldGoods)component;
        if (goods.uiFieldGoods is null && Marker<UiFieldGoods>(UiFieldGoods.TemplatePath, goods.Transform) is { } bubble)
        {
            goods.uiFieldGoods = bubble;
            bubble.Init(goods);
        }
    }

    /// <summary>The marker over a gift or an approach object, from its interface template when there is one.</summary>
    public static void ChaserMarker(Component component, StagePoint? point)
    {
        switch (component)
        {
            case CloseAdsEventObject gift when gift.fieldChaser is null:
                gift.fieldChaser = Marker<UiFieldChaser>(UiFieldChaser.TemplatePath, gift.Transform);
                gift.fieldChaser?.Init(gift.Transform);
                break;
            case CloseEventObject close when close.fieldChaser is null:
                close.fieldChaser = Marker<UiFieldChaser>(UiFieldChaser.TemplatePath, close.Transform);
                close.fieldChaser?.Init(close.Transform);
                break;
        }
    }

    private static T? Marker<T>(string path, Transform owner)
        where T : Component
    {
        if (!Engine.Current.Resources.Exists(path) || Engine.Current.Resources.Load<SceneObject>(path) is not { } template)
        {
            return null;
        }

        return SceneObject.Instantiate(template, owner)?.GetComponent<T>();
    }
}
