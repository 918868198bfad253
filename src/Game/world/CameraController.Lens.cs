using System.Collections;
using System.Globalization;
using System.Numerics;
using Game.Platform.Routines;
using Halvik;

namespace Game.World;

public sealed partial class CameraController
{
    /// <summary>Aspect range (height over width) of the aspect-ratio field of view.</summary>
    public const float MAX_RESOLUTIONRATE = 2.2f;

    public const float MIN_RESOLUTIONRATE = 1.6f;

    /// <summary>Screens have no reported density here; this one is a phone's.</summary>
    public const float AssumedDpi = 400f;

    public float cameraFieldOfViewOffset = 28f;

    public float zoomSpeed = 0.05f;

    public Vector2 ScreenRangeInch = new(6f, 10f);

    public Vector2 CamDistRatioPerScreenSize = new(1f, 1.5f);

    public float maxFieldOfView = 10f;

    public float minFieldOfView = 10f;

    /// <summary>Zoom amount 0..1 and its direction.</summary>
    public float zoom;

    public bool zoomIn = true;

    private Routine? zoomInOut;
    private WaitForSecondsRealtime? _zoomWait;

    /// <summary>The distance rate of the screen's diagonal in inches; logged and returned.</summary>
    public float CalculateDistRateFromScreenSize()
    {
        var screen = Engine.Screen;
        float d = MathF.Sqrt(MathF.Pow(screen.Height / AssumedDpi, 2) + MathF.Pow(screen.Width / AssumedDpi, 2));
        float span = ScreenRangeInch.Y - ScreenRangeInch.X;
        float r = span == 0f ? 0f : Math.Clamp((d - ScreenRangeInch.X) / span, 0f, 1f);
        float rate = CamDistRatioPerScreenSize.X + (r * (CamDistRatioPerScreenSize.Y - CamDistRatioPerScreenSize.X));
        DebugLogWrapper.Log(string.Format(CultureInfo.InvariantCulture, "[CameraController] Screen Inch:{0} Ratio:{1} DistRate:{2}", d, r, rate));
        return rate;
    }

    /// <summary>Zooms the main camera in or out in steps, restarting any zoom that runs.</summary>
    public void ZoomAct(bool on)
    {
        zoomIn = on;
        StopRoutine(zoomInOut);
        zoomInOut = StartRoutine(RoutineZoom());
    }

    /// <summary>The main camera's field of view for the screen's aspect, kept as the zoom's base.</summary>
    public void SetFieldOfViewForAspectRatio()
    {
        var screen = Engine.Screen;
        float a = screen.Height == 0 ? 1f : (float)screen.Width / screen.Height;
        float fov = maxFieldOfView + ((maxFieldOfView - minFieldOfView) * ((a - MIN_RESOLUTIONRATE) / (MIN_RESOLUTIONRATE - MAX_RESOLUTIONRATE)));
        fov = Math.Clamp(fov, minFieldOfView, maxFieldOfView);
        if (mMainCam is { } camera)
        {
            camera.FieldOfView = fov;
        }

        CameraDefaultFieldView = fov;
    }

    private IEnumerator RoutineZoom()
    {
        float range = CameraDefaultFieldView - cameraFieldOfViewOffset;
        _zoomWait ??= new WaitForSecondsRealtime(0.01f);
        while (zoomIn ? zoom < 1f : zoom > 0f)
        {
            zoom = zoomIn ? MathF.Min(1f, zoom + zoomSpeed) : MathF.Max(0f, zoom - zoomSpeed);
            if (mMainCam is { } camera)
            {
                camera.FieldOfView = CameraDefaultFieldView - (range * zoom);
            }

            yield return _zoomWait;
        }
    }
}
