/*
 * Builds the chat popup and the block-list popup in code and registers one builder for each under
 * its UiConst path. Each builder opens a frame with Screen, adds the popup component to it, and
 * then fills that component's public fields with the controls it creates, which is how the popup
 * reaches them. BuildChat takes its message row from Row, which calls Side twice, once for other
 * people's messages and once for the player's. BuildBlockList sets up its row in a callback.
 */
using System.Numerics;
using Game.App.Art;
using Game.Platform.Rendering;
using Game.Platform.Resources;
using Game.Platform.Scene;
using Game.Platform.UI;
using Game.UI;
using static Game.App.Ui.ScreenBuild;

namespace Game.App.Ui;

/// <summary>The chat popup with its message rows, and the block list with its rows.</summary>
public static class ChatTemplates
{
    /// <summary>
    /// Row gives this height to each message row. The bubble starts 48 below the top, which leaves
    /// 124 for it, or 104 for the text once the bubble's padding of 10 above and below is taken
    /// off.
    /// </summary>
    public const float RowHeight = 172f;

    /// <summary>The system messages the chat shows above the channel's messages.</summary>
    public static readonly string[] SystemTexts = ["CHAT_SYSTEM_WELCOME", "CHAT_SYSTEM_BLOCK"];

    private static readonly Color OwnBubble = Palette.Rgb(120, 190, 255);
    private static readonly Color Notice = Palette.Rgb(150, 96, 30);

    /// <summary>
    /// Passes the builders as delegates, so this method builds no popup itself.
    /// </summary>
    public static void Register(ResourceStore resources)
    {
        resources.RegisterTemplate(UiConst.CHAT_POPUP, BuildChat);
        resources.RegisterTemplate(UiConst.CHAT_BLOCK_POPUP, BuildBlockList);
    }

    private static SceneObject BuildChat()
    {
        var root = Screen("ChatPopup", new Vector2(680, 1180), "FEATURE_CHAT", out var panel, out var close);
        var popup = root.SceneObject.AddComponent<UiPopupChat>();
        close.onClick += _ => popup.Close();
        popup.strSystemTexts = SystemTexts;

        var channels = new UiButton[3];
        for (int i = 0; i < channels.Length; i++)
        {
            // Tabs are 136 wide on a pitch of 146, so they start at 28, 174 and 320 and the last
            // ends at 456. In a panel 680 wide the block-list button begins at 680 - 28 - 186 =
            // 466, so a fourth tab would run into it.
            var button = UiBuild.Button(panel.Transform, "btnChannel" + (i + 1), UiArt.ButtonBlue, null, TopLeft, new Vector2(28 + i * 146, -96), new Vector2(136, 64));
            // With the pivot on the same corner as the anchor, the offset is the gap between the
            // panel's corner and the button's. The buttons below set their pivots for the same
            // reason.
            button.RectTransform().Pivot = TopLeft;
            var label = UiBuild.Text(button.Transform, "Label", null, 24, UiBuild.Light, out var localize);
            label.RectTransform.Stretch(8, 8, 4, 4);
            // Labels count from 1 while btnChannel is indexed from 0, so the tab at index 0 reads
            // as channel 1.
            localize.SetKeyWithArgs("CHAT_CHANNEL", i + 1);
            channels[i] = button;
        }

        popup.btnChannel = channels;
        popup.btnBan = UiBuild.Button(panel.Transform, "btnBan", UiArt.ButtonGrey, "CHAT_BLOCK_LIST", TopRight, new Vector2(-28, -96), new Vector2(186, 64));
        popup.btnBan.RectTransform().Pivot = TopRight;

        popup.scroller = List(panel.Transform, "Messages", 24, 24, 130, 176, 6);
        popup.uiCellViewChat = Row();

        var entry = SettingTemplates.Entry(panel.Transform, "inputSendMsg", "CHAT_INPUT_HINT", 26);
        Pin(entry.RectTransform, new Vector2(0f, 0f), new Vector2(24, 30), new Vector2(460, 84));
        popup.inputSendMsg = entry;
        popup.btnSend = UiBuild.Button(panel.Transform, "btnSend", UiArt.ButtonGreen, "CHAT_SEND", new Vector2(1f, 0f), new Vector2(-24, 30), new Vector2(150, 84));
        popup.btnSend.RectTransform().Pivot = new Vector2(1f, 0f);
        return root.SceneObject;
    }

