/*
 * Shows the leader's stats in two frames: a scrolling list built from stat line cells, and a fixed
 * set of labels for the element stats. Each frame picks up the leader's StatSystem in OnEnable,
 * listens to its onUpdated event, and lets go in OnDisable. The list gathers its Stat objects once
 * per showing, and later updates only redraw their values. It also listens for player level-ups,
 * because the stamina line depends on the level.
 */
using System.Globalization;
using Game.Localization;
using Game.Platform;
using Game.Platform.Rendering;
using Game.Platform.UI;
using Game.Progression;
using Game.Units;
using Game.Units.Stats;
using Halvik;
using Halvik.Extensions;
using Vantor;

namespace Game.UI;

/// <summary>The leader's visible stats in the stat table's order, ending with the stamina line; it follows the leader's stats while shown.</summary>
public sealed class UiPlayerStat : UiFrame, IScrollListDataSource
{
    /// <summary>
    /// Holds visible stats only, sorted by row index; the stamina line is not in it and exists only
    /// as the extra cell.
    /// </summary>
    private readonly List<Stat> _stats = new();
    private OnStatSystemUpdated? _onStats;
    private Action<SignalPlayerLevelUp>? _onLevelUp;
    /// <summary>
    /// The system actually subscribed to. OnDisable must unsubscribe from this one, since the
    /// leader may be a different character by then.
    /// </summary>
    private StatSystem? _listened;

    public ScrollList? scroller { get; set; }

    public UiCellViewStat? prefab { get; set; }

    public IReadOnlyList<Stat> stats => _stats;

    /// <summary>
    /// One more than the stats, for stamina: 12 stats give 13 cells, and data index 12 is the
    /// stamina line. With no leader, that line is the only one.
    /// </summary>
    public int GetNumberOfCells(ScrollList list) => _stats.Count + 1;

    public float GetCellViewSize(ScrollList list, int dataIndex) => prefab.CellHeight();

    public ScrollCellView GetCellView(ScrollList list, int dataIndex, int cellIndex)
    {
        var cell = list.GetCellView<UiCellViewStat>(prefab!)!;
        if (dataIndex < _stats.Count)
        {
            cell.UpdateUi(_stats[dataIndex]);
        }
        else
        {
            cell.UpdateStamina();
        }

        return cell;
    }

    /// <summary>
    /// Reloads at the current scroll position, so a stat change does not throw the reader back to
    /// the top; OnEnable passes 0 to start there.
    /// </summary>
    public override void UpdateUi() => scroller?.ReloadData(scroller.NormalizedScrollPosition);

    public override void Close()
    {
    }

    protected override void Awake()
    {
        if (scroller is not null)
        {
            scroller.DataSource = this;
        }
    }

    protected override void OnEnable()
    {
        // The frame can be enabled repeatedly, and without clearing, each showing would add the
        // stats again.
        _stats.Clear();
        if (PlayerController.Player is { } leader)
        {
            foreach (var stat in leader.Stats.List)
            {
                if (!stat.Row.IsHidden)
                {
                    _stats.Add(stat);
                }
            }

            _stats.Sort(static (a, b) => a.Row.Index.CompareTo(b.Row.Index));
            // Created once and kept, so OnDisable can remove the same delegate that was added.
            _onStats ??= _ => UpdateUi();
            _listened = leader.Stats;
            _listened.onUpdated += _onStats;
        }

        // Subscribed even without a leader, as the stamina line needs only the user's level.
        _onLevelUp ??= _ => UpdateUi();
        Engine.Messages.Subscribe(_onLevelUp);
        scroller?.ReloadData(0f);
    }

    protected override void OnDisable()
    {
        if (_listened is not null && _onStats is not null)
        {
            _listened.onUpdated -= _onStats;
            _listened = null;
        }

        if (_onLevelUp is not null)
        {
            Engine.Messages.Unsubscribe(_onLevelUp);
        }

        base.OnDisable();
    }
}

/// <summary>One stat line: its name and value, in the not-enough colour with the excess when the stat is over its maximum.</summary>
public sealed class UiCellViewStat : UiCellView
{
    private static readonly Color Normal = new(0f, 0f, 0f, 1f);

    public Localize? localizeName { get; set; }

    public TextLabel? tmpValue { get; set; }

    public void UpdateUi(Stat stat)
    {
        // Being over the maximum decides both the colour of name and value and whether the excess
        // is appended.
        var color = stat.IsOver ? ColorPalette.Current.NotEnough : Normal;
        // A row without a name key falls back to the stat type's enum name as the key.
        localizeName?.SetKey(stat.Row.NameKey ?? stat.Type.ToString());
        localizeName?.SetColor(color);
        if (tmpValue is not null)
        {
            string text = stat.IsOver ? stat.ValueText + stat.OverStatText : stat.ValueText;
            tmpValue.Text = text.WrapRichTextColor(color);
        }
    }

    /// <summary>The stamina line: the food the player's level holds.</summary>
    public void UpdateStamina()
    {
        localizeName?.SetKey("STAMINA");
        localizeName?.SetColor(Normal);
        if (tmpValue is not null)
        {
            // Without a user the level counts as 1, and a level with no table row shows 0.
            int level = DataManager.User?.level ?? 1;
            tmpValue.Text = (Tables.MirelLevel.Get(level)?.MaxFood ?? 0).ToString(CultureInfo.InvariantCulture);
        }
    }
}

/// <summary>The leader's four element stats.</summary>
public sealed class UiPlayerElementStat : UiFrame
{
    /// <summary>
    /// Matched to tmpElementStats by position, so the order here must be the order of the labels.
    /// </summary>
    private static readonly EStat[] Elements = [EStat.NON_ELEMENT, EStat.FIRE_ELEMENT, EStat.WATER_ELEMENT, EStat.NATURE_ELEMENT];
    private OnStatSystemUpdated? _onStats;
    private StatSystem? _listened;

    public TextLabel[] tmpElementStats { get; set; } = [];

    public override void UpdateUi()
    {
        var stats = PlayerController.Player?.Stats;
        // Stops at the shorter array. A missing leader or stat blanks its label, so no earlier
        // value stays on show.
        for (int i = 0; i < tmpElementStats.Length && i < Elements.Length; i++)
        {
            tmpElementStats[i].Text = stats?.GetStat(Elements[i])?.ValueText ?? string.Empty;
        }
    }

    public void OnClickElementIcon() => UiMiniPopup.ShowMiniPopup();

    public override void Close()
    {
    }

    protected override void OnEnable()
    {
        // Runs before the leader check, so the labels are also brought up to date when nobody
        // leads.
        UpdateUi();
        if (PlayerController.Player is { } leader)
        {
            _onStats ??= _ => UpdateUi();
            _listened = leader.Stats;
            _listened.onUpdated += _onStats;
        }
    }

    protected override void OnDisable()
    {
        if (_listened is not null && _onStats is not null)
        {
            _listened.onUpdated -= _onStats;
            _listened = null;
        }

        base.OnDisable();
    }
}
