using System.Numerics;
using Game.Platform.Scene;

namespace Game.Platform.UI;

/// <summary>
/// A scroll list that holds cells only for the rows in view: rows leaving the view give their
/// cells back for reuse, rows coming in take one (of the same template) or get a new one. It sits
/// on a <see cref="ScrollRect"/>, which drags and glides it; its data source says how many rows
/// there are, how long each is and which cell shows a row. Positions are measured from the top
/// (vertical) or the left (horizontal) in canvas units. Once it has as many cells as the view
/// holds, scrolling makes and frees nothing.
/// </summary>
public sealed class ScrollList : Component, IBeginDragHandler
{
    public enum ScrollDirection
    {
        Vertical,
        Horizontal,
    }

    private readonly List<float> _sizes = new();
    private readonly List<float> _offsets = new();
    private readonly List<ScrollCellView> _active = new();
    private readonly List<ScrollCellView> _recycled = new();
    private ScrollRect? _scrollRect;
    private float _contentLength;
    private float _lastPosition = float.NaN;
    private float _lastViewLength = float.NaN;
    private bool _reloaded;

    /// <summary>Raised after the list moved, with the list and its new scroll position.</summary>
    public event Action<ScrollList, float>? Scrolled;

    /// <summary>Raised when a cell comes into view (Active true) or leaves it.</summary>
    public event Action<ScrollCellView>? CellViewVisibilityChanged;

    public ScrollDirection Direction { get; set; } = ScrollDirection.Vertical;

    /// <summary>Gap between rows.</summary>
    public float Spacing { get; set; }

    /// <summary>Space before the first row and after the last.</summary>
    public float PaddingStart { get; set; }

    public float PaddingEnd { get; set; }

    public IScrollListDataSource? DataSource { get; set; }

    public ScrollRect ScrollRect => _scrollRect ??= GetComponent<ScrollRect>() ?? AddComponent<ScrollRect>();

    public RectTransform Content => ScrollRect.Content ??= CreateContent();

    public int NumberOfCells => _sizes.Count;

    /// <summary>The cells in view, in row order.</summary>
    public IReadOnlyList<ScrollCellView> ActiveCellViews => _active;

    public int StartDataIndex => _active.Count > 0 ? _active[0].DataIndex : -1;

    public int EndDataIndex => _active.Count > 0 ? _active[^1].DataIndex : -1;

    /// <summary>How far the content can scroll: its length beyond the view.</summary>
    public float ScrollSize => MathF.Max(0f, _contentLength - ViewLength);

    public float ScrollPosition
    {
        get => Direction == ScrollDirection.Vertical ? Content.AnchoredPosition.Y : -Content.AnchoredPosition.X;
        set
        {
            float clamped = Math.Clamp(value, 0f, ScrollSize);
            var position = Content.AnchoredPosition;
            if (Direction == ScrollDirection.Vertical)
            {
                position.Y = clamped;
            }
            else
            {
                position.X = -clamped;
            }

            Content.AnchoredPosition = position;
            Refresh();
        }
    }

    public float NormalizedScrollPosition => ScrollSize > 0f ? Math.Clamp(ScrollPosition / ScrollSize, 0f, 1f) : 0f;

    public bool IsTweening => Tweens.IsTweening(this);

    public Vector2 Velocity
    {
        get => ScrollRect.Velocity;
        set => ScrollRect.Velocity = value;
    }

    private float ViewLength
    {
        get
        {
            var view = ScrollRect.ViewRect.Rect;
            return Direction == ScrollDirection.Vertical ? view.Height : view.Width;
        }
    }

    /// <summary>A cell made from the template: a waiting one of that template, else a new copy.</summary>
    public ScrollCellView GetCellView(ScrollCellView template)
    {
        var source = template.Template ?? template.SceneObject;
        for (int i = _recycled.Count - 1; i >= 0; i--)
        {
            var waiting = _recycled[i];
            if (waiting.Template == source && waiting.IsAlive)
            {
                _recycled.RemoveAt(i);
                return waiting;
            }
        }

        var copy = SceneObject.Instantiate(source, Content.Transform)
            ?? throw new InvalidOperationException($"ScrollList '{Name}': '{source.Name}' is not a template");
        var cell = copy.GetComponent<ScrollCellView>()
            ?? throw new InvalidOperationException($"ScrollList '{Name}': template '{source.Name}' has no cell view");
        cell.Template = source;
        return cell;
    }

