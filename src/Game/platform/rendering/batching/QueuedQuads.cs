using System.Numerics;

namespace Game.Platform.Rendering;

/// <summary>One quad of a pass: its corners, each corner's texture coordinates (v from the top) and its tint.</summary>
public struct QueuedQuad
{
    public Vector3 BottomLeft;
    public Vector3 BottomRight;
    public Vector3 TopLeft;
    public Vector3 TopRight;
    public Vector2 UvBottomLeft;
    public Vector2 UvBottomRight;
    public Vector2 UvTopLeft;
    public Vector2 UvTopRight;
    public Color Color;

    /// <summary>A quad whose texture coordinates span one upright rectangle of the image (x above the right's when flipped).</summary>
    public static QueuedQuad Upright(in Vector3 bottomLeft, in Vector3 bottomRight, in Vector3 topLeft, in Vector3 topRight, Vector2 uvTopLeft, Vector2 uvBottomRight, Color color) => new()
    {
        BottomLeft = bottomLeft,
        BottomRight = bottomRight,
        TopLeft = topLeft,
        TopRight = topRight,
        UvBottomLeft = new Vector2(uvTopLeft.X, uvBottomRight.Y),
        UvBottomRight = uvBottomRight,
        UvTopLeft = uvTopLeft,
        UvTopRight = new Vector2(uvBottomRight.X, uvTopLeft.Y),
        Color = color,
    };
}

/// <summary>
/// The quads of one drawing pass, put in the order they are drawn with as few draw calls as that
/// order allows. A batch number stands for everything a draw call fixes (the atlas page, the
/// blending, a scissor): each run of consecutive quads of one batch is one call.
/// </summary>
/// <remarks>
/// The order the keys give (then the order of queuing) is kept wherever two quads overlap on
/// screen; quads that do not overlap may be drawn in any order, so they are gathered by batch.
/// Each quad gets a layer: one above every earlier quad of another batch that it overlaps, and no
/// lower than any earlier quad of its own batch that it overlaps; the quads are then drawn by
/// layer, batch and key order. Overlaps are found on a grid of screen cells (two quads in one cell
/// count as overlapping), so the cost stays linear in the number of quads. Pure bookkeeping, so
/// the desktop batcher and the tests share it; the arrays only grow, so a steady frame allocates
/// nothing.
/// </remarks>
public sealed class QueuedQuads
{
    /// <summary>Cells of the overlap grid along each side of the view.</summary>
    public const int GridSize = 32;

    private readonly GridCell[] _grid = new GridCell[GridSize * GridSize];
    private QueuedQuad[] _quads = new QueuedQuad[256];
    private Entry[] _order = new Entry[256];
    private ulong[] _drawKeys = new ulong[256];
    private int _count;
    private bool _sorted = true;
    private Matrix4x4 _toClip = Matrix4x4.Identity;

    public int Count => _count;

    /// <summary>The page number of quads drawn in their tint alone, with no texture.</summary>
    public const int Untextured = (1 << 17) - 1;

    /// <summary>The batch of quads on an atlas page, drawn without blending when they are opaque.</summary>
    public static int BatchOf(int page, bool opaque, int scissor = 0) => (page << 14) | (scissor << 1) | (opaque ? 0 : 1);

    public static int PageOf(int batch) => batch >> 14;

    public static int ScissorOf(int batch) => (batch >> 1) & 0x1FFF;

    public static bool IsOpaque(int batch) => (batch & 1) == 0;

    /// <summary>Starts a pass whose quads reach the screen through this matrix (row vectors).</summary>
    public void Clear(in Matrix4x4 toClip)
    {
        _count = 0;
        _sorted = true;
        _toClip = toClip;
    }

    public void Add(int batch, SortKey key, in QueuedQuad quad)
    {
        if (_count == _quads.Length)
        {
            Array.Resize(ref _quads, _count * 2);
            Array.Resize(ref _order, _count * 2);
        }

        _quads[_count] = quad;
        _order[_count] = new Entry(key.Value, batch, _count, 0, CellsOf(quad));
        _count++;
        _sorted = false;
    }

