using Game.Online.Platform;

namespace Game.Progression.Mail;

/// <summary>How the mail box reaches the platform: the list and one confirmation at a time.</summary>
public interface IMailTransport
{
    IPlatformRequest RequestMailList();

    IPlatformRequest RequestConfirm(string mailId);
}

/// <summary>The platform bridge through the data manager, which refuses both while saving is off.</summary>
internal sealed class PlatformMailTransport : IMailTransport
{
    public IPlatformRequest RequestMailList() => DataManager.RequestGetMailList(null);

    public IPlatformRequest RequestConfirm(string mailId) => DataManager.RequestConfirmMail(mailId, null);
}
