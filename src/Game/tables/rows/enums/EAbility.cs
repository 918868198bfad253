namespace Vantor;

/// <summary>The kind of an ability.</summary>
public enum EAbility
{
    STAT = 0,
}
