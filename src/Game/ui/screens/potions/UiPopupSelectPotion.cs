/*
 * Draws a potion list and a detail panel, and starts or stops the potion shown. Awake takes the
 * player's potion system and builds one icon per potion. OnShow then copies the system's selection
 * into the panel and listens for its updates until OnHide. The panel's own choice and the system's
 * choice are separate: Show changes the first at once, but passes it on only while no selected
 * potion runs. UpdateUi redraws from the panel's choice, and Update moves only the countdown
 * between those redraws.
 */
using Game.Localization;
using Game.Platform.Rendering;
using Game.Platform.Scene;
using Game.Platform.UI;
using Game.Progression;
using Game.Progression.Potions;
using Halvik;
using Halvik.Extensions;

namespace Game.UI;

/// <summary>
/// The potion select: every potion as an icon, the chosen one's name, picture, effect and time
/// left, and the button that starts or stops it. A potion runs only while it has time left.
/// </summary>
public sealed class UiPopupSelectPotion : UiPopup, IPotionSelect, IFollowLanguage
{
    private readonly List<UiIconPotion> _iconList = new();
    private PotionSystem? _system;
    /// <summary>
    /// Set in Awake, which must run before OnShow: adding a null delegate would subscribe nothing.
    /// OnHide removes this same delegate.
    /// </summary>
    private Action? _onUpdate;

    public UiIconPotion? uiIconPotion { get; set; }

    public UiButton? btnSelected { get; set; }

    public Localize? localizeSelected { get; set; }

    public UiButton? btnCraft { get; set; }

    public UiButton? btnAlchemy { get; set; }

    public Transform? content { get; set; }

    public TextLabel? tmpSelectedDesc { get; set; }

    public Localize? localizePotionRemainTime { get; set; }

    public Image? imgSelectedPotion { get; set; }

    public Localize? localizeTitle { get; set; }

    /// <summary>
    /// The potion on the panel. It differs from the system's selection when potion A runs and B is
    /// shown.
    /// </summary>
    public Potion? Selected { get; private set; }

    public IReadOnlyList<UiIconPotion> Icons => _iconList;

    /// <summary>Shows a potion; while the selected potion runs it stays the selection and the other is only shown.</summary>
    public void SetSelect(Potion potion) => Show(potion);

    /// <summary>Shows a potion, or nothing; see <see cref="SetSelect"/>.</summary>
    public void Show(Potion? potion)
    {
        Selected = potion;
        if (_system?.Selected is { IsRunning: true })
        {
            UpdateUi();
        }
        else
        {
            _system?.Select(potion);
        }

        // With no potion both buttons are hidden; otherwise exactly one shows, and every type
        // other than "CRAFT" gets btnAlchemy.
        bool craft = potion?.Row.CraftType == "CRAFT";
        btnCraft?.SceneObject.SetActive(potion is not null && craft);
        btnAlchemy?.SceneObject.SetActive(potion is not null && !craft);
    }

    public void OnChangeLanguage() => UpdateUi();

    public void UpdateUi()
    {
        if (Selected is { } potion)
        {
            btnSelected?.SetActivate(true);
            localizeSelected?.SetKey(potion.IsRunning ? "POTION_STOP" : "POTION_START");
            if (tmpSelectedDesc is not null)
            {
                tmpSelectedDesc.Text = potion.Ability?.FullDescription ?? string.Empty;
                tmpSelectedDesc.Color = UiColors.Ink.WithAlpha(potion.IsActivateTime ? 1f : 0.4f);
            }

            localizeTitle?.SetArgs(LocalizeManager.ToLocalize(potion.Row.NameKey));
            if (imgSelectedPotion is not null)
            {
                imgSelectedPotion.Sprite = ItemSprites.Named(potion.Row.IconName);
            }

            // Timer is in seconds and a negative value shows as zero: 3725 gives 1 h 2 min 5 s,
            // -0.5 gives 0.
            localizePotionRemainTime?.SetArgs(TimeSpan.FromSeconds(Math.Max(0, potion.Timer)).ToHHMMSS());
        }
        else
        {
            // Only the button changes here; the texts and picture keep what the last potion left
            // in them.
            btnSelected?.SetActivate(false);
        }

        foreach (var icon in _iconList)
        {
            icon.UpdateUi();
        }
    }

    /// <summary>Starts or stops the shown potion; one without time left says so and changes nothing.</summary>
    public void OnClickSelected()
    {
        if (Selected is not { } potion || _system is null)
        {
            return;
        }

        // Checked before the selection moves, so a potion without time cannot replace the system's
        // one.
        if (!potion.IsActivateTime)
        {
            SystemTextPopUp.SetTextMassage("NEED_MORE_POTION_TIME");
            return;
        }

        // ToggleActivate takes no potion, so the one shown must first become the system's
        // selection; it may not be, as Show holds it back while another runs.
        if (_system.Selected != potion)
        {
            _system.Select(potion);
        }

        _system.ToggleActivate();
    }

    public override void OnShow()
    {
        ObjectiveEvent<string>.OnSaveBattlePoint(new EventData<string>(string.Empty));
        if (_system is not null)
        {
            Show(_system.Selected);
            _system.onUpdatePotion += _onUpdate;
        }

        // Show ran before the subscription and may not redraw by itself, so the panel is drawn
        // here explicitly.
        UpdateUi();
    }

    public override void OnHide()
    {
        if (_system is not null)
        {
            _system.onUpdatePotion -= _onUpdate;
        }

        ObjectiveEvent<string>.OnShowBattlePoint(new EventData<string>(string.Empty));
    }

    protected override void Awake()
    {
        _onUpdate = UpdateUi;
        if (btnSelected is not null)
        {
            btnSelected.onClick += _ => OnClickSelected();
        }

        Initialize();
    }

    protected override void Update()
    {
        // The time left counts down while the popup is open.
        if (Selected is { IsRunning: true })
        {
            localizePotionRemainTime?.SetArgs(TimeSpan.FromSeconds(Math.Max(0, Selected.Timer)).ToHHMMSS());
        }
    }

    private void Initialize()
    {
        _system = DataManager.User?.potion;
        // Without the template or its parent no icons are built, but the system is already stored,
        // so the panel still works.
        if (_system is null || uiIconPotion is null || content is null)
        {
            return;
        }

        foreach (var potion in _system.List)
        {
            var copy = SceneObject.Instantiate(uiIconPotion.SceneObject, content)!;
            var icon = copy.GetComponent<UiIconPotion>()!;
            icon.Initialize(this, potion);
            copy.SetActive(true);
            _iconList.Add(icon);
        }
    }
}
