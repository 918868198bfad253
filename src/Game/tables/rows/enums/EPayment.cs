namespace Vantor;

/// <summary>How a summon or product is paid.</summary>
public enum EPayment
{
    ITEM = 0,
    INAPP = 1,
    FREE = 2,
}
