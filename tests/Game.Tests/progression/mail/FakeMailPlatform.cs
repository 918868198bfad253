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

    /// <summary>Confirmations answer only when <see cref="Release"/> is called, as over a slow network.</summary>
    public bool HoldConfirm { get; set; }

    private readonly List<Held> _held = new();

    /// <summary>Answers every held confirmation as a success.</summary>
    public void Release()
    {
        foreach (var held in _held)
        {
            Mails.RemoveAll(m => m.Id == held.MailId);
            held.IsFinished = true;
        }

        _held.Clear();
    }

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

        if (HoldConfirm)
        {
            var held = new Held(mailId);
            _held.Add(held);
            return held;
        }

        if (FailConfirm)
        {
            return new Request(true, false, null);
        }

        Mails.RemoveAll(m => m.Id == mailId);
        return new Request(true, true, "true");
    }

    private sealed record Request(bool IsFinished, bool IsSuccess, object? Response) : IPlatformRequest;

    private sealed class Held(string mailId) : IPlatformRequest
    {
        public string MailId => mailId;

        public bool IsFinished { get; set; }

        public bool IsSuccess => IsFinished;

        public object? Response => IsFinished ? "true" : null;
    }
}
