using Halvik.Table;
using Halvik.Table.Serialization;

namespace Vantor;

/// <summary>One ability of a roster slime; the key is an Ability key.</summary>
[SerializeAbleClass]
public partial class RowPlayerbleAbility : IRow<string>
{
    [SerializeAbleField(0)]
    private string _Key = null!;

    [SerializeAbleField(1)]
    private string? _PlayerKey;

    [SerializeAbleField(2)]
    private bool _StartOpen;

    public RowPlayerbleAbility()
    {
    }

    public RowPlayerbleAbility(string key, string? playerKey, bool startOpen)
    {
        _Key = key;
        _PlayerKey = playerKey;
        _StartOpen = startOpen;
    }

    public int Index { get; set; }

    /// <summary>The Ability key.</summary>
    public string Key => _Key;

    /// <summary>PlayerbleCharacter key of the slime it belongs to.</summary>
    public string? PlayerKey => _PlayerKey;

    /// <summary>Open from the start; otherwise locked until a level-up opens it.</summary>
    public bool StartOpen => _StartOpen;
}

[SerializeAbleClass]
public partial class TablePlayerbleAbility : Table<RowPlayerbleAbility, string>
{
    public TablePlayerbleAbility()
    {
    }
}
