using Game.Online;
using Game.Platform.Scene;
using Game.Platform.UI;
using Halvik;
using Vantor;

namespace Game.UI;

/// <summary>
/// The chat popup: the template's system messages, then the messages of the chat client's
/// selected channel slot; three channel buttons; an entry whose send goes through the ban-word
/// check and flood control; a tap on another player's message blocks them; the block list. The
/// client receives only, so a send shows its notice and the text stays in the entry. The lists
/// are copies the popup refreshes at every update; the client owns the messages.
/// </summary>
public sealed class UiPopupChat : UiPopup, IScrollListDataSource, IPointerDownHandler, IPointerUpHandler, IFollowLanguage
{
    private readonly List<string> _systemMessageLocalizeKeys = new();
    private readonly List<GameChatMessage>[] _chatMessageList = { new(), new(), new() };
    private ChatFloodControl? _flood;
    private float _beforePosition;
    private bool _isStartDrag;
    private bool _isMsgFull;

    public ScrollList? scroller { get; set; }

    /// <summary>The row template; every row has its height.</summary>
    public UiCellViewChat? uiCellViewChat { get; set; }

    public UiButton? btnBan { get; set; }

    public UiButton? btnSend { get; set; }

    public UiButton[] btnChannel { get; set; } = [];

    public InputField? inputSendMsg { get; set; }

    /// <summary>A placeholder of the template, gone once the popup is made.</summary>
    public SceneObject? goFreeView { get; set; }

    /// <summary>The localisation keys of the system messages, set in the template.</summary>
    public string[] strSystemTexts { get; set; } = [];

    /// <summary>The block list opened last, or none.</summary>
    public UiChatBlockListPopup? BlockList { get; private set; }

    private static GameChatController Client => GameChatController.instance;

    private int Slot => Math.Clamp(Client._selectChannelNum, 0, GameChatController.SlotCount - 1);

    private float RowHeight => uiCellViewChat is null ? 0f : RectTransform.Of(uiCellViewChat).SizeDelta.Y;

    public override void OnShow() => UpdateChat(received: false);

    /// <summary>The notices are texts of the language: the rows are made again where the list stands.</summary>
    public void OnChangeLanguage() => scroller?.ReloadData(scroller.NormalizedScrollPosition);

    public void OnClickChannel(int num)
    {
        Client.OnChannelSelect(num);
        UpdateChat(received: false);
    }

    /// <summary>
    /// The send: nothing for an empty text; a ban word refuses it (with its toast); flood control
    /// may refuse it; else the client takes it, and only a text the client took leaves the entry.
    /// </summary>
    public void OnClickSend(UiButton? button)
    {
        string text = inputSendMsg?.Text ?? string.Empty;
        if (text.Length == 0)
        {
            return;
        }

        if (ChatInputRules.FindBanWord(text, ChatInputRules.TableBanWords()) is not null)
        {
            SystemTextPopUp.SetTextMassage("MSG_BAN_WORLD");
            return;
        }

        _flood ??= NewFloodControl();
        switch (_flood.Press(Engine.Time.RealtimeSinceStartup, out int secondsLeft))
        {
            case EChatSendGate.Waiting:
                SystemTextPopUp.SetTextMassage("MSG_WAITING_FOR_DOMINATION", secondsLeft);
                return;
            case EChatSendGate.StartWaiting:
                return;
        }

        if (Client.SendMessage(text) && inputSendMsg is not null)
        {
            inputSendMsg.Text = string.Empty;
        }
    }

    /// <summary>Opens the block list under the UI manager, outside its lists, and fills it.</summary>
    public void OnClickBanView(UiButton? button)
    {
        var parent = UiManager.HasInstance ? UiManager.instance.Transform : null;
        BlockList = ObjectPool.Spawn<UiChatBlockListPopup>(ResourceCache.Load<SceneObject>(UiConst.CHAT_BLOCK_POPUP), parent, false);
        BlockList?.UpdateUi();
    }

    public void OnPointerDown(PointerEventData eventData) => _isStartDrag = true;

