/*
 * Draws one option slot of the grade page and lets the player lock the option in it. UpdateUi
 * stores the option and grade and calls RefreshUi, which picks the filled or empty look and leaves
 * the lock colours to UpdateToggle. A toggle change by the player writes the lock to the option,
 * recolours the line and broadcasts a message. Awake must have read the images' own colours first,
 * since the active look is restored from them.
 */
using Game.Localization;
using Game.Platform;
using Game.Platform.Rendering;
using Game.Platform.Scene;
using Game.Platform.UI;
using Game.Progression.Grades;
using Halvik;
using Halvik.Extensions;
using Vantor;

namespace Game.UI;

/// <summary>
/// One line of the grade's options: a rolled option with its stat text in the option's grade colour
/// and a lock toggle, or for an empty slot the name of the grade that opens it.
/// </summary>
public sealed class UiOptionMirel : UiComponent
{
    /// <summary>
    /// Both active colours are taken from the images in Awake; white remains only where an image is
    /// missing.
    /// </summary>
    private Color _lockActive = Color.White;
    private Color _bgActive = Color.White;

    public Localize? localeMirelGrade { get; set; }

    public Localize? localeStat { get; set; }

    public Toggle? toggleLock { get; set; }

    public Image? imgLock { get; set; }

    public Image? imgBg { get; set; }

    public SceneObject? goActive { get; set; }

    public SceneObject? goDisable { get; set; }

    public Color colorLockDisable { get; set; } = new(0.55f, 0.55f, 0.55f, 1f);

    public Color colorBgLock { get; set; } = new(1f, 0.93f, 0.7f, 1f);

    public Color colorBgDisable { get; set; } = new(0.8f, 0.78f, 0.74f, 1f);

    public SceneObject? changeEffect { get; set; }

    public Option? Option { get; set; }

    public EGrade Grade { get; set; }

    public RowMirelGrade? Row { get; set; }

    public ColorPalette colorPalette => ColorPalette.Current;

    public void UpdateUi(Option? option, EGrade grade)
    {
        Option = option;
        Grade = grade;
        Row = Tables.MirelGrade.Get(grade);
        RefreshUi();
    }

    public void RefreshUi()
    {
        goActive?.SetActive(Option is not null);
        goDisable?.SetActive(Option is null);
        if (imgBg is not null)
        {
            imgBg.Color = Option is not null ? _bgActive : colorBgDisable;
        }

        if (Option is null)
        {
            localeMirelGrade?.SetKey(Row?.NameKey ?? Grade.ToString());
            return;
        }

        if (localeStat is not null)
        {
            // The value carries its own rich-text colour inside the text, while SetColor below
            // gives the line the colour of the option's grade.
            localeStat.SetKeyWithArgs("OPTION_STAT_DETAIL", Option.Row.Grade.ToString(), LocalizeManager.ToLocalize(Option.Row.RowStat?.NameKey),
                Option.StatOp.ValueText.WrapRichTextColor(ColorPalette.Current.UpgradeStat));
            localeStat.SetColor(colorPalette.ByGrade(Option.Row.Grade));
        }

        if (toggleLock is not null)
        {
            // Set without notifying, because a plain change would run OnToggleLock and broadcast a
            // lock change on each redraw.
            toggleLock.SetIsOnWithoutNotify(Option.IsLock);
        }

        UpdateToggle();
    }

    public void UpdateToggle()
    {
        bool locked = Option?.IsLock == true;
        if (imgLock is not null)
        {
            imgLock.Color = locked ? _lockActive : colorLockDisable;
        }

        // An empty slot is skipped here so that it keeps the disabled background set by RefreshUi.
        if (imgBg is not null && Option is not null)
        {
            imgBg.Color = locked ? colorBgLock : _bgActive;
        }
    }

    /// <summary>Restarts the reroll effect of an unlocked option.</summary>
    public void ShowRerollEffect()
    {
        // A locked option is not part of the reroll, so its line stays still. Switching the object
        // off and on again restarts an effect that is already showing.
        if (Option is { IsLock: false } && changeEffect is not null)
        {
            changeEffect.SetActive(false);
            changeEffect.SetActive(true);
        }
    }

    public void OnToggleLock(bool isLock)
    {
        if (Option is null)
        {
            DebugLogWrapper.LogError("옵션이 존재하지 않습니다.");
            return;
        }

        // The lock is stored first because UpdateToggle reads it back from the option, and the
        // broadcast comes last so listeners find the new state.
        Option.SetLock(isLock);
        UpdateToggle();
        Engine.Messages.Broadcast(new SignalUiOptionMirelUpdated(Option));
    }

    protected override void Awake()
    {
        if (imgLock is not null)
        {
            _lockActive = imgLock.Color;
        }

        if (imgBg is not null)
        {
            _bgActive = imgBg.Color;
        }

        if (toggleLock is not null)
        {
            toggleLock.onValueChanged += OnToggleLock;
        }
    }

    /// <summary>
    /// Switched off with the line, so an old reroll effect does not appear again when the line is
    /// next shown.
    /// </summary>
    protected override void OnDisable() => changeEffect?.SetActive(false);
}
