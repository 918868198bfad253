using Halvik;
using Vantor;

namespace Game.Progression.FieldSaved;

/// <summary>One saved on/off flag of a field object or a scripted step.</summary>
public sealed class FieldSavedInfo
{
    public FieldSavedInfo(RowSavedCommandes row)
    {
        Row = row;
        IsActive = row.IsStartActive;
    }

    public RowSavedCommandes Row { get; }

    public bool IsActive { get; private set; }

    /// <summary>The flag was changed since the game started, so the save must carry it.</summary>
    public bool IsSaved { get; private set; }

    public void SetActive(bool active)
    {
        IsActive = active;
        IsSaved = true;
    }
}

/// <summary>The saved flags keyed by the saved-commands table.</summary>
public sealed class FieldSavedSystem
{
    private readonly Dictionary<string, FieldSavedInfo> _flags = new(StringComparer.Ordinal);

    public FieldSavedSystem()
    {
        foreach (var row in Tables.SavedCommandes.List)
        {
            _flags[row.Key] = new FieldSavedInfo(row);
        }
    }

    /// <summary>The flag of the key; a key the table lacks is a data error and gives none.</summary>
    public FieldSavedInfo? Get(string key)
    {
        if (_flags.TryGetValue(key, out var info))
        {
            return info;
        }

        DebugLogWrapper.LogError("[FieldSavedSystem] no saved command " + key);
        return null;
    }
}
