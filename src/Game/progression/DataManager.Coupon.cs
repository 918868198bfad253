using System.Collections;
using System.Globalization;
using Game.Online;
using Game.Progression.Items;
using Game.UI;
using Halvik;

namespace Game.Progression;

public sealed partial class DataManager
{
    /// <summary>
    /// A routine that redeems a coupon code with the game server and hands the callback the
    /// reward (true with the item and count, or false with none). The loading overlay, when asked
    /// for, closes whichever way the routine ends. The game server is off in this game, so every
    /// request fails at once; the callback still hears it.
    /// </summary>
    public IEnumerator RequestCoupon(string code, Action<bool, RewardItemData?> callback, bool immediate, bool isWaitForSave)
    {
        var loading = UiPopupLoading.Show(false, isWaitForSave);
        try
        {
            var request = new RequestCoupon { code = code };
            DebugLogWrapper.Log("Request Coupon");
            var process = immediate ? Network.Coupon.SendImmediate(request) : Network.Coupon.Send(request, null, true);
            while (process.IsRunning)
            {
                yield return null;
            }

            if (!process.IsSuccess || process.Response is not { } response)
            {
                DebugLogWrapper.Log(string.Format(CultureInfo.InvariantCulture, "Req Counpon Fail code : {0}", process.Response?.error?.code));
                callback(false, null);
                yield break;
            }

            callback(true, new RewardItemData(response.item, response.qty));
        }
        finally
        {
            loading?.Dispose();
        }
    }
}
