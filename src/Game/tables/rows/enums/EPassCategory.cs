namespace Vantor;

/// <summary>The kind of a pass.</summary>
public enum EPassCategory
{
    Normal = 0,
    Event = 1,
}
