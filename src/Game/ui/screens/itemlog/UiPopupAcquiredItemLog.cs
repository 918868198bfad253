/*
 * Presents the user's acquired-item log in two ways: a popup with totals and rows of icons, and a
 * plain set of icons. The popup reloads on each update signal between OnShow and OnHide, while
 * Update redraws its time label about once a second. The icon set has no subscription of its own:
 * its caller uses UpdateUi to add and refresh icons, or UpdateIcon to rebuild them all. Both read
 * the log through DataManager.User and handle its absence.
 */
using Game.Platform;
using Game.Platform.Scene;
using Game.Platform.UI;
using Game.Progression;
using Game.Progression.Items;
using Halvik;
using Halvik.Extensions;

namespace Game.UI;

/// <summary>
/// The acquired-item log of the item box: time since the tally began, gold, experience and the
/// items gathered, in rows of icons (at least four rows); it follows the log while shown.
/// </summary>
public sealed class UiPopupAcquiredItemLog : UiPopup, IScrollListDataSource
{
    public const int MinimumRows = 4;

    private Action<SignalUpdateAcquiredItem>? _onUpdate;
    /// <summary>
    /// Unscaled seconds counted towards the next redraw of the time label.
    /// </summary>
    private float _updateTime;

    public TextLabel? tmpTime { get; set; }

    public TextLabel? tmpGold { get; set; }

    public TextLabel? tmpExp { get; set; }

    public ScrollList? scroller { get; set; }

    public UiCellViewItemIcon? prefab { get; set; }

    public UiButton? btnClear { get; set; }

    /// <summary>
    /// Looked up at each use, so the popup keeps no reference to a log; null while there is no
    /// user.
    /// </summary>
    private static AcquiredItemLog? Log => DataManager.User?.itemLog;

    public int GetNumberOfCells(ScrollList list)
    {
        // At least 1, so a missing prefab or one without icons cannot cause a division by zero
        // below.
        int perRow = Math.Max(1, prefab?.icons.Count ?? 1);
        int n = Log?.List.Count ?? 0;
        // Rounds up to whole rows, then applies the minimum. With 5 icons per row, 23 items give
        // (23 + 4) / 5 = 5 rows, while 7 items give 2, raised to 4.
        return Math.Max(MinimumRows, (n + perRow - 1) / perRow);
    }

    public float GetCellViewSize(ScrollList list, int dataIndex) => prefab.CellHeight();

    public ScrollCellView GetCellView(ScrollList list, int dataIndex, int cellIndex)
    {
        var cell = list.GetCellView<UiCellViewItemIcon>(prefab!)!;
        // The second argument is the row's first item: with 5 icons, row 2 starts at item 10. In
        // filler rows that lies past the end of the list, so the cell has to accept such a start.
        cell.UpdateUi(Log?.List ?? (IReadOnlyList<RewardItemData>)Array.Empty<RewardItemData>(), dataIndex * cell.icons.Count);
        return cell;
    }

    public override void OnShow()
    {
        Refresh(keepPosition: false);
        UpdateTime();
        _onUpdate ??= _ => Refresh(keepPosition: true);
        Engine.Messages.Subscribe(_onUpdate);
    }

    public override void OnHide()
    {
        if (_onUpdate is not null)
        {
            Engine.Messages.Unsubscribe(_onUpdate);
        }
    }

    public void OnClickClear()
    {
        Log?.Clear();
        Refresh(keepPosition: false);
        UpdateTime();
    }

    public void Refresh(bool keepPosition)
    {
        // Signals keep the reader's scroll position; opening and clearing go back to the top.
        scroller?.ReloadData(keepPosition ? scroller.NormalizedScrollPosition : 0f);
        if (tmpGold is not null)
        {
            tmpGold.Text = (Log?.Gold ?? 0).ToCurrency();
        }

        if (tmpExp is not null)
        {
            tmpExp.Text = (Log?.ExpLog ?? 0).ToCurrency();
        }
    }

    public void UpdateTime()
    {
        // Drops whole seconds but keeps the fraction, so redraws do not drift: at 1.25 the count
        // becomes 0.25 and the next redraw is due after about 0.75 more.
        _updateTime %= 1f;
        if (tmpTime is not null && Log is { } log)
        {
            tmpTime.Text = log.RecordTime.ToFormattedString(ETimeFormat.DDHHMMSS, ETimeFormat.HHMMSS);
        }
    }

    protected override void Awake()
    {
        if (scroller is not null)
        {
            scroller.DataSource = this;
        }

        if (btnClear is not null)
        {
            btnClear.onClick += _ => OnClickClear();
        }
    }

    protected override void Update()
    {
        // Unscaled time keeps the label running when the game's time scale is slowed or stopped.
        _updateTime += Engine.Time.UnscaledDeltaTime;
        if (_updateTime > 1f)
        {
            UpdateTime();
        }
    }
}

/// <summary>The icons of the gathered items inside the power-saving screen, in the log's order; new items join at the end.</summary>
public sealed class UiSleepInventoryLog : UiComponent
{
    /// <summary>
    /// One icon per item key; an entry here means that its icon is currently spawned.
    /// </summary>
    private readonly Dictionary<string, UiIconItem> _iconDic = new(StringComparer.Ordinal);

    public Transform? content { get; set; }

    public UiIconItem? icon { get; set; }

    public IReadOnlyDictionary<string, UiIconItem> Icons => _iconDic;

    /// <summary>Builds icons, and room for them, up to the given number of kinds of item.</summary>
    public void Reserve(int kinds)
    {
        if (icon is not null)
        {
            ObjectPool.Reserve(icon, kinds);
            _iconDic.EnsureCapacity(kinds);
        }
    }

    public void UpdateIcon()
    {
        // Icons go back to the pool before the dictionary is cleared, because it holds the
        // references needed to return them.
        foreach (var shown in _iconDic.Values)
        {
            ObjectPool.Recycle(shown);
        }

        _iconDic.Clear();
        UpdateUi();
    }

    public void UpdateUi()
    {
        if (DataManager.User?.itemLog is not { } log || icon is null || content is null)
        {
            return;
        }

        var entries = log.List;
        for (int i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            // A known item keeps its icon and place and only gets its new count. Icons are not
            // removed here, so dropping entries that left the log takes UpdateIcon.
            if (!_iconDic.TryGetValue(entry.key, out var shown))
            {
                shown = ObjectPool.Spawn<UiIconItem>(icon, content, false);
                if (shown is null)
                {
                    // A failed spawn is not recorded, so the next UpdateUi tries that item again.
                    continue;
                }

                // Entries are walked in log order, so placing each new icon last keeps the icons
                // in that order.
                shown.Transform.SetAsLastSibling();
                _iconDic[entry.key] = shown;
            }

            shown.UpdateUi(entry.key, entry.count);
        }
    }
}
