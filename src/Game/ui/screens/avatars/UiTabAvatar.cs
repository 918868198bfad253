/*
 * Runs one avatar category: it feeds the scroll list, holds the chosen avatar and carries out the
 * actions on it. OnEnable picks the worn avatar or the category's first one, loads the list and
 * calls UpdateUi, which redraws the preview, buttons, option lines and visible cells from
 * Selected. Each click handler changes Selected or the avatar system, saves where data changed,
 * and then calls UpdateUi again. UpdateButtons and UpdateOptions rely on UpdateUi having checked
 * that Selected is not null.
 */
using Game.Localization;
using Game.Platform.Scene;
using Game.Platform.UI;
using Game.Progression;
using Game.Progression.Avatars;
using Game.Progression.Save;
using Halvik;
using Halvik.Extensions;
using Vantor;

namespace Game.UI;

/// <summary>
/// One page of the avatar window: the category's avatars, a live preview of the chosen one, its
/// option lines, and the buttons to wear, buy, take off and open the next option. Every purchase,
/// opening and choice is written to the local save at once.
/// </summary>
public sealed class UiTabAvatar : UiFrame, IScrollListDataSource
{
    /// <summary>
    /// Spawned option lines, reused for whichever avatar is chosen; the list grows to the longest
    /// need and is given back to the pool in OnDestroy.
    /// </summary>
    private readonly List<UiAvatarOption> _uiOptions = new();
    /// <summary>
    /// Avatar keys in list order: a row's data index is its position here, which GetCellView and
    /// IndexOf both count on.
    /// </summary>
    private IReadOnlyList<string> _shown = Array.Empty<string>();

    public AvatarPopup? popup { get; set; }

    public EAvatarCategory category { get; set; }

    public Localize? localizeName { get; set; }

    public UiButton? btnSelect { get; set; }

    public Localize? localizeSelect { get; set; }

    public UiButton? btnBuy { get; set; }

    public UiButton? btnCraft { get; set; }

    public UiButton? btnGrade { get; set; }

    public UiButton? btnUnEquip { get; set; }

    public Localize? localizeGrade { get; set; }

    public RectTransform? rtOptions { get; set; }

    public UiAvatarOption? prefabOption { get; set; }

    public UiButton? btnOpenOption { get; set; }

    /// <summary>The option item: what the next option costs beside what the player owns.</summary>
    public UiItemIndicator? indicatorOpenOption { get; set; }

    public Localize? localizeOpenOption { get; set; }

    /// <summary>The purchase item: a purchase avatar's price beside what the player owns.</summary>
    public UiItemIndicator? indicatorPurchase { get; set; }

    public ScrollList? scroller { get; set; }

    public UiCellViewAvatar? prefabAvatar { get; set; }

    public UiSkinPreview? preview { get; set; }

    public SceneObject? effAvatar { get; set; }

    public AvatarInfo? Selected { get; private set; }

    public IReadOnlyList<UiAvatarOption> uiOptions => _uiOptions;

    /// <summary>
    /// Looked up again on each use, and null while there is no user.
    /// </summary>
    private static AvatarSystem? Avatars => DataManager.User?.avatars;

    /// <summary>The category has a wearing entry; for categories other than the character a blank one does not count.</summary>
    public bool IsEquip =>
        Avatars is { } avatars && avatars.SelectedAvatarKey.TryGetValue(category, out var key)
        && (category == EAvatarCategory.CharacterAvatar || !string.IsNullOrWhiteSpace(key));

    public int GetNumberOfCells(ScrollList list) => _shown.Count;

    public float GetCellViewSize(ScrollList list, int dataIndex) => prefabAvatar.CellHeight();

    public ScrollCellView GetCellView(ScrollList list, int dataIndex, int cellIndex)
    {
        var cell = list.GetCellView<UiCellViewAvatar>(prefabAvatar!)!;
        // Avatars can be taken as present because _shown holds rows only after OnEnable has found
        // the system.
        cell.UpdateUi(Avatars!.Dictionary[_shown[dataIndex]], this);
        return cell;
    }

    public override void UpdateUi()
    {
        if (Selected is not { } selected)
        {
            return;
        }

        localizeName?.SetKey(selected.Row.NameKey ?? selected.Row.Key);
        switch (selected.Row.Category)
        {
            case EAvatarCategory.CharacterAvatar:
                preview?.ShowCharacter(selected.Row.PrefabPath);
                break;
            case EAvatarCategory.WeaponAvatar:
                preview?.ShowWeapon(selected.Row.PrefabPath);
                break;
            // A category without a picture of its own clears the preview, so the last avatar's
            // image does not stay.
            default:
                preview?.Clear();
                break;
        }

        UpdateButtons();
        UpdateOptions();
        UpdateList();
    }

