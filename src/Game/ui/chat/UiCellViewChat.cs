using Game.Localization;
using Game.Online;
using Game.Platform.Scene;
using Game.Platform.UI;
using Game.Progression;
using Halvik;

namespace Game.UI;

/// <summary>
/// One row of the chat: a system message, or a message in the player's own bubble or in another
/// player's, named by rank and nickname. A text wider than <see cref="sizeX"/> wraps there; a
/// shorter one keeps its own width. A tap on another player's message offers to block them.
/// </summary>
public sealed class UiCellViewChat : UiCellView
{
    private GameChatMessage? _msg;
    private bool _isOwn;

    /// <summary>The text width from which long texts wrap.</summary>
    public float sizeX { get; set; } = 350f;

    public SceneObject? goForPlayer { get; set; }

    public SceneObject? goForOtherPlayer { get; set; }

    /// <summary>Limit the width of a bubble's text; on only for long texts.</summary>
    public LayoutElement? layoutForPlayer { get; set; }

    public LayoutElement? layoutForOtherPlayer { get; set; }

    public TextLabel? textPlayerUserName { get; set; }

    public TextLabel? textPlayerDesc { get; set; }

    public TextLabel? textOtherUserName { get; set; }

    public TextLabel? textOtherDesc { get; set; }

    public SceneObject? goWarnningText { get; set; }

    public TextLabel? textWarnningMessage { get; set; }

    /// <summary>The message shown; none for a system message.</summary>
    public GameChatMessage? Message => _msg;

    public bool IsOwn => _isOwn;

    /// <summary>Whether a message is the player's own: by the server user id when it carries one, else by nickname.</summary>
    public static bool IsOwnMessage(GameChatMessage message) =>
        message.uid.Length > 0 ? message.uid == NetworkManager.GetUId() : message.gameNickName == DataManager.instance.UserName;

    public void UpdateUi(GameChatMessage message)
    {
        if (message.msg is null)
        {
            UpdateUi(message.logText);
            return;
        }

        goWarnningText?.SetActive(false);
        _msg = message;
        string rank = message.rank.Trim().Length == 0
            ? LocalizeManager.ToLocalize("RANK_RANKING_NULL")
            : LocalizeManager.ToLocalize("RANK_RANKING_NUMBER", message.rank);
        _isOwn = IsOwnMessage(message);
        goForPlayer?.SetActive(_isOwn);
        goForOtherPlayer?.SetActive(!_isOwn);
        var name = _isOwn ? textPlayerUserName : textOtherUserName;
        var text = _isOwn ? textPlayerDesc : textOtherDesc;
        var limit = _isOwn ? layoutForPlayer : layoutForOtherPlayer;
        if (name is not null)
        {
            name.Text = rank + "\n" + message.gameNickName;
        }

        if (text is not null)
        {
            text.Text = message.chatContents;
            if (limit is not null)
            {
                limit.Enabled = text.GetPreferredSize(float.PositiveInfinity).X > sizeX;
            }
        }
    }

    /// <summary>The system style: no bubble, the warning line with the text.</summary>
    public void UpdateUi(string systemMessage)
    {
        _msg = null;
        _isOwn = false;
        goForPlayer?.SetActive(false);
        goForOtherPlayer?.SetActive(false);
        goWarnningText?.SetActive(true);
        if (textWarnningMessage is not null)
        {
            textWarnningMessage.Text = systemMessage;
        }
    }

    /// <summary>A tap on another player's message: after a question, their nickname joins the block list.</summary>
    public void OnClickProfile()
    {
        if (_msg is not { } message || _isOwn)
        {
            return;
        }

        string nickname = message.gameNickName;
        if (GameSetting.ChatBlockUserId.Contains(nickname))
        {
            return;
        }

        SelectPopup.SetPopUp(LocalizeManager.ToLocalize("CHAT_BLOCK_MSG"), () =>
        {
            if (!GameSetting.ChatBlockUserId.Contains(nickname))
            {
                GameSetting.ChatBlockUserId.Add(nickname);
                GameSetting.SettingSave();
            }
        }, null, true);
    }
}
