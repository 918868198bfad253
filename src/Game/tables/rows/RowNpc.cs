/*
 * Keeps the key, name key and conversation text of one NPC, and turns that text into an array only
 * when ConversationParam is first read.
 */
using Halvik.Table;
using Halvik.Table.Serialization;

namespace Vantor;

/// <summary>A non-player character; nothing reads the table yet.</summary>
[SerializeAbleClass]
public partial class RowNpc : IRow<string>
{
    [SerializeAbleField(0)]
    private string _Key = null!;

    [SerializeAbleField(1)]
    private string? _NameKey;

    [SerializeAbleField(2)]
    private string? _Conversation;

    public RowNpc()
    {
    }

    public RowNpc(string key, string? nameKey, string? conversation)
    {
        _Key = key;
        _NameKey = nameKey;
        _Conversation = conversation;
    }

    public int Index { get; set; }

    public string Key => _Key;

    /// <summary>Localisation key of the name</summary>
    public string? NameKey => _NameKey;

    /// <summary>Comma list of localisation keys</summary>
    public string? Conversation => _Conversation;

    private string[]? _conversationParam;

    /// <summary>
    /// Parses once through RowParse.ToStringArray and then returns that same array, so a caller
    /// that changes an element changes it for later readers too.
    /// </summary>
    public string[] ConversationParam => _conversationParam ??= RowParse.ToStringArray(_Conversation);
}

[SerializeAbleClass]
public partial class TableNpc : Table<RowNpc, string>
{
    public TableNpc()
    {
    }
}
