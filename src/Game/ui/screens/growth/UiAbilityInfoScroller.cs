using Game.Localization;
using Game.Platform.Scene;
using Game.Platform.UI;
using Game.Units.Stats;
using Halvik.Extensions;

namespace Game.UI;

/// <summary>
/// A list of abilities with their current values, for a template that holds one; no screen calls
/// <see cref="Initialize"/>.
/// </summary>
public sealed class UiAbilityInfoScroller : UiComponent, IScrollListDataSource
{
    private readonly List<Ability> _abilityList = new();

    public SceneObject? goEmptyAbility { get; set; }

    /// <summary>The template's stand-in, removed once a list is given.</summary>
    public SceneObject? goFreeView { get; set; }

    public UiCellViewStatInfo? abilityInfo { get; set; }

    public ScrollList? scroller { get; set; }

    public IReadOnlyList<Ability> abilityList => _abilityList;

    public void Initialize(IEnumerable<Ability> abilities)
    {
        if (goFreeView is not null)
        {
            SceneObject.Destroy(goFreeView);
            goFreeView = null;
        }

        _abilityList.AddRange(abilities);
        if (scroller is not null)
        {
            scroller.DataSource = this;
        }
    }

    public void UpdateUi() => scroller?.RefreshActiveCellViews();

    public int GetNumberOfCells(ScrollList list) => _abilityList.Count;

    public float GetCellViewSize(ScrollList list, int dataIndex) => abilityInfo.CellHeight();

    public ScrollCellView GetCellView(ScrollList list, int dataIndex, int cellIndex)
    {
        var cell = list.GetCellView<UiCellViewStatInfo>(abilityInfo!)!;
        cell.UpdateUi(_abilityList[dataIndex]);
        return cell;
    }

    protected override void OnEnable()
    {
        scroller?.RefreshActiveCellViews();
        scroller?.ReloadData();
    }
}

/// <summary>One ability: the name of its first stat and that stat's value at the ability's level; a level-up plays the cell's effect.</summary>
public sealed class UiCellViewStatInfo : UiCellView
{
    private Ability? _ability;
    private Action? _onLevel;

    public Localize? localizeName { get; set; }

    public TextLabel? tmpDescription { get; set; }

    /// <summary>The level-up effect, played by switching it on again.</summary>
    public SceneObject? particle { get; set; }

    public Ability? Ability => _ability;

    public void UpdateUi(Ability ability)
    {
        Unlisten();
        _ability = ability;
        ability.onUpdateLevel += _onLevel ??= OnLevel;
        if (ability.Row.Stats is not [var first, ..])
        {
            return;
        }

        localizeName?.SetKey(first.Type.ToString());
        if (tmpDescription is not null && first.RowStat is { } row)
        {
            tmpDescription.Text = row.GetValueText(first.ValuePerLevel * ability.Level, first.Operate != EStatOperate.Absolute, row.OpDecimalDigit);
        }
    }

    public override void RefreshCellView()
    {
        if (_ability is not null)
        {
            UpdateUi(_ability);
        }
    }

    protected override void OnDisable() => Unlisten();

    private void OnLevel()
    {
        if (particle is not null && SceneObject.ActiveInHierarchy)
        {
            particle.SetActive(false);
            particle.SetActive(true);
        }
    }

    private void Unlisten()
    {
        if (_ability is not null && _onLevel is not null)
        {
            _ability.onUpdateLevel -= _onLevel;
        }
    }
}
