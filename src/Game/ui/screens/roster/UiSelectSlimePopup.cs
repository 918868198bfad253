using System.Collections;
using System.Numerics;
using Game.Platform.Audio;
using Game.Platform.Rendering;
using Game.Platform.Routines;
using Game.Platform.Scene;
using Game.Platform.UI;
using Game.Progression;
using Game.Progression.Roster;
using Game.Units;
using Halvik;
using RunningAction;
using Vantor;

namespace Game.UI;

/// <summary>
/// The slime select screen: every roster slime on an endless, wrap-around carousel. The slime at
/// the centre is the selected one; the screen shows its abilities, whether it leads, and the
/// buttons that fit its state (UiSelectSlimePopup.Actions.cs). A drag moves the strip, a release
/// lets it glide and then snap to the centred cell, a tap on a cell centres it. The game stands
/// while the screen is shown; the frame is built once and pooled.
/// </summary>
public sealed partial class UiSelectSlimePopup : UiFrame, ISlimeSelection
{
    /// <summary>Scroll speed (canvas units a second) under which a released strip snaps.</summary>
    public const float SnapSpeed = 30f;

    /// <summary>Distance under which the snapping lands on its target.</summary>
    public const float SnapDistance = 10f;

    private readonly List<UiCellViewSelectSlime> _list = new();
    private readonly Dictionary<PlayerInfo, UiCellViewSelectSlime> _dictionary = new();
    private Action<PlayerInfo>? _onDespawn;
    private Action<Character>? _onCreate;
    private Routine? _routineMove;
    private Routine? _routineSelected;
    private bool _dragStart;
    private bool _dragEnd;

    /// <summary>The cell at the carousel's centre.</summary>
    public UiCellViewSelectSlime? CurrentSelectedCell { get; private set; }

    /// <summary>The selected slime.</summary>
    public PlayerInfo? CurrentSelected => CurrentSelectedCell?.IndexTarget;

    /// <summary>The cell template; its rectangle gives the cell size.</summary>
    public UiCellViewSelectSlime? cellTemplate { get; set; }

    public UiCharacterStatus? characterStatusPopup { get; set; }

    public SceneObject? goCrown { get; set; }

    /// <summary>A preview object of the template, destroyed when the screen is created.</summary>
    public SceneObject? freeView { get; set; }

    /// <summary>The moving strip that holds the cells.</summary>
    public RectTransform? content { get; set; }

    public ScrollRect? scroller { get; set; }

    public UiButton? btnSummond { get; set; }

    public UiButton? btnUpgrade { get; set; }

    public UiButton? btnBuy { get; set; }

    public UiButton? btnRevived { get; set; }

    public Image? iconBuyProduct { get; set; }

    public TextLabel? tmpLevelUpCost { get; set; }

    public UiItemIndicator? indicatorBuyCost { get; set; }

    /// <summary>The selected slime's description.</summary>
    public Game.Localization.Localize? localizeDesc { get; set; }

    public AudioSource? audioChangeSound { get; set; }

    /// <summary>The scroll axis: vertical when set, horizontal otherwise.</summary>
    public bool isVertical { get; set; }

    /// <summary>Length of the strip along the scroll axis.</summary>
    public float _centerPosition { get; private set; }

    public PlayerbleSystem? _playerbleSystem { get; private set; }

    public bool _isInitialize { get; private set; }

    /// <summary>The party slot's slime the screen works on; none for an empty slot.</summary>
    public PlayerInfo? _selectedInfo { get; private set; }

    public IReadOnlyList<UiCellViewSelectSlime> Cells => _list;

    public bool _isDrag => _dragStart || _dragEnd;

    /// <summary>The snapping movement runs.</summary>
    public bool IsSnapping => _routineMove is { IsRunning: true };

    private float _cellSize => cellTemplate?.transform is { } rect ? (isVertical ? rect.SizeDelta.Y : rect.SizeDelta.X) : 1f;

    private float _indexPosition => content is null ? 0f : isVertical ? content.AnchoredPosition.Y : content.AnchoredPosition.X;

    private float _viewLength => scroller is null ? 0f : isVertical ? scroller.ViewRect.Rect.Height : scroller.ViewRect.Rect.Width;

    /// <summary>The first strip index of the window of n cells.</summary>
    public int _currentIndex
    {
        get
        {
            float p = _indexPosition;
            int whole = (int)(p / _cellSize);
            return p > 0 ? -(whole + 1) : -whole;
        }
    }

    public int _lastIndex => _currentIndex + _list.Count;

    /// <summary>The strip index of the cell under the middle of the window, whatever the window's width in cells.</summary>
    public int CentreIndex => (int)MathF.Floor(((_viewLength * 0.5f) - _indexPosition) / _cellSize);

    /// <summary>Opens the screen through the frame route, under the UI manager.</summary>
    public static UiSelectSlimePopup? SpawnPopup() =>
        UiManager.HasInstance ? UiManager.instance.ShowPopup<UiSelectSlimePopup>(UiConst.PLAYER_SELECT_POPUP, UiManager.instance.Transform) : null;

    void ISlimeSelection.Select(PlayerInfo? info) => SetSeleted(info);

