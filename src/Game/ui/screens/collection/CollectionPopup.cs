/*
 * Feeds the player's collection bundles to a scroll list and lets a cleared one pay its reward.
 * The popup is the list's data source: the list asks it for the number of cells, their height and
 * a filled cell, and each cell then draws itself from the bundle it was handed. Enabling the popup
 * pauses the game, subscribes to the collection's update event and reloads the list; disabling
 * undoes the pause and the subscription. A reward tap goes from the cell to its bundle without
 * redrawing the cell, so a changed state shows at the next refresh, which the update event
 * triggers.
 */
using System.Globalization;
using Game.Platform.Scene;
using Game.Platform.UI;
using Game.Progression;
using Game.Progression.Collection;
using Halvik;
using Halvik.Extensions;
using Vantor;

namespace Game.UI;

/// <summary>
/// The monster collection: one cell per collection in table order with its monster's portrait,
/// the kills still missing and the reward, taken here once the collection is cleared. The game
/// stands still while it is open.
/// </summary>
public sealed class CollectionPopup : UiFrame, IScrollListDataSource
{
    /// <summary>
    /// Built once in Awake, so OnEnable adds and OnDisable removes the same delegate and repeated
    /// openings do not pile up handlers.
    /// </summary>
    private Action? _onUpdate;

    public ScrollList? scroller { get; set; }

    public UiCellCollection? prefab { get; set; }

    public SceneObject? freeView { get; set; }

    public int GetNumberOfCells(ScrollList list) => DataManager.User?.collect.BundleInfoList.Count ?? 0;

    public float GetCellViewSize(ScrollList list, int dataIndex) => prefab.CellHeight();

    public ScrollCellView GetCellView(ScrollList list, int dataIndex, int cellIndex)
    {
        // GetNumberOfCells gives 0 without a user, which is what lets the next step read User
        // unchecked.
        var cell = list.GetCellView<UiCellCollection>(prefab!)!;
        cell.UpdateUi(DataManager.User!.collect.BundleInfoList[dataIndex]);
        return cell;
    }

    public override void UpdateUi() => scroller?.RefreshActiveCellViews();

    protected override void Awake()
    {
        if (scroller is not null)
        {
            scroller.DataSource = this;
        }

        if (freeView is not null)
        {
            SceneObject.Destroy(freeView);
            freeView = null;
        }

        _onUpdate = UpdateUi;
    }

    protected override void OnEnable()
    {
        SetPause(true);
        if (DataManager.User is { } user)
        {
            user.collect.onUpdate += _onUpdate;
        }

        scroller?.ReloadData(0f);
    }

    protected override void OnDisable()
    {
        SetPause(false);
        if (DataManager.User is { } user)
        {
            user.collect.onUpdate -= _onUpdate;
        }

        base.OnDisable();
    }
}

/// <summary>One collection: portrait, kill bar and the kills missing until cleared, then the reward button, then the cleared mark once taken.</summary>
public sealed class UiCellCollection : UiCellView
{
    public CollectionBundle? BundleInfo { get; private set; }

    public SceneObject? goClear { get; set; }

    public UiButton? btnReardButton { get; set; }

    public Image? iconChar { get; set; }

    public TextLabel? tmpName { get; set; }

    public TextLabel? tmpKillCount { get; set; }

    public TextLabel? tmpRewardCount { get; set; }

    /// <summary>The kill bar's fill.</summary>
    public Image? sliderKillRate { get; set; }

    public Image? imgRewardIcon { get; set; }

    public void UpdateUi(CollectionBundle bundle)
    {
        BundleInfo = bundle;
        RefreshCellView();
    }

    public override void RefreshCellView()
    {
        // A cell refreshed before its first UpdateUi has no bundle and keeps its look.
        if (BundleInfo is not { } bundle)
        {
            return;
        }

        var row = bundle.Row;
        bool clear = bundle.IsClear;
        if (iconChar is not null)
        {
            iconChar.Sprite = ItemSprites.Named(row.MonsterImage);
        }

        // Only the first monster key names the cell; if the status table has no row or name for
        // it, the key itself is localized.
        if (tmpName is not null && row.MonsterKey.Length > 0)
        {
            tmpName.Text = Game.Localization.LocalizeManager.ToLocalize(Tables.CharStatus.Get(row.MonsterKey[0])?.NameKey ?? row.MonsterKey[0]);
        }

        if (sliderKillRate is not null)
        {
            // The cast to double keeps the fraction: 30 kills of 120 fill 0.25, and 150 of 120 are
            // clamped to 1. A clear count of 0 or less counts as full, which also avoids dividing
            // by zero.
            sliderKillRate.FillAmount = row.ClearCount <= 0 ? 1f : (float)Math.Clamp((double)bundle.TotalKillCount / row.ClearCount, 0, 1);
            sliderKillRate.SceneObject.SetActive(!clear);
        }

        if (tmpKillCount is not null)
        {
            tmpKillCount.Text = bundle.RemainingKills.ToCurrency();
            tmpKillCount.SceneObject.SetActive(!clear);
        }

        if (tmpRewardCount is not null)
        {
            tmpRewardCount.Text = "x" + row.ClearReward.ToCurrency();
        }

        if (imgRewardIcon is not null)
        {
            imgRewardIcon.Sprite = ItemSprites.Icon(row.ClearRewardKey);
        }

        // The two flags give three looks: not cleared shows neither object, cleared but unpaid
        // shows the button, cleared and paid shows the mark.
        goClear?.SetActive(clear && bundle.IsRewarded);
        btnReardButton?.SceneObject.SetActive(clear && !bundle.IsRewarded);
    }

    public void OnClickReward()
    {
        // Reads the bundle's state at the tap, so the payout does not depend on the button having
        // been hidden in time.
        if (BundleInfo is { IsClear: true, IsRewarded: false } bundle)
        {
            bundle.GetRewardInfo();
        }
    }

    protected override void Awake()
    {
        if (btnReardButton is not null)
        {
            btnReardButton.onClick += _ => OnClickReward();
        }
    }
}