    /// <summary>
    /// Reads the rows again and shows them at a normalised position (0 the top or left, 1 the end);
    /// pass <see cref="NormalizedScrollPosition"/> to keep the place.
    /// </summary>
    public void ReloadData(float normalizedPosition = 0f)
    {
        Tweens.Kill(this);
        RecycleAll();
        _sizes.Clear();
        _offsets.Clear();
        int count = DataSource?.GetNumberOfCells(this) ?? 0;
        float offset = PaddingStart;
        for (int i = 0; i < count; i++)
        {
            float size = MathF.Max(0f, DataSource!.GetCellViewSize(this, i));
            _sizes.Add(size);
            _offsets.Add(offset);
            offset += size + (i < count - 1 ? Spacing : 0f);
        }

        _contentLength = offset + PaddingEnd;
        SizeContent();
        _reloaded = true;
        ScrollRect.StopMovement();
        ScrollPosition = Math.Clamp(normalizedPosition, 0f, 1f) * ScrollSize;
        Refresh(force: true);
    }

    /// <summary>Asks every cell in view to show its row again.</summary>
    public void RefreshActiveCellViews()
    {
        for (int i = 0; i < _active.Count; i++)
        {
            _active[i].RefreshCellView();
        }
    }

    public ScrollCellView? GetCellViewAtDataIndex(int dataIndex)
    {
        for (int i = 0; i < _active.Count; i++)
        {
            if (_active[i].DataIndex == dataIndex)
            {
                return _active[i];
            }
        }

        return null;
    }

    /// <summary>
    /// The scroll position that puts a point of a row (<paramref name="cellOffset"/>: 0 its start,
    /// 1 its end) at a point of the view (<paramref name="viewOffset"/>: 0 the top or left, 1 the
    /// bottom or right), held inside the scroll range.
    /// </summary>
    public float GetScrollPositionForDataIndex(int dataIndex, float viewOffset = 0f, float cellOffset = 0f)
    {
        if (_sizes.Count == 0)
        {
            return 0f;
        }

        dataIndex = Math.Clamp(dataIndex, 0, _sizes.Count - 1);
        float position = _offsets[dataIndex] + _sizes[dataIndex] * cellOffset - ViewLength * viewOffset;
        return Math.Clamp(position, 0f, ScrollSize);
    }

    /// <summary>Scrolls to a row, at once or over <paramref name="seconds"/> of real time with an ease.</summary>
    public void JumpToDataIndex(int dataIndex, float viewOffset = 0f, float cellOffset = 0f, float seconds = 0f, Ease ease = Ease.OutQuad, Action? onComplete = null)
    {
        Tweens.Kill(this);
        ScrollRect.StopMovement();
        float target = GetScrollPositionForDataIndex(dataIndex, viewOffset, cellOffset);
        if (seconds <= 0f)
        {
            ScrollPosition = target;
            onComplete?.Invoke();
            return;
        }

        Tweens.To(() => ScrollPosition, p => ScrollPosition = p, target, seconds)
            .SetEase(ease)
            .SetRealTime()
            .SetTarget(this)
            .OnComplete(onComplete);
    }

    public void OnBeginDrag(PointerEventData eventData) => Tweens.Kill(this);

    protected override void LateUpdate() => Refresh();

    private RectTransform CreateContent()
    {
        var content = UiFactory.Create("Content", ScrollRect.ViewRect.Transform);
        SizeContent(content);
        return content;
    }

    private void SizeContent() => SizeContent(Content);

    private void SizeContent(RectTransform content)
    {
        if (Direction == ScrollDirection.Vertical)
        {
            content.AnchorMin = new Vector2(0f, 1f);
            content.AnchorMax = new Vector2(1f, 1f);
            content.Pivot = new Vector2(0.5f, 1f);
            content.SizeDelta = new Vector2(0f, _contentLength);
            ScrollRect.Vertical = true;
            ScrollRect.Horizontal = false;
        }
        else
        {
            content.AnchorMin = new Vector2(0f, 0f);
            content.AnchorMax = new Vector2(0f, 1f);
            content.Pivot = new Vector2(0f, 0.5f);
            content.SizeDelta = new Vector2(_contentLength, 0f);
            ScrollRect.Vertical = false;
            ScrollRect.Horizontal = true;
        }
    }

