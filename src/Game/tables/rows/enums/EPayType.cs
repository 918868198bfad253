namespace Vantor;

/// <summary>How a shop entry or pass is paid.</summary>
public enum EPayType
{
    NONE = 0,
    PAY = 1,
    ADS = 2,
}
