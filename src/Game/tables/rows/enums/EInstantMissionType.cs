namespace Vantor;

/// <summary>The kind of an instant mission of the run.</summary>
public enum EInstantMissionType
{
    None = 0,
    CollectFollower = 1,
    StepCount = 2,
    MeatSupply = 3,
}
