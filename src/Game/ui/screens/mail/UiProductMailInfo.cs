using Game.Localization;
using Game.Platform.Rendering;
using Game.Platform.UI;
using Game.Progression;
using Game.Progression.Mail;
using Vantor;

namespace Game.UI;

/// <summary>
/// One mail of the mail box: the package picture, what the gift is (a product's name, a pet skin,
/// or an item's name with its count) and the sender's message. A tap takes the mail.
/// </summary>
public sealed class UiProductMailInfo : UiComponent
{
    public const string PetSkinKey = "MAIL_PET_SKIN";

    public Image? iconItem { get; set; }

    public Localize? localizeName { get; set; }

    public TextLabel? tmpCount { get; set; }

    public TextLabel? tmpMessage { get; set; }

    public ResponseMailData? Info { get; set; }

    /// <summary>The screen that made the line.</summary>
    public UiMailPopup? popup { get; set; }

    public void UpdateUi(ResponseMailData info)
    {
        Info = info;
        if (iconItem is not null)
        {
            iconItem.Sprite = ItemSprites.Named(Game.App.Art.Icons.ShopIcons.Package);
        }

        if (tmpMessage is not null)
        {
            tmpMessage.Text = info.message;
        }

        string count = string.Empty;
        var content = info.Content;
        var parts = info.item.Split(':');
        switch (content?.Kind)
        {
            case EMailKind.Product:
                localizeName?.SetKey(content.Product?.Row.Name ?? content.Key);
                break;
            case EMailKind.Character:
                localizeName?.SetKey(PetSkinKey);
                break;
            case EMailKind.Item:
                localizeName?.SetKey(Tables.Item.Get(content.Key)?.Name ?? content.Key);
                count = parts.Length > 2 ? parts[2] : content.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
                break;
        }

        if (tmpCount is not null)
        {
            tmpCount.Text = count;
        }
    }

    /// <summary>Takes this mail (nothing while another confirmation runs).</summary>
    public void OnClick()
    {
        if (Info is { } mail)
        {
            (popup?.system ?? MailSystem.Instance)?.ConfirmMail(mail.mailId);
        }
    }
}
