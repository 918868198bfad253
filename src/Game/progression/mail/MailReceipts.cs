using Game.Progression.Save;

namespace Game.Progression.Mail;

/// <summary>
/// The ids of the mails whose gifts the player already received. They travel in the save, so a
/// mail that the platform offers again (its confirmation was lost) is never granted twice.
/// </summary>
public sealed class MailReceipts
{
    private readonly List<string> _ids = new();
    private readonly HashSet<string> _set = new(StringComparer.Ordinal);

    public IReadOnlyList<string> Ids => _ids;

    public bool Contains(string mailId) => _set.Contains(mailId);

    /// <summary>Records a granted mail; false when it was recorded before.</summary>
    public bool Add(string mailId)
    {
        if (!_set.Add(mailId))
        {
            return false;
        }

        _ids.Add(mailId);
        return true;
    }

    public MailReceiptData Save() => new() { ids = new List<string>(_ids) };

    public void Load(string json) => Load(SaveJson.Read<MailReceiptData>(json));

    public void Load(MailReceiptData data)
    {
        foreach (var id in data.ids ?? new List<string>())
        {
            if (!string.IsNullOrEmpty(id))
            {
                Add(id);
            }
        }
    }
}

/// <summary>The saved record of the granted mail ids, in the order they were granted.</summary>
public sealed class MailReceiptData : IJsonRawData
{
    public List<string> ids = new();
}
