/*
 * Holds the settings of one feature and tells whether its event period holds now. Column values
 * sit in private fields behind get-only properties, so outside code can change just Index.
 * IsInPeriod looks the period up in Tables.EventTimeControll on each read and caches nothing, so
 * its answer can change between two reads.
 */
using Halvik.Table;
using Halvik.Table.Serialization;

namespace Vantor;

/// <summary>The gate of one menu feature.</summary>
[SerializeAbleClass]
public sealed class RowFeature : IRow<EFeature>, IRowEventTimeController
{
    [SerializeAbleField(0)]
    private EFeature _Key;

    [SerializeAbleField(1)]
    private string? _NameKey;

    [SerializeAbleField(2)]
    private string? _IconPath;

    [SerializeAbleField(3)]
    private bool _IsForceDisable;

    [SerializeAbleField(4)]
    private bool _IsInitialDisable;

    [SerializeAbleField(5)]
    private string? _EventTimeKey;

    public RowFeature()
    {
    }

    public RowFeature(EFeature key, string? nameKey, string? iconPath, bool isForceDisable, bool isInitialDisable, string? eventTimeKey)
    {
        _Key = key;
        _NameKey = nameKey;
        _IconPath = iconPath;
        _IsForceDisable = isForceDisable;
        _IsInitialDisable = isInitialDisable;
        _EventTimeKey = eventTimeKey;
    }

    public EFeature Key => _Key;

    public string? NameKey => _NameKey;

    public string? IconPath => _IconPath;

    /// <summary>
    /// IsInPeriod looks at neither this flag nor IsInitialDisable, so a true result there says
    /// nothing about them.
    /// </summary>
    public bool IsForceDisable => _IsForceDisable;

    public bool IsInitialDisable => _IsInitialDisable;

    /// <summary>
    /// Null or empty makes IsInPeriod return true without a lookup in the event time table.
    /// </summary>
    public string? EventTimeKey => _EventTimeKey;

    public int Index { get; set; }

    /// <summary>Whether the feature's period holds now; no period means always, a missing period row never.</summary>
    public bool IsInPeriod =>
        string.IsNullOrEmpty(_EventTimeKey) || (Tables.EventTimeControll.Get(_EventTimeKey)?.IsInPeriod ?? false);
}

/// <summary>The Feature table.</summary>
[SerializeAbleClass]
public sealed class TableFeature : Table<RowFeature, EFeature>
{
    public TableFeature()
    {
    }
}
