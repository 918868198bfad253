namespace Vantor;

/// <summary>The trigger of an event condition row; no trigger is defined yet, so a row keeps its stored number.</summary>
public enum EEventCondition
{
}
