/*
 * Draws its rows straight from GameSetting.ChatBlockUserId and keeps no copy. Awake makes the
 * popup the scroller's data source; UpdateUi, which the chat popup calls after spawning this one,
 * reloads the scroller, which gets its row count, heights and cells from the methods here. A row's
 * unlock click hands its nickname back to the popup, which removes it, saves and reloads.
 */
using Game.Platform.Scene;
using Game.Platform.UI;
using Halvik;

namespace Game.UI;

/// <summary>The list of blocked chat senders, each with its unblock button; a note shows while the list is empty.</summary>
public sealed class UiChatBlockListPopup : MessagePopup, IScrollListDataSource
{
    public ScrollList? scroller { get; set; }

    public UiCellViewChatBlockItem? cellTemplate { get; set; }

    public SceneObject? goFreeView { get; set; }

    public SceneObject? goTextBackground { get; set; }

    public void UpdateUi()
    {
        goTextBackground?.SetActive(GameSetting.ChatBlockUserId.Count == 0);
        scroller?.ReloadData();
    }

    /// <summary>Unblocks a nickname: it leaves the list, the settings file is saved and the list shows again.</summary>
    public void RemoveChatBlockUser(string userId)
    {
        // Remove returns false when the nickname is already gone, so a repeated click skips the
        // save but still redraws.
        if (GameSetting.ChatBlockUserId.Remove(userId))
        {
            GameSetting.SettingSave();
        }

        UpdateUi();
    }

    public int GetNumberOfCells(ScrollList list) => GameSetting.ChatBlockUserId.Count;

    /// <summary>
    /// Rows share the template's height, or 0 without a template.
    /// </summary>
    public float GetCellViewSize(ScrollList list, int dataIndex) => cellTemplate is null ? 0f : RectTransform.Of(cellTemplate).SizeDelta.Y;

    public ScrollCellView GetCellView(ScrollList list, int dataIndex, int cellIndex)
    {
        var cell = (UiCellViewChatBlockItem)list.GetCellView(cellTemplate!);
        cell.UpdateUi(this, GameSetting.ChatBlockUserId[dataIndex]);
        return cell;
    }

    protected override void Awake()
    {
        if (scroller is not null)
        {
            scroller.DataSource = this;
        }
    }
}

/// <summary>One blocked nickname with its unblock button.</summary>
public sealed class UiCellViewChatBlockItem : UiCellView
{
    private string _userId = string.Empty;
    private UiChatBlockListPopup? _parant;

    public TextLabel? textUserId { get; set; }

    public UiButton? chatBlockUnlock { get; set; }

    public void UpdateUi(UiChatBlockListPopup parent, string userId)
    {
        _parant = parent;
        _userId = userId;
        if (textUserId is not null)
        {
            textUserId.Text = userId;
        }
    }

    public void OnClickUnlock() => _parant?.RemoveChatBlockUser(_userId);

    protected override void Awake()
    {
        if (chatBlockUnlock is not null)
        {
            // Subscribed in Awake rather than UpdateUi, so binding the row to another nickname
            // adds no second handler; the click uses whichever _userId is current.
            chatBlockUnlock.onClick += _ => OnClickUnlock();
        }
    }
}