    public void OnPointerUp(PointerEventData eventData)
    {
        _isStartDrag = false;
        _beforePosition = scroller?.ScrollPosition ?? 0f;
    }

    public int GetNumberOfCells(ScrollList list) => _systemMessageLocalizeKeys.Count + _chatMessageList[Slot].Count;

    public float GetCellViewSize(ScrollList list, int dataIndex) => RowHeight;

    public ScrollCellView GetCellView(ScrollList list, int dataIndex, int cellIndex)
    {
        var cell = (UiCellViewChat)list.GetCellView(uiCellViewChat!);
        int systems = _systemMessageLocalizeKeys.Count;
        if (dataIndex < systems)
        {
            cell.UpdateUi(Localization.LocalizeManager.ToLocalize(_systemMessageLocalizeKeys[dataIndex]));
        }
        else
        {
            cell.UpdateUi(_chatMessageList[Slot][dataIndex - systems]);
        }

        return cell;
    }

    protected override void Awake()
    {
        if (goFreeView is not null)
        {
            SceneObject.Destroy(goFreeView);
            goFreeView = null;
        }

        if (inputSendMsg is not null)
        {
            inputSendMsg.CharacterLimit = Tables.Config.GetInt("CHAT_CHATACTER_LIMIT", 0);
        }

        _systemMessageLocalizeKeys.AddRange(strSystemTexts);
        if (scroller is not null)
        {
            scroller.DataSource = this;
            scroller.SceneObject.AddComponent<ChatListTouch>().Owner = this;
        }

        if (btnSend is not null)
        {
            btnSend.onClick += OnClickSend;
        }

        if (btnBan is not null)
        {
            btnBan.onClick += OnClickBanView;
        }
        for (int i = 0; i < btnChannel.Length; i++)
        {
            int num = i;
            btnChannel[i].onClick += _ => OnClickChannel(num);
        }
    }

    protected override void OnEnable() => Engine.Messages.Subscribe<SignalSendMessage>(OnMessage);

    protected override void OnDisable() => Engine.Messages.Unsubscribe<SignalSendMessage>(OnMessage);

    private static ChatFloodControl NewFloodControl()
    {
        var config = Tables.Config;
        return new ChatFloodControl(config.GetInt("DOMINATION_LIMIT_TIME", 10), config.GetInt("DOMINATION_LIMIT_COUNT", 30), config.GetInt("WAITING_FOR_DOMINATION_PREVENTION", 60));
    }

    private void OnMessage(SignalSendMessage _) => UpdateChat(received: true);

    private void UpdateChat(bool received)
    {
        int slot = Slot;
        for (int i = 0; i < btnChannel.Length; i++)
        {
            btnChannel[i].SetActivate(i == slot);
        }

        var list = _chatMessageList[slot];
        list.Clear();
        list.AddRange(Client.GetMessage());
        if (scroller is null)
        {
            return;
        }

        _beforePosition = scroller.ScrollPosition;
        scroller.ReloadData();

        // The oldest message went when a full slot took a new one: the view stays on the same messages.
        float position = _beforePosition - (_isMsgFull && received ? RowHeight : 0f);
        scroller.ScrollPosition = position;
        if (_isStartDrag)
        {
            return;
        }

        if (scroller.ScrollSize > 0f)
        {
            scroller.JumpToDataIndex(GetNumberOfCells(scroller) - 1, 0.5f, 0.5f, 0.1f, Ease.OutQuad);
        }

        _isMsgFull = Client.IsMessageFull;
    }
}

/// <summary>Tells the chat popup when the player touches its list, so an update does not pull the list away.</summary>
internal sealed class ChatListTouch : Component, IPointerDownHandler, IPointerUpHandler
{
    public UiPopupChat? Owner { get; set; }

    public void OnPointerDown(PointerEventData eventData) => Owner?.OnPointerDown(eventData);

    public void OnPointerUp(PointerEventData eventData) => Owner?.OnPointerUp(eventData);
}
