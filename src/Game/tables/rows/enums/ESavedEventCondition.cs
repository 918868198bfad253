namespace Vantor;

/// <summary>What a saved on/off flag belongs to.</summary>
public enum ESavedEventCondition
{
    EventCommand = 0,
    TargetSetActive = 1,
}
