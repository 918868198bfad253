using Game.Localization;
using Game.Platform.Scene;
using Game.Platform.UI;
using Game.Progression.Roster;
using Game.Units;
using RunningAction;
using Vantor;

namespace Game.UI;

/// <summary>
/// One cell of the slime carousel: the slime's moving model, its name and level, and its marks
/// (in the party and alive, dead, locked, owned). The model is built when the cell is given a
/// slime it did not show before (or again after the cell was hidden), so the carousel's
/// refreshes on every scroll change cost no rebuilding.
/// </summary>
public sealed class UiCellViewSelectSlime : UiComponent
{
    private Action<UiCellViewSelectSlime>? _onSelected;

    /// <summary>The slime shown.</summary>
    public PlayerInfo? IndexTarget { get; private set; }

    public SceneObject? goSelected { get; set; }

    public SceneObject? goIconDead { get; set; }

    public SceneObject? goIconLock { get; set; }

    /// <summary>The mark of an owned slime.</summary>
    public SceneObject? goTireMark { get; set; }

    /// <summary>Where the slime's model is shown.</summary>
    public UiSkinPreview? trCharacterFreeView { get; set; }

    public TextLabel? tmpGrade { get; set; }

    public Localize? localizeCharacterName { get; set; }

    /// <summary>The roster index of the slime.</summary>
    public int DataIndex { get; private set; }

    /// <summary>The cell's position on the endless strip (any whole number).</summary>
    public int CellIndex { get; private set; }

    /// <summary>The divider shown while the strip rests.</summary>
    public SceneObject? marginLine { get; set; }

    public UiSelectSlimePopup? _parant { get; private set; }

    /// <summary>How many times the cell built its model; the carousel keeps it at one per slime and showing.</summary>
    public int ModelBuilds { get; private set; }

    /// <summary>The leader as a player unit, or none.</summary>
    public RunningPlayer? RunningPlayer => PlayerController.Player as RunningPlayer;

    public void UpdateUi(UiSelectSlimePopup parant, PlayerInfo target, int index, Action<UiCellViewSelectSlime> onSelected)
    {
        bool changed = !ReferenceEquals(IndexTarget, target);
        _parant = parant;
        IndexTarget = target;
        _onSelected = onSelected;
        DataIndex = index;

        var row = target.Row.CharacterKey is { } key ? Tables.CharStatus.Get(key) : null;
        // A hidden cell (its screen closed) builds nothing; it builds when shown and refreshed.
        if (trCharacterFreeView is not null && SceneObject.ActiveInHierarchy && (changed || trCharacterFreeView.Path is null))
        {
            trCharacterFreeView.ShowCharacter(row?.PrefabPath);
            ModelBuilds++;
        }

        if (localizeCharacterName is not null && changed)
        {
            localizeCharacterName.SetKey(row?.NameKey ?? target.Row.NameKey ?? string.Empty);
        }

        if (target.IsOwn)
        {
            goTireMark?.SetActive(true);
            goIconLock?.SetActive(false);
            bool onField = PlayerController.HasInstance && PlayerController.instance.ActivatePlayer.ContainsKey(target);
            goSelected?.SetActive(onField && !target.IsDead);
            goIconDead?.SetActive(target.IsDead);
            if (tmpGrade is not null)
            {
                tmpGrade.Text = LocalizeManager.ToLocalize("LEVEL_FORMAT", target.LevelToString);
            }
        }
        else
        {
            goIconLock?.SetActive(true);
            goSelected?.SetActive(false);
            goIconDead?.SetActive(false);
            goTireMark?.SetActive(false);
            if (tmpGrade is not null)
            {
                tmpGrade.Text = string.Empty;
            }
        }
    }

    /// <summary>Bound to the cell's tap; the argument is not used.</summary>
    public void OnClick(UiCellViewSelectSlime? selected) => _onSelected?.Invoke(this);

    public void SetCellIndex(int index) => CellIndex = index;

    public void SetMarginLine(bool on) => marginLine?.SetActive(on);

    // A hidden cell lets its model go; it is built again when the cell is shown and refreshed.
    protected override void OnDisable() => trCharacterFreeView?.Clear();
}
