using Halvik;
using Vantor;

namespace Game.Progression.FieldSaved;

/// <summary>
/// One saved on/off flag of a field object or a scripted step: its value, and whether play has
/// ever set it (tutorial steps and the opening bonus test that bit to know they are done).
/// </summary>
public sealed class FieldSavedInfo
{
    public FieldSavedInfo(RowSavedCommandes row)
    {
        Row = row;
        IsActive = row.IsStartActive;
    }

    /// <summary>Raised after every set.</summary>
    public event Action? onUpdate;

    public RowSavedCommandes Row { get; }

    public bool IsActive { get; private set; }

    /// <summary>True once play has set the flag.</summary>
    public bool IsActiveSave { get; private set; }

    /// <summary>
    /// Sets the flag. The field-save event fires whenever the new value differs from the start
    /// value (not from the previous one), so missions and tutorials hear every such set.
    /// </summary>
    public void SetActive(bool on)
    {
        IsActive = on;
        if (on != Row.IsStartActive)
        {
            ObjectiveEvent<string>.OnFieldSave(new EventData<string>(Row.Key));
        }

        IsActiveSave = true;
        onUpdate?.Invoke();
    }

    /// <summary>Marks the flag as set without changing its value.</summary>
    public void OnUpdate()
    {
        IsActiveSave = true;
        onUpdate?.Invoke();
    }

    public FieldSavedInfoData Save() => new() { isActiveSave = IsActiveSave, isActive = IsActive };

    public void Load(FieldSavedInfoData data)
    {
        IsActiveSave = data.isActiveSave;
        IsActive = data.isActive;
    }
}