    private void Refresh(bool force = false)
    {
        if (!_reloaded)
        {
            return;
        }

        float position = ScrollPosition;
        float view = ViewLength;
        if (!force && position == _lastPosition && view == _lastViewLength)
        {
            return;
        }

        bool moved = position != _lastPosition;
        _lastPosition = position;
        _lastViewLength = view;

        int first = -1;
        int last = -2;
        if (_sizes.Count > 0)
        {
            first = FirstEndingAfter(position);
            last = first;
            float end = position + view;
            while (last + 1 < _sizes.Count && _offsets[last + 1] < end)
            {
                last++;
            }
        }

        // Cells whose rows left the view wait for reuse.
        for (int i = _active.Count - 1; i >= 0; i--)
        {
            var cell = _active[i];
            if (cell.DataIndex < first || cell.DataIndex > last || !cell.IsAlive)
            {
                _active.RemoveAt(i);
                Recycle(cell);
            }
        }

        for (int index = first; index <= last && index >= 0; index++)
        {
            if (IndexOfActive(index, out int at))
            {
                continue;
            }

            var cell = DataSource!.GetCellView(this, index, index);
            Place(cell, index);
            _active.Insert(at, cell);
            CellViewVisibilityChanged?.Invoke(cell);
        }

        if (moved && !force)
        {
            Scrolled?.Invoke(this, position);
        }
    }

    private int FirstEndingAfter(float position)
    {
        int lo = 0;
        int hi = _sizes.Count - 1;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (_offsets[mid] + _sizes[mid] < position)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }

        return lo;
    }

    // Where a row's cell is (or would go) in the ordered list of active cells.
    private bool IndexOfActive(int dataIndex, out int at)
    {
        for (int i = 0; i < _active.Count; i++)
        {
            if (_active[i].DataIndex == dataIndex)
            {
                at = i;
                return true;
            }

            if (_active[i].DataIndex > dataIndex)
            {
                at = i;
                return false;
            }
        }

        at = _active.Count;
        return false;
    }

    private void Place(ScrollCellView cell, int index)
    {
        var rect = cell.RectTransform;
        if (rect.Transform.Parent != Content.Transform)
        {
            rect.Transform.SetParent(Content.Transform);
        }

        if (Direction == ScrollDirection.Vertical)
        {
            rect.AnchorMin = new Vector2(0f, 1f);
            rect.AnchorMax = new Vector2(1f, 1f);
            rect.Pivot = new Vector2(0.5f, 1f);
            rect.SizeDelta = new Vector2(0f, _sizes[index]);
            rect.AnchoredPosition = new Vector2(0f, -_offsets[index]);
        }
        else
        {
            rect.AnchorMin = new Vector2(0f, 0f);
            rect.AnchorMax = new Vector2(0f, 1f);
            rect.Pivot = new Vector2(0f, 0.5f);
            rect.SizeDelta = new Vector2(_sizes[index], 0f);
            rect.AnchoredPosition = new Vector2(_offsets[index], 0f);
        }

        cell.DataIndex = index;
        cell.CellIndex = index;
        cell.Active = true;
        if (!cell.SceneObject.ActiveSelf)
        {
            cell.SceneObject.SetActive(true);
        }
    }

    private void Recycle(ScrollCellView cell)
    {
        if (!cell.IsAlive)
        {
            return;
        }

        cell.Active = false;
        cell.DataIndex = -1;
        cell.SceneObject.SetActive(false);
        _recycled.Add(cell);
        CellViewVisibilityChanged?.Invoke(cell);
    }

    private void RecycleAll()
    {
        for (int i = _active.Count - 1; i >= 0; i--)
        {
            Recycle(_active[i]);
        }

        _active.Clear();
        _lastPosition = float.NaN;
    }
}
