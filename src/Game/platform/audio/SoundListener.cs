using System.Numerics;
using Game.Platform.Rendering;

namespace Game.Platform.Audio;

/// <summary>
/// How loud a sound in the world is, heard through a camera. Distance is measured in views, not in
/// world units: a sound anywhere in the picture plays (a little softer towards the edges), one off
/// the picture fades out over <see cref="FadeViews"/> more half-views, and beyond that it is not
/// heard at all. The camera's zoom and the world's scale therefore never need retuning here.
/// Sounds pan with their place across the picture.
/// </summary>
public static class SoundListener
{
    /// <summary>How far past the edge of the picture, in half-views, a sound fades to nothing.</summary>
    public const float FadeViews = 1f;

    /// <summary>Volume at the very edge of the picture.</summary>
    public const float EdgeGain = 0.75f;

    /// <summary>Below this a sound is not worth a voice.</summary>
    public const float Audible = 0.02f;

    /// <summary>Furthest pan, at the picture's sides.</summary>
    public const float MaxPan = 0.6f;

    /// <summary>The gain and pan of a sound at <paramref name="at"/>; false when it cannot be heard.</summary>
    public static bool Hear(Camera? camera, Vector3 at, out float gain, out float pan)
    {
        gain = 1f;
        pan = 0f;
        if (camera is null)
        {
            return true;
        }

        var viewport = camera.WorldToViewportPoint(at);
        if (viewport.Z <= 0f || !float.IsFinite(viewport.X) || !float.IsFinite(viewport.Y))
        {
            gain = 0f;
            return false;
        }

        float x = (viewport.X - 0.5f) * 2f;
        float y = (viewport.Y - 0.5f) * 2f;
        float off = MathF.Max(MathF.Abs(x), MathF.Abs(y));
        gain = off <= 1f
            ? 1f - (1f - EdgeGain) * off
            : EdgeGain * MathF.Max(0f, 1f - (off - 1f) / FadeViews);
        pan = Math.Clamp(x, -1f, 1f) * MaxPan;
        return gain >= Audible;
    }
}
