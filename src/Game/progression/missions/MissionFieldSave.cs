/*
 * Checks the flag once in Initialize, then listens for field-save events until Dispose; either
 * path sets the count to 1.
 */
using Halvik;

namespace Game.Progression.Missions;

/// <summary>Done once the field-saved flag named by the condition has left its start state.</summary>
public sealed class MissionFieldSave : MissionCameraGuide
{
    public override void Initialize()
    {
        // Catches a flag changed before this mission was listening.
        if (Row.Condition is { } key && User?.fieldSavedSystem.Get(key) is { } flag && flag.IsActive != flag.Row.IsStartActive)
        {
            SetCount(1);
        }

        ObjectiveEvent<string>.onFieldSave += OnFieldSave;
    }

    public override void Dispose()
    {
        ObjectiveEvent<string>.onFieldSave -= OnFieldSave;
        // Resumes game time if the camera guide still holds its pause.
        base.Dispose();
    }

    private void OnFieldSave(EventData<string>? e)
    {
        if (e?.data == Row.Condition)
        {
            SetCount(1);
        }
    }
}