    // A message row: the system line, or a bubble under its name on the left (others) or the right (the player).
    private static UiCellViewChat Row() => SceneObject.CreateTemplate(() =>
    {
        var obj = new SceneObject("ChatRow");
        obj.AddComponent<RectTransform>().SizeDelta = new Vector2(0, RowHeight);
        // A fully transparent image that gives the row's Button a surface to be touched on. The
        // warning, the bubble and its text turn RaycastTarget off so that they don't take the
        // touch from it.
        var touch = obj.AddComponent<Image>();
        touch.Color = Color.White.WithAlpha(0f);
        // Added before the sides are built, because both Side calls read cell.sizeX.
        var cell = obj.AddComponent<UiCellViewChat>();
        obj.AddComponent<Button>().onClick += cell.OnClickProfile;

        var warning = UiFactory.CreateLabel("Warning", obj.Transform, string.Empty, 24, Notice);
        warning.RectTransform.Stretch(12, 12, 4, 4);
        warning.RaycastTarget = false;
        cell.goWarnningText = warning.SceneObject;
        cell.textWarnningMessage = warning;

        // Each row holds all three layouts, the warning and the two sides, on top of one another.
        // None is hidden here, so the cell has to pick one through goWarnningText,
        // goForOtherPlayer and goForPlayer.
        var other = Side(obj.Transform, "Other", TopLeft, UiArt.Panel, Color.White, UiBuild.Ink, cell.sizeX, out var otherName, out var otherText, out var otherLimit);
        cell.goForOtherPlayer = other;
        cell.textOtherUserName = otherName;
        cell.textOtherDesc = otherText;
        cell.layoutForOtherPlayer = otherLimit;
        var own = Side(obj.Transform, "Own", TopRight, UiArt.PanelDark, OwnBubble, UiBuild.Light, cell.sizeX, out var ownName, out var ownText, out var ownLimit);
        cell.goForPlayer = own;
        cell.textPlayerUserName = ownName;
        cell.textPlayerDesc = ownText;
        cell.layoutForPlayer = ownLimit;
        return obj;
    }).GetComponent<UiCellViewChat>()!;

    /// <summary>
    /// The corner decides the whole layout: an X above 0.5 aligns the name right with an inset of
    /// -8, anything else aligns it left with +8. The bubble is pinned to the same corner, so it
    /// grows away from its own edge.
    /// </summary>
    private static SceneObject Side(Transform parent, string name, Vector2 corner, string sprite, Color tint, Color ink, float sizeX, out TextLabel nameLabel, out TextLabel text, out LayoutElement limit)
    {
        var side = UiFactory.CreateStretched(name, parent);
        var alignment = corner.X > 0.5f ? TextAlignment.Right : TextAlignment.Left;
        nameLabel = Label(side.Transform, "Name", 18, UiBuild.Ink, corner, new Vector2(corner.X > 0.5f ? -8 : 8, -2), new Vector2(400, 44), alignment);

        var bubble = UiFactory.CreateImage("Bubble", side.Transform, UiArt.Get(sprite), tint);
        bubble.RaycastTarget = false;
        // The 100 by 60 size is only a start. The fitter below takes both axes from the preferred
        // size, which is the text plus its padding: a text of 200 by 30 gives a bubble of 232 by
        // 50.
        Pin(bubble.RectTransform, corner, new Vector2(0, -48), new Vector2(100, 60));
        var layout = bubble.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Padding = new Padding(16, 16, 10, 10);
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        var fit = bubble.SceneObject.AddComponent<ContentSizeFitter>();
        fit.HorizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        fit.VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        text = UiFactory.CreateLabel("Text", bubble.Transform, string.Empty, 24, ink);
        text.RaycastTarget = false;
        text.Alignment = TextAlignment.Left;
        // Disabled at first, so a short message keeps its natural width and the bubble hugs it.
        // Once enabled, it makes sizeX the preferred width, which holds a long message to that
        // width.
        limit = text.SceneObject.AddComponent<LayoutElement>();
        limit.PreferredWidth = sizeX;
        limit.Enabled = false;
        return side.SceneObject;
    }

    private static SceneObject BuildBlockList()
    {
        var root = Screen("ChatBlockListPopup", new Vector2(600, 820), "CHAT_BLOCK_LIST", out var panel, out var close);
        var popup = root.SceneObject.AddComponent<UiChatBlockListPopup>();
        // Has to be the same key that Register files this builder under.
        popup.popupPath = UiConst.CHAT_BLOCK_POPUP;
        close.onClick += _ => popup.ClosePopUp();
        popup.scroller = List(panel.Transform, "List", 24, 24, 30, 100, 8);
        var empty = UiBuild.Text(panel.Transform, "Empty", "CHAT_BLOCK_EMPTY", 26, UiBuild.Ink);
        Pin(empty.RectTransform, Middle, Vector2.Zero, new Vector2(500, 120));
        // The popup gets the object and not the label, so it can show or hide the notice. It is
        // left active here.
        popup.goTextBackground = empty.SceneObject;
        popup.cellTemplate = Cell<UiCellViewChatBlockItem>("BlockedRow", 96, (rect, cell) =>
        {
            cell.textUserId = Label(rect.Transform, "Name", 26, UiBuild.Ink, Left, new Vector2(24, 0), new Vector2(300, 60), TextAlignment.Left);
            var unlock = UiBuild.Button(rect.Transform, "btnUnlock", UiArt.ButtonBlue, "CHAT_UNBLOCK", Right, new Vector2(-16, 0), new Vector2(170, 68));
            unlock.RectTransform().Pivot = Right;
            cell.chatBlockUnlock = unlock;
        });
        return root.SceneObject;
    }
}
