namespace Vantor;

/// <summary>The kind of a wanted poster.</summary>
public enum EWantedType
{
    NORMAL = 0,
    LEGEND = 1,
}