    /// <summary>
    /// A quad of an image placed on the atlas, its texture coordinates the image's own: they are
    /// moved onto the page, and the batch follows from the image (see <see cref="Untextured"/>).
    /// </summary>
    public void Add(AtlasSlot slot, in QueuedQuad quad, SortKey key, int scissor = 0)
    {
        var q = quad;
        bool opaque = slot.Opaque && q.Color.A >= 1f;
        if (opaque && slot.Solid is { } solid)
        {
            // A solid opaque fill is its colour alone: sampling it would cost as much as any image.
            q.Color *= solid;
            Add(BatchOf(Untextured, opaque: true, scissor), key, q);
            return;
        }

        q.UvBottomLeft = slot.ToPage(q.UvBottomLeft);
        q.UvBottomRight = slot.ToPage(q.UvBottomRight);
        q.UvTopLeft = slot.ToPage(q.UvTopLeft);
        q.UvTopRight = slot.ToPage(q.UvTopRight);
        Add(BatchOf(slot.Page.Index, opaque, scissor), key, q);
    }

    /// <summary>Puts the quads in drawing order (see the remarks).</summary>
    public void Sort()
    {
        if (_sorted)
        {
            return;
        }

        var order = _order.AsSpan(0, _count);
        if (!InKeyOrder(order))
        {
            order.Sort(KeyOrder);
        }

        Array.Clear(_grid);
        int topLayer = 0;
        for (int i = 0; i < order.Length; i++)
        {
            ref var e = ref order[i];
            e.Layer = LayerOf(e.Batch, e.Cells);
            Raise(e.Batch, e.Layer, e.Cells);
            e.Rank = i;
            topLayer = Math.Max(topLayer, e.Layer);
        }

        if (topLayer < 1 << 16 && order.Length <= 1 << 17)
        {
            // Layer, batch and rank fit one integer, and integers sort without a comparer call per step.
            if (_drawKeys.Length < order.Length)
            {
                _drawKeys = new ulong[_order.Length];
            }

            var keys = _drawKeys.AsSpan(0, order.Length);
            for (int i = 0; i < order.Length; i++)
            {
                ref readonly var e = ref order[i];
                keys[i] = ((ulong)e.Layer << 48) | ((ulong)(uint)e.Batch << 17) | (uint)e.Rank;
            }

            keys.Sort(order);
        }
        else
        {
            order.Sort(DrawOrder);
        }

        _sorted = true;
    }

