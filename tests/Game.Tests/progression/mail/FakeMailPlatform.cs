using System.Text.Json.Nodes;
using Game.Online.Platform;
using Game.Progression.Mail;

namespace Game.Tests.Progression.Mail;

/// <summary>A platform's mail box for the mail system: it lists its mails and deletes one on a confirmation, or fails or stays silent when told.</summary>
internal sealed class FakeMailPlatform : IMailTransport
{
    public List<(string Id, string Item)> Mails { get; } = new();

    public List<string> Confirmations { get; } = new();

    public int ListRequests { get; private set; }

    public bool FailList { get; set; }

    /// <summary>Confirmations fail (the mail stays).</summary>
    public bool FailConfirm { get; set; }

    /// <summary>Confirmations never answer, as when the game stops before the answer comes.</summary>
    public bool SilentConfirm { get; set; }

    public string Add(string item, string? id = null)
    {
        id ??= "mail-" + (Mails.Count + Confirmations.Count + 1);
        Mails.Add((id, item));
        return id;
    }

    public IPlatformRequest RequestMailList()
    {
        ListRequests++;
        if (FailList)
        {
            return new Request(true, false, null);
        }

        var list = new JsonArray();
        foreach (var (id, item) in Mails)
        {
            list.Add(new JsonObject { ["mailId"] = id, ["message"] = "hello", ["sender"] = "admin", ["confirmation"] = false, ["item"] = item });
        }

        return new Request(true, true, list.ToJsonString());
    }

    public IPlatformRequest RequestConfirm(string mailId)
    {
        Confirmations.Add(mailId);
        if (SilentConfirm)
        {
            return new Request(false, false, null);
        }

        if (FailConfirm)
        {
            return new Request(true, false, null);
        }

        Mails.RemoveAll(m => m.Id == mailId);
        return new Request(true, true, "true");
    }

    private sealed record Request(bool IsFinished, bool IsSuccess, object? Response) : IPlatformRequest;
}