    /// <summary>
    /// Redraws the cells in view without reloading, so the scroll position is not reset.
    /// </summary>
    public void UpdateList() => scroller?.RefreshActiveCellViews();

    public void OnClickCellView(UiCellViewAvatar cell)
    {
        if (cell.Info is null)
        {
            return;
        }

        Selected = cell.Info;
        UpdateUi();
        if (scroller is not null)
        {
            // The list may not hold the chosen avatar; IndexOf then gives -1 and the list stays
            // where it is.
            int index = IndexOf(Selected);
            if (index >= 0)
            {
                scroller.JumpToDataIndex(index, 0.5f, 0.5f, 0.3f, Ease.OutCirc);
            }
        }
    }

    public void OnClickSelect()
    {
        // The avatar already worn is left alone, which also spares a save that would change
        // nothing.
        if (Selected is not { } selected || selected.IsSelected)
        {
            return;
        }

        Avatars?.Select(selected.Row.Key);
        DataManager.LocalSave(false);
        UpdateUi();
    }

    public void OnClickBuy()
    {
        // Comparing with true makes a missing selection count as a failed purchase, so it shows
        // the message too.
        if (Selected?.ApplyEarn(EAcquisition.PURCHASE) == true)
        {
            // The avatars field is marked for the save request first, then the local save is
            // written; both happen only after a purchase went through.
            DataManager.RequestSave(EFieldKeys.avatars, false);
            DataManager.LocalSave(false);
            UpdateUi();
        }
        else
        {
            SystemTextPopUp.SetTextMassage("MSG_BUY_FAIL");
        }
    }

    /// <summary>
    /// Crafting is not done on this page: confirming the question only closes the avatar window.
    /// </summary>
    public void OnClickCraft() => SelectPopup.SetPopUp(LocalizeManager.ToLocalize("MSG_PRODUCE_POPUP_CALL"), () => popup?.Exit(), null, true);

    public void OnClickUnEquip()
    {
        Avatars?.UnEquip(category);
        DataManager.LocalSave(false);
        UpdateUi();
    }

    public void OnClickOpenOption()
    {
        // Goes on only with a lit button, a chosen avatar and an option left to open;
        // UpdateButtons does not touch this button, UpdateOptions lights it for owned avatars.
        if (btnOpenOption is not { isActivate: true } || Selected is not { } selected || selected.IsMaxOpen)
        {
            return;
        }

        // A refusal ends here with a message, before any save or effect.
        if (!selected.ApplyOpenAbility())
        {
            SystemTextPopUp.SetTextMassage("NOT_ENOUGH_FOR_OPTION_OPEN");
            return;
        }

        DataManager.RequestSave(EFieldKeys.avatars, false);
        DataManager.LocalSave(false);
        if (effAvatar is not null)
        {
            // Switching off and on again makes the effect start over even if it is still showing
            // from the last opening.
            effAvatar.SetActive(false);
            effAvatar.SetActive(true);
        }

        UpdateUi();
    }

    /// <summary>A page of the window: it does not close on its own.</summary>
    public override void Close()
    {
    }

    protected override void Awake()
    {
        if (scroller is not null)
        {
            // Must be set before OnEnable reloads the list, since the reload asks this page for
            // its rows.
            scroller.DataSource = this;
        }

        indicatorOpenOption?.SetKey(AvatarSystem.OpenOptionItemKey, true);
        indicatorPurchase?.SetKey(AvatarSystem.PurchaseItemKey, true);
        Bind(btnSelect, OnClickSelect);
        Bind(btnBuy, OnClickBuy);
        Bind(btnCraft, OnClickCraft);
        Bind(btnUnEquip, OnClickUnEquip);
        Bind(btnOpenOption, OnClickOpenOption);
    }

    protected override void OnEnable()
    {
        // With no user or an empty category the page keeps what it had, and no selection is made.
        if (Avatars is not { } avatars || !avatars.ListOfAvatarCategory.TryGetValue(category, out var keys) || keys.Count == 0)
        {
            return;
        }

        _shown = avatars.GetShowList(category);
        // The worn avatar is preferred; otherwise the first key of the whole category is taken,
        // which need not be in the shown list.
        Selected = IsEquip && avatars.GetSelectedAvatar(category) is { } worn ? worn : avatars.Dictionary[keys[0]];
        // Selected is set before this so that new cells can draw the chosen mark, and the jump
        // below comes after it because it needs the rows loaded.
        scroller?.ReloadData(0f);
        UpdateUi();
        int index = IndexOf(Selected);
        if (index >= 0)
        {
            scroller?.JumpToDataIndex(index, 0.5f, 0.5f);
        }
    }