    /// <summary>Records the party slot the screen works on and centres its slime; an empty slot keeps the centred slime.</summary>
    public void SetSeleted(PlayerInfo? selected)
    {
        _selectedInfo = selected;
        if (selected is null)
        {
            // The buttons depend on the slot, so they are drawn again too, not only the cells.
            UpdateUi();
            return;
        }

        StopRoutine(_routineSelected);
        _routineSelected = StartRoutine(RoutineSelect(selected));
    }

    /// <summary>Cells, buttons, crown, cost and panel for the selected slime.</summary>
    public override void UpdateUi()
    {
        UpdateList();
        var t = CurrentSelected;
        if (t is null || _playerbleSystem is not { } roster)
        {
            return;
        }

        var party = roster.ActivatePlayerList;
        bool inParty = Contains(party, t);
        Show(btnRevived, inParty && t.IsDead);
        btnSummond?.SetActivate(!inParty);
        Show(btnBuy, !t.IsOwn && t.Row.OpeningCondition == EPlayerbleOpenType.None);
        Show(btnUpgrade, t.IsOwn && !t.IsDead);
        if (tmpLevelUpCost is not null)
        {
            long cost = t.NeedLevelUpCost;
            bool enough = DataManager.User?.inventory.GetSafe(t.Row.NeedItemKey) is { } item && item.IsEnoughConsume(cost);
            tmpLevelUpCost.Color = enough ? Color.White : ColorPalette.Current.NotEnough;
            tmpLevelUpCost.Text = t.IsEnableLevelUp ? cost.ToString(System.Globalization.CultureInfo.InvariantCulture) : "MAX";
        }

        goCrown?.SetActive(ReferenceEquals(t, LeaderInfo));
        characterStatusPopup?.SetInfo(t);
        localizeDesc?.SetKey(t.Row.Desc ?? string.Empty);
        Show(btnSummond, t.IsOwn);
        if (!t.IsOwn)
        {
            if (t.Row.OpeningCondition == EPlayerbleOpenType.None)
            {
                if (iconBuyProduct is not null)
                {
                    iconBuyProduct.Sprite = ItemSprites.Named(Tables.Item.Get(t.Row.PriceItem)?.IconImage);
                }

                indicatorBuyCost?.SetKeyAndRequire(t.Row.PriceItem ?? string.Empty, t.Row.Price);
            }

            return;
        }

        int living = LivingMembers(roster);
        bool summon = _selectedInfo is not null
            ? !inParty || (ReferenceEquals(t, _selectedInfo) && living > 1)
            : inParty ? !t.IsDead && living > 1 : roster.IsEnableCreate;
        Show(btnSummond, summon);
    }

    public void UpdateUi(PlayerInfo info) => UpdateUi();

    public void UpdateUi(Character character) => UpdateUi();

    /// <summary>Refreshes the cells only: cell k shows roster slime k, its divider while the strip rests.</summary>
    public void UpdateList()
    {
        if (_playerbleSystem is not { } roster)
        {
            return;
        }

        var slimes = roster.PlayerInfos;
        for (int k = 0; k < _list.Count && k < slimes.Count; k++)
        {
            _list[k].UpdateUi(this, slimes[k], k, OnSelected);
            _list[k].SetMarginLine(!_dragStart && !_dragEnd);
        }
    }

    /// <summary>A cell was tapped: it is centred and shown.</summary>
    public void OnSelected(UiCellViewSelectSlime cell)
    {
        CurrentSelectedCell = cell;
        characterStatusPopup?.SetInfo(cell.IndexTarget);
        SetContentSelectedPosition();
        UpdateUi();
        PlayChangeSound();
    }

    /// <summary>The strip moved: cells are placed again and the centred cell becomes the selection; a released drag snaps once it is slow.</summary>
    public void OnValueChange()
    {
        if (_list.Count == 0)
        {
            return;
        }

        UpdateIndex();
        int n = _list.Count;
        int c = Wrap(CentreIndex, n);
        var centred = _list[c];
        if (!ReferenceEquals(centred, CurrentSelectedCell) && _dragStart)
        {
            PlayChangeSound();
        }

        CurrentSelectedCell = centred;
        if (_dragEnd && scroller is not null && scroller.Velocity.Length() < SnapSpeed)
        {
            SetContentSelectedPosition();
            scroller.Velocity = Vector2.Zero;
            _dragEnd = false;
        }

        characterStatusPopup?.SetInfo(CurrentSelected);
        UpdateUi();
    }

    public void OnDragStart() => _dragStart = true;

    public void OnDragEnd()
    {
        _dragStart = false;
        _dragEnd = true;
    }

    /// <summary>Starts easing the selected cell to the centre of the window.</summary>
    public void SetContentSelectedPosition()
    {
        if (content is null || CurrentSelectedCell is not { } cell)
        {
            return;
        }

        StopRoutine(_routineMove);
        float s = _cellSize;
        float along = (_viewLength * 0.5f) - (cell.CellIndex * s) - (s * 0.5f);
        _routineMove = StartRoutine(MoveTween(content, GetVectorValue(along), 0.5f));
    }

