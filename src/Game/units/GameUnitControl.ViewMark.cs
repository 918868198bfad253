using System.Numerics;
using System.Runtime.InteropServices;
using Game.Platform.Scene;

namespace Game.Units;

public sealed partial class GameUnitControl
{
    /// <summary>
    /// What the culling last decided for one object: inside or not, under which view and for which
    /// place of the object. Most frames neither the camera nor most objects move, so the answer
    /// stands and the point is not projected again.
    /// </summary>
    internal struct ViewMark
    {
        internal int View;
        internal int Version;
        internal bool Inside;
    }

    /// <summary>Numbers the distinct views an engine's culling saw, so a mark never matches a view it was not made under.</summary>
    private sealed class ViewNumbers
    {
        internal int Last;
    }

    // The inputs of the view the current number stands for.
    private Matrix4x4 _markedView;
    private Matrix4x4 _markedProjection;
    private Vector3 _markedMargin;
    private int _viewNumber;

    /// <summary>The number of this pass's view: the last one while the camera's matrices and the margins are the same bit for bit.</summary>
    private int NumberView(in ViewTest view)
    {
        if (_viewNumber == 0 || !view.SameAs(_markedView, _markedProjection, _markedMargin))
        {
            _viewNumber = ++Engine.State<ViewNumbers>().Last;
            (_markedView, _markedProjection, _markedMargin) = view.Inputs;
        }

        return _viewNumber;
    }

    /// <summary>
    /// Whether the object lies in the view, from its mark when the view and the object's place are
    /// those the mark was made under. A transform's version grows whenever its world place goes
    /// stale after it was read, so an unchanged version means the same position.
    /// </summary>
    private static bool Inside(ref ViewMark mark, Transform transform, in ViewTest view, int viewNumber)
    {
        if (mark.View == viewNumber && mark.Version == transform.Version)
        {
            return mark.Inside;
        }

        // Read the position first: the version counts moves from that read on.
        bool inside = view.Contains(transform.Position);
        mark.View = viewNumber;
        mark.Version = transform.Version;
        mark.Inside = inside;
        return inside;
    }

    private static bool SameBits<T>(in T a, in T b) where T : unmanaged =>
        MemoryMarshal.AsBytes(new ReadOnlySpan<T>(in a)).SequenceEqual(MemoryMarshal.AsBytes(new ReadOnlySpan<T>(in b)));
}