    // Quads come queued in key order more often than not (the screen pass numbers its items as it goes).
    private static bool InKeyOrder(ReadOnlySpan<Entry> order)
    {
        for (int i = 1; i < order.Length; i++)
        {
            ref readonly var a = ref order[i - 1];
            ref readonly var b = ref order[i];
            if (b.Key < a.Key || (b.Key == a.Key && b.Index < a.Index))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The quad drawn in place <paramref name="i"/> once sorted.</summary>
    public ref readonly QueuedQuad this[int i] => ref _quads[_order[i].Index];

    /// <summary>The batch of the quad drawn in place <paramref name="i"/> once sorted.</summary>
    public int BatchAt(int i) => _order[i].Batch;

    /// <summary>Where the run of quads of one batch that starts at <paramref name="start"/> ends.</summary>
    public int RunEnd(int start)
    {
        int batch = _order[start].Batch;
        int end = start + 1;
        while (end < _count && _order[end].Batch == batch)
        {
            end++;
        }

        return end;
    }

    /// <summary>How many draw calls the sorted quads take: one per run of one batch.</summary>
    public int CountRuns()
    {
        Sort();
        int runs = 0;
        for (int i = 0; i < _count; i = RunEnd(i))
        {
            runs++;
        }

        return runs;
    }

    // The cells the quad's screen bounds cover, as a packed rectangle of grid cells; a quad with a
    // corner behind the eye covers the whole grid.
    private CellRect CellsOf(in QueuedQuad q)
    {
        var a = Vector4.Transform(new Vector4(q.BottomLeft, 1f), _toClip);
        var b = Vector4.Transform(new Vector4(q.BottomRight, 1f), _toClip);
        var c = Vector4.Transform(new Vector4(q.TopLeft, 1f), _toClip);
        var d = Vector4.Transform(new Vector4(q.TopRight, 1f), _toClip);
        if (a.W <= 1e-6f || b.W <= 1e-6f || c.W <= 1e-6f || d.W <= 1e-6f)
        {
            return new CellRect(0, 0, GridSize - 1, GridSize - 1);
        }

        float x0 = MathF.Min(MathF.Min(a.X / a.W, b.X / b.W), MathF.Min(c.X / c.W, d.X / d.W));
        float x1 = MathF.Max(MathF.Max(a.X / a.W, b.X / b.W), MathF.Max(c.X / c.W, d.X / d.W));
        float y0 = MathF.Min(MathF.Min(a.Y / a.W, b.Y / b.W), MathF.Min(c.Y / c.W, d.Y / d.W));
        float y1 = MathF.Max(MathF.Max(a.Y / a.W, b.Y / b.W), MathF.Max(c.Y / c.W, d.Y / d.W));
        return new CellRect(CellAt(x0), CellAt(y0), CellAt(x1), CellAt(y1));
    }

    private static int CellAt(float ndc)
    {
        float at = (ndc + 1f) * 0.5f * GridSize;
        return float.IsNaN(at) ? 0 : Math.Clamp((int)at, 0, GridSize - 1);
    }

    private int LayerOf(int batch, CellRect cells)
    {
        int layer = 0;
        for (int y = cells.Y0; y <= cells.Y1; y++)
        {
            for (int x = cells.X0; x <= cells.X1; x++)
            {
                ref readonly var cell = ref _grid[(y * GridSize) + x];
                if (cell.Used)
                {
                    layer = Math.Max(layer, cell.TopBatch == batch ? Math.Max(cell.Top, cell.OtherTop + 1) : cell.Top + 1);
                }
            }
        }

        return layer;
    }

    // Each cell keeps its highest layer with that layer's batch, and the highest layer of any
    // other batch: enough to place a later quad of any batch.
    private void Raise(int batch, int layer, CellRect cells)
    {
        for (int y = cells.Y0; y <= cells.Y1; y++)
        {
            for (int x = cells.X0; x <= cells.X1; x++)
            {
                ref var cell = ref _grid[(y * GridSize) + x];
                if (!cell.Used)
                {
                    cell = new GridCell(true, layer, batch, -1);
                }
                else if (cell.TopBatch == batch)
                {
                    cell.Top = Math.Max(cell.Top, layer);
                }
                else if (layer > cell.Top)
                {
                    cell = new GridCell(true, layer, batch, cell.Top);
                }
                else
                {
                    cell.OtherTop = Math.Max(cell.OtherTop, layer);
                }
            }
        }
    }

    private readonly record struct CellRect(int X0, int Y0, int X1, int Y1);

    private record struct GridCell(bool Used, int Top, int TopBatch, int OtherTop);

    private record struct Entry(ulong Key, int Batch, int Index, int Layer, CellRect Cells)
    {
        public int Rank;
    }

    // Cached delegates: a struct comparer would be boxed on every sort.
    private static readonly Comparison<Entry> KeyOrder = static (a, b) =>
    {
        int c = a.Key.CompareTo(b.Key);
        return c != 0 ? c : a.Index.CompareTo(b.Index);
    };

    private static readonly Comparison<Entry> DrawOrder = static (a, b) =>
    {
        int c = a.Layer.CompareTo(b.Layer);
        if (c != 0)
        {
            return c;
        }

        c = a.Batch.CompareTo(b.Batch);
        return c != 0 ? c : a.Rank.CompareTo(b.Rank);
    };
}
