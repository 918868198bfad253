namespace Halvik;

/// <summary>A coupon code was entered in the settings window and is being sent.</summary>
public readonly struct SignalUiCouponCode
{
    public readonly string code;

    public SignalUiCouponCode(string code) => this.code = code;
}
