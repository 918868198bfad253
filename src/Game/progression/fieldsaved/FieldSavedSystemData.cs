using Game.Progression.Save;

namespace Game.Progression.FieldSaved;

/// <summary>The flags' saved record: one member per SavedCommandes row, touched or not.</summary>
public sealed class FieldSavedSystemData : IJsonRawData
{
    /// <summary>None in a record that lacks the member, which then does not read.</summary>
    public Dictionary<string, FieldSavedInfoData>? fields;
}

/// <summary>One saved flag: whether play set it, its value, and a slot that is always null.</summary>
public sealed class FieldSavedInfoData
{
    public bool isActiveSave;

    public bool isActive;

    public string? data;
}