    /// <summary>Places every cell once in the window of n strip positions from the current index, so the strip has no end.</summary>
    public void UpdateIndex()
    {
        int n = _list.Count;
        float s = _cellSize;
        for (int i = _currentIndex; i < _lastIndex; i++)
        {
            var cell = _list[Wrap(i, n)];
            cell.SetCellIndex(i);
            if (cell.transform is { } rect)
            {
                var at = rect.AnchoredPosition;
                rect.AnchoredPosition = isVertical ? new Vector2(at.X, i * s) : new Vector2(i * s, at.Y);
            }
        }
    }

    /// <summary>Halves the way to the target each frame and lands on it once within <see cref="SnapDistance"/>.</summary>
    public IEnumerator MoveTween(RectTransform beforeTrans, Vector2 target, float time)
    {
        while (Vector2.Distance(beforeTrans.AnchoredPosition, target) > SnapDistance)
        {
            beforeTrans.AnchoredPosition += (target - beforeTrans.AnchoredPosition) * time;
            yield return null;
        }

        beforeTrans.AnchoredPosition = target;
        _routineMove = null;
    }

    public Vector2 GetVectorValue(float value) => isVertical ? new Vector2(0f, value) : new Vector2(value, 0f);

    protected override void Awake()
    {
        if (freeView is not null)
        {
            SceneObject.Destroy(freeView);
            freeView = null;
        }

        _onDespawn = UpdateUi;
        _onCreate = UpdateUi;
        if (scroller is not null)
        {
            scroller.onValueChanged += _ => OnValueChange();
        }
    }

    protected override void Start() => StartRoutine(RoutineInitialize());

    protected override void OnEnable()
    {
        SetPause(true);
        PlayerController.onDespawnPlayer += _onDespawn;
        PlayerController.onCreateNewPlayer += _onCreate;
        if (_isInitialize)
        {
            SetContentSelectedPosition();
            UpdateIndex();
            UpdateUi();
        }
    }

    protected override void OnDisable()
    {
        SetPause(false);
        PlayerController.onDespawnPlayer -= _onDespawn;
        PlayerController.onCreateNewPlayer -= _onCreate;
        StopRoutine(_routineMove);
        _routineMove = null;
        _dragStart = false;
        _dragEnd = false;
        base.OnDisable();
    }

    // A release that leaves the strip still moves nothing, so no change would ever come to snap it.
    protected override void LateUpdate()
    {
        if (_dragEnd && scroller is { IsDragging: false })
        {
            OnValueChange();
        }
    }

    private IEnumerator RoutineInitialize()
    {
        yield return null;
        Initialize();
    }

    private void Initialize()
    {
        _playerbleSystem = DataManager.User?.playerbleSystem;
        InitalizeScroller();
        characterStatusPopup?.SetInfo(CurrentSelected);
        _isInitialize = true;
        UpdateUi();
        RoutineStartTutorial();
    }

    private void InitalizeScroller()
    {
        if (_playerbleSystem is not { } roster || content is null || cellTemplate is null)
        {
            return;
        }

        var slimes = roster.PlayerInfos;
        float s = _cellSize;
        _centerPosition = slimes.Count * s;
        var across = cellTemplate.transform?.SizeDelta ?? new Vector2(s, s);
        content.SizeDelta = isVertical ? new Vector2(across.X, _centerPosition) : new Vector2(_centerPosition, across.Y);
        var leader = LeaderInfo;
        for (int i = 0; i < slimes.Count; i++)
        {
            var cell = ObjectPool.Spawn<UiCellViewSelectSlime>(cellTemplate, content.Transform, false);
            if (cell is null)
            {
                continue;
            }

            if (ReferenceEquals(slimes[i], leader) || CurrentSelectedCell is null)
            {
                CurrentSelectedCell = cell;
            }

            _list.Add(cell);
            _dictionary.TryAdd(slimes[i], cell);
            cell.UpdateUi(this, slimes[i], i, OnSelected);
        }

        UpdateIndex();
        SetContentSelectedPosition();
    }

    private IEnumerator RoutineSelect(PlayerInfo selected)
    {
        while (!_isInitialize)
        {
            yield return null;
        }

        if (_dictionary.TryGetValue(selected, out var cell))
        {
            CurrentSelectedCell = cell;
        }

        SetContentSelectedPosition();
        UpdateUi();
        _routineSelected = null;
    }

    private void PlayChangeSound()
    {
        if (audioChangeSound?.Clip is not null && !GameSoundSetting.Instance.MixerMuted)
        {
            audioChangeSound.Play();
        }
    }

    private static PlayerInfo? LeaderInfo => (PlayerController.Player as RunningPlayer)?.PlayerInfo;

    private static bool Contains(IReadOnlyList<PlayerInfo> party, PlayerInfo info)
    {
        for (int i = 0; i < party.Count; i++)
        {
            if (ReferenceEquals(party[i], info))
            {
                return true;
            }
        }

        return false;
    }

    private static int Wrap(int i, int n) => ((i % n) + n) % n;

    private static void Show(UiButton? button, bool on) => button?.SceneObject.SetActive(on);
}
