using Game.Platform;
using Game.Platform.Rendering;

namespace Halvik;

public static partial class GlobalUtil
{
    /// <summary>Lets the camera draw the layer.</summary>
    public static void AddCullingMask(this Camera camera, int layer)
    {
        int bit = 1 << (layer & 31);
        if ((camera.CullingMask & bit) == 0)
        {
            camera.CullingMask |= bit;
        }
    }

    /// <summary>Stops the camera drawing the layer.</summary>
    public static void RemoveCullingMask(this Camera camera, int layer)
    {
        int bit = 1 << (layer & 31);
        if ((camera.CullingMask & bit) != 0)
        {
            camera.CullingMask &= ~bit;
        }
    }

    /// <summary>The first active camera with the tag, or none (with an error line).</summary>
    public static Camera? FindCameraWithTag(string tag)
    {
        foreach (var camera in Engine.Current.Cameras.All)
        {
            if (camera.SceneObject.Tag == tag)
            {
                return camera;
            }
        }

        DebugLogWrapper.LogError("Can not Find Camera Tag : " + tag);
        return null;
    }
}