    protected override void OnDisable()
    {
        preview?.Clear();
        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        foreach (var option in _uiOptions)
        {
            // A line may already have been destroyed along with the page, and only living ones go
            // back to the pool.
            if (option.IsAlive)
            {
                ObjectPool.Recycle(option);
            }
        }

        _uiOptions.Clear();
        base.OnDestroy();
    }

    /// <summary>
    /// Drops the argument the click event passes, and skips a button the template does not have.
    /// </summary>
    private static void Bind(UiButton? button, Action action)
    {
        if (button is not null)
        {
            button.onClick += _ => action();
        }
    }

    private int IndexOf(AvatarInfo info)
    {
        for (int i = 0; i < _shown.Count; i++)
        {
            if (_shown[i] == info.Row.Key)
            {
                return i;
            }
        }

        return -1;
    }

    private void UpdateButtons()
    {
        var selected = Selected!;
        // Every button is switched off first, so each case below only has to turn on its own and
        // nothing is left from the previous avatar.
        btnSelect?.SceneObject.SetActive(false);
        btnBuy?.SceneObject.SetActive(false);
        indicatorPurchase?.SceneObject.SetActive(!selected.IsOwn && selected.Row.AcquiredType == EAcquisition.PURCHASE);
        btnCraft?.SceneObject.SetActive(false);
        btnGrade?.SceneObject.SetActive(false);
        btnUnEquip?.SceneObject.SetActive(false);
        if (selected.IsOwn)
        {
            // Only pages other than the character's offer to take an avatar off. A worn weapon
            // avatar shows the take-off button, while a worn character shows the select button,
            // unlit and labelled SELECTING.
            if (category != EAvatarCategory.CharacterAvatar && IsEquip && selected.IsSelected)
            {
                btnUnEquip?.SceneObject.SetActive(true);
            }
            else
            {
                btnSelect?.SceneObject.SetActive(true);
                localizeSelect?.SetKey(selected.IsSelected ? "SELECTING" : "CHOICE");
                btnSelect?.SetActivate(!selected.IsSelected && selected.IsCondition);
            }

            return;
        }

        switch (selected.Row.AcquiredType)
        {
            case EAcquisition.GRADE:
                btnGrade?.SceneObject.SetActive(true);
                // AcquireInfo is read according to the acquired type: here it names a grade, in
                // the purchase case it is a price.
                var grade = selected.Row.AcquireInfo.ToEnum<EGrade>();
                // A grade with no table row falls back to its enum name.
                localizeGrade?.SetArgs(LocalizeManager.ToLocalize(Tables.MirelGrade.Get(grade)?.NameKey ?? grade.ToString()));
                break;
            case EAcquisition.CRAFT:
                btnCraft?.SceneObject.SetActive(true);
                break;
            case EAcquisition.PURCHASE:
                // A purchase avatar is bought here; its price and what the player owns are shown.
                btnBuy?.SceneObject.SetActive(true);
                // Text that is not a whole number counts as a price of 0; "300" gives 300.
                long price = long.TryParse(selected.Row.AcquireInfo, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out long p) ? p : 0;
                var item = DataManager.User?.inventory.GetSafe(AvatarSystem.PurchaseItemKey);
                // An inventory without the purchase item counts as not enough, which leaves the
                // button shown but unlit.
                bool enough = item is not null && item.IsEnoughConsume(price);
                btnBuy?.SetActivate(enough);
                indicatorPurchase?.SetRequire(price);
                break;
        }
    }

    private void UpdateOptions()
    {
        var selected = Selected!;
        int count = selected.Abilities.Count;
        // Runs to the longer of the two counts. With 3 abilities and 5 lines, the calls for 3 and
        // 4 hide those lines; with 5 abilities and 3 lines, two more are spawned.
        for (int i = 0; i < count || i < _uiOptions.Count; i++)
        {
            if (i >= _uiOptions.Count)
            {
                if (prefabOption is null || rtOptions is null || ObjectPool.Spawn<UiAvatarOption>(prefabOption, rtOptions.Transform, false) is not { } spawned)
                {
                    // Reached only once the existing lines have been updated, so stopping here
                    // loses just the lines that could not be spawned.
                    break;
                }

                _uiOptions.Add(spawned);
            }

            _uiOptions[i].UpdateUi(selected, i);
        }

        indicatorOpenOption?.SetRequire(selected.CalculateOpenCost());
        // Lit for an owned avatar even when all its options are open; the label then says so and
        // OnClickOpenOption ignores the press.
        btnOpenOption?.SetActivate(selected.IsOwn);
        localizeOpenOption?.SetKey(selected.IsMaxOpen ? "MAX_OPEN_OPTION" : "OPEN_OPTION");
    }
}
