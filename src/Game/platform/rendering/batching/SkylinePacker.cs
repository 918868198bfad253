namespace Game.Platform.Rendering;

/// <summary>
/// Places rectangles on one page, lowest first and then leftmost, tracking the page's filled
/// outline as a skyline. Freed rectangles are kept and reused for anything that fits in them.
/// Units are whatever the caller packs in (the atlas packs in cells of its alignment).
/// </summary>
public sealed class SkylinePacker
{
    private readonly List<Segment> _skyline = new();
    private readonly List<Area> _free = new();

    public SkylinePacker(int width, int height)
    {
        Width = width;
        Height = height;
        Reset();
    }

    public int Width { get; }

    public int Height { get; }

    public void Reset()
    {
        _skyline.Clear();
        _skyline.Add(new Segment(0, 0, Width));
        _free.Clear();
    }

    public bool TryPack(int width, int height, out int x, out int y)
    {
        if (TryTakeFree(width, height, out x, out y))
        {
            return true;
        }

        int best = -1;
        int bestTop = int.MaxValue;
        int bestY = 0;
        for (int i = 0; i < _skyline.Count; i++)
        {
            if (Fits(i, width, height, out int at) && at + height < bestTop)
            {
                best = i;
                bestTop = at + height;
                bestY = at;
            }
        }

        if (best < 0)
        {
            (x, y) = (0, 0);
            return false;
        }

        x = _skyline[best].X;
        y = bestY;
        Raise(best, x, y + height, width);
        return true;
    }

    /// <summary>Gives a packed rectangle back; the next rectangles that fit in it go there.</summary>
    public void Free(int x, int y, int width, int height) => _free.Add(new Area(x, y, width, height));

    // The lowest height at which a rectangle starting at segment i rests, if it fits on the page.
    private bool Fits(int i, int width, int height, out int y)
    {
        int x = _skyline[i].X;
        y = 0;
        if (x + width > Width)
        {
            return false;
        }

        int left = width;
        for (int j = i; left > 0; j++)
        {
            y = Math.Max(y, _skyline[j].Y);
            if (y + height > Height)
            {
                return false;
            }

            left -= _skyline[j].Width;
        }

        return true;
    }

    private void Raise(int index, int x, int top, int width)
    {
        _skyline.Insert(index, new Segment(x, top, width));

        // Cut the segments the new one covers.
        int end = x + width;
        int i = index + 1;
        while (i < _skyline.Count && _skyline[i].X < end)
        {
            var s = _skyline[i];
            int sEnd = s.X + s.Width;
            if (sEnd <= end)
            {
                _skyline.RemoveAt(i);
                continue;
            }

            _skyline[i] = new Segment(end, s.Y, sEnd - end);
            break;
        }

        // Merge neighbours of equal height.
        for (int j = 0; j + 1 < _skyline.Count;)
        {
            if (_skyline[j].Y == _skyline[j + 1].Y)
            {
                _skyline[j] = _skyline[j] with { Width = _skyline[j].Width + _skyline[j + 1].Width };
                _skyline.RemoveAt(j + 1);
            }
            else
            {
                j++;
            }
        }
    }

    // The smallest freed area the rectangle fits in; the rest of it is split off and kept.
    private bool TryTakeFree(int width, int height, out int x, out int y)
    {
        int best = -1;
        for (int i = 0; i < _free.Count; i++)
        {
            var a = _free[i];
            if (a.Width >= width && a.Height >= height && (best < 0 || a.Width * a.Height < _free[best].Width * _free[best].Height))
            {
                best = i;
            }
        }

        if (best < 0)
        {
            (x, y) = (0, 0);
            return false;
        }

        var area = _free[best];
        _free.RemoveAt(best);
        (x, y) = (area.X, area.Y);
        if (area.Width > width)
        {
            _free.Add(new Area(area.X + width, area.Y, area.Width - width, height));
        }

        if (area.Height > height)
        {
            _free.Add(new Area(area.X, area.Y + height, area.Width, area.Height - height));
        }

        return true;
    }

    private readonly record struct Segment(int X, int Y, int Width);

    private readonly record struct Area(int X, int Y, int Width, int Height);
}
