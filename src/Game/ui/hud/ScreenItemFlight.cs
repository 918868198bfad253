using System.Collections;
using System.Numerics;
using Game.Platform.Rendering;
using Game.Platform.Routines;
using Game.Units;
using Game.World;
using Halvik;

namespace Game.UI;

/// <summary>
/// The flight of an item icon from over the leader to the item box: it appears at the leader's
/// screen point, drifts to a resting point a little aside (its step aimed at a point at the
/// camera's depth, so it slows as it goes), waits 0.3 s of game time and flies to the box.
/// </summary>
public static class ScreenItemFlight
{
    /// <summary>Canvas units an icon drifts per sixtieth of a second of real time.</summary>
    public const float SpreadStep = 10f;

    /// <summary>Within this many canvas units the icon has reached its resting point.</summary>
    public const float RestDistance = 5f;

    /// <summary>Whether icons can fly now: the icon template and the HUD layer exist.</summary>
    public static bool CanFly => Game.Platform.Engine.Current.Resources.Exists(ScreenItem.TemplatePath) && UiTakeItemPivot.HasInstance;

    /// <summary>
    /// One flight; the resting point lies <paramref name="spreadMin"/> to <paramref name="spreadMax"/>
    /// (exclusive) canvas units aside on each axis, drawn from the HUD's random source.
    /// <paramref name="keepGoing"/> stops the drift early (its owner went away).
    /// </summary>
    public static IEnumerator Routine(Character? from, Sprite? sprite, int spreadMin, int spreadMax, Func<bool>? keepGoing = null)
    {
        var icon = UiTakeItemPivot.HasInstance ? ScreenItem.Spawn(ScreenItem.TemplatePath, UiTakeItemPivot.instance.Transform) : null;
        var camera = CameraController.HasInstance ? CameraController.instance.mMainCam : Game.Platform.Rendering.Camera.Main;
        if (icon?.transform is not { } rect || camera is null || (PlayerController.Player ?? from) is not { } leader)
        {
            if (icon is not null)
            {
                ObjectPool.Recycle(icon.SceneObject);
            }

            yield break;
        }

        var s = camera.WorldToScreenPoint(leader.Transform.Position);
        float scale = UiManager.CanvasScale;
        var random = HudRandom.Shared;
        rect.AnchoredPosition = new Vector2(s.X, s.Y) * scale;
        var ready = new Vector3((s.X * scale) + random.Range(spreadMin, spreadMax), (s.Y * scale) + random.Range(spreadMin, spreadMax), s.Z * scale);
        icon.Init(sprite);
        while ((keepGoing?.Invoke() ?? true) && icon.IsAlive && Vector2.Distance(rect.AnchoredPosition, new Vector2(ready.X, ready.Y)) > RestDistance)
        {
            var here = new Vector3(rect.AnchoredPosition, 0f);
            var gap = ready - here;
            float step = MathF.Min(SpreadStep * 60f * Game.Platform.Engine.Current.Time.UnscaledDeltaTime, gap.Length());
            var moved = here + (Vector3.Normalize(gap) * step);
            rect.AnchoredPosition = new Vector2(moved.X, moved.Y);
            yield return null;
        }

        yield return new WaitForSeconds(0.3f);
        icon.StartRoutine();
    }

    /// <summary>
    /// The take animation of an offer's reward: with c the count, while c is 0 or more a flight
    /// starts and c drops by the whole part of a draw from 0 to c, plus one. A count of 0 flies
    /// one icon, a count of n at most n + 1. Gives the number of flights started.
    /// </summary>
    public static int TakeAnimation(Sprite? sprite, long count)
    {
        if (!CanFly)
        {
            return 0;
        }

        int flights = 0;
        var random = HudRandom.Shared;
        for (long c = count; c >= 0; flights++)
        {
            ExCoroutine.ExStartCoroutine(Routine(null, sprite, -100, 100));
            long drawn = (long)Math.Floor(random.Range(0f, c));
            c -= drawn + 1;
        }

        return flights;
    }
}
