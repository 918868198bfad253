using System.Globalization;
using Game.Localization;
using Game.Online;
using Game.Platform.Rendering;
using Game.Platform.Scene;
using Game.Platform.UI;
using Game.Progression;
using Game.Progression.Products;
using Game.Progression.Shop;
using Vantor;

namespace Game.UI;

/// <summary>
/// One cell of the shop: the row's name, picture, rewards and description and its buy button. A
/// paid row shows its price (red while not covered) and asks "MSG_BUY"; an ad row shows the ad
/// badge and asks "AD_NOTICE"; a free row says so; a product says it comes by mail. A row that
/// cannot be taken again today looks inactive. The cell refreshes after every answer.
/// </summary>
public sealed class UiCellShop : UiComponent
{
    public const string BuyKey = "MSG_BUY";
    public const string AdNoticeKey = "AD_NOTICE";

    public IShopInfo? ShopInfo { get; private set; }

    public Localize? localizePackageName { get; set; }

    public Localize? localizeDescName { get; set; }

    public SceneObject[] goResultRewards { get; set; } = [];

    public Image[] imgRewardIcons { get; set; } = [];

    public TextLabel[] tmpRewardValueTexts { get; set; } = [];

    /// <summary>The price count, written into <see cref="tmpPrice"/> and coloured by what the player owns.</summary>
    public UiItemIndicator? uiIndicatorPrice { get; set; }

    public Image? imgPrice { get; set; }

    /// <summary>The row's own picture.</summary>
    public Image? imgIcon { get; set; }

    public TextLabel? tmpPrice { get; set; }

    /// <summary>The buy button's face, coloured by the row's state.</summary>
    public Image? btnBuy { get; set; }

    /// <summary>Shown for a row that costs nothing.</summary>
    public SceneObject? goFree { get; set; }

    /// <summary>Shown for a product: it comes by mail.</summary>
    public SceneObject? goByMail { get; set; }

    public ColorPalette colorPalette => ColorPalette.Current;

    private bool IsProduct => ShopInfo is RunProductInfo;

    public void Initialize(IShopInfo row)
    {
        ShopInfo = row;
        UpdateUi();
    }

    public void UpdateUi()
    {
        if (ShopInfo is not { } info)
        {
            return;
        }

        if (btnBuy is not null)
        {
            btnBuy.Color = colorPalette.btnNormal;
        }

        tmpPrice?.SceneObject.SetActive(true);
        localizePackageName?.SetKey(info.IRow.Name ?? string.Empty);
        localizeDescName?.SetKey(info.IRow.Description ?? string.Empty);
        if (imgIcon is not null)
        {
            imgIcon.Sprite = ItemSprites.Named(info.IRow.IconPrefab);
        }

        if (imgPrice is not null)
        {
            bool shown = !string.IsNullOrEmpty(info.IRow.PriceIconPath) && !IsProduct;
            imgPrice.SceneObject.SetActive(shown);
            if (shown)
            {
                imgPrice.Sprite = ItemSprites.Named(info.IRow.PriceIconPath);
            }
        }

        UpdateUiForRewardInfo();
        UpdateUiForShopInfo();
    }

    /// <summary>One reward slot per reward key: the item's picture and the count; the other slots hidden.</summary>
    public void UpdateUiForRewardInfo()
    {
        if (ShopInfo is not { } info)
        {
            return;
        }

        var keys = info.IRow.RewardParam;
        var counts = info.IRow.RewardValueParam;
        for (int i = 0; i < goResultRewards.Length; i++)
        {
            bool shown = i < keys.Length;
            goResultRewards[i].SetActive(shown);
            if (!shown)
            {
                continue;
            }

            var (sprite, count) = Reward(keys[i], i < counts.Length ? counts[i] : 0);
            if (i < imgRewardIcons.Length)
            {
                imgRewardIcons[i].Sprite = sprite;
            }

            if (i < tmpRewardValueTexts.Length)
            {
                tmpRewardValueTexts[i].Text = count;
            }
        }
    }

    // A shop row names items; a product names product rewards (an item, a slime or a pet skin).
    private (Sprite? Sprite, string Count) Reward(string key, long count)
    {
        if (IsProduct)
        {
            var reward = Tables.ProductReward.Get(key);
            string text = reward?.RewardType == EProductRewardType.Item ? count.ToString(CultureInfo.InvariantCulture) : string.Empty;
            return (ItemSprites.Named(reward?.IconPath), text);
        }

        return (ItemSprites.Named(Tables.Item.Get(key)?.IconImage), count.ToString(CultureInfo.InvariantCulture));
    }

    public void UpdateUiForShopInfo()
    {
        if (ShopInfo is not { } info)
        {
            return;
        }

        goByMail?.SetActive(IsProduct);
        goFree?.SetActive(false);
        if (IsProduct)
        {
            tmpPrice?.SceneObject.SetActive(false);
            return;
        }

        var row = ((ShopInfo)info).Row;
        if (row.PayType == EPayType.ADS)
        {
            UpdateUiForShopAdsInfo();
            return;
        }

        bool free = row.PriceValue <= 0;
        goFree?.SetActive(free);
        tmpPrice?.SceneObject.SetActive(!free);
        imgPrice?.SceneObject.SetActive(!free && !string.IsNullOrEmpty(row.PriceIconPath));
        if (!free)
        {
            uiIndicatorPrice?.SetKeyAndRequire(row.Price ?? string.Empty, row.PriceValue);
        }

        if (btnBuy is not null)
        {
            btnBuy.Color = info.IsEnablePurchase ? colorPalette.btnNormal : colorPalette.buttonDisable;
        }
    }

    public void UpdateUiForShopAdsInfo()
    {
        if (ShopInfo is not { } info)
        {
            return;
        }

        if (btnBuy is not null)
        {
            btnBuy.Color = info.IsEnablePurchase ? colorPalette.btnAds : colorPalette.buttonDisable;
        }

        if (imgPrice is not null)
        {
            imgPrice.Sprite = ItemSprites.Named(Game.App.Art.Icons.ShopIcons.AdBadge);
            imgPrice.SceneObject.SetActive(true);
        }

        if (uiIndicatorPrice?.tmpCount is { } count)
        {
            count.Text = string.Empty;
        }

        tmpPrice?.SceneObject.SetActive(false);
    }

    /// <summary>
    /// The buy button. A product is refused with its message (it comes by mail); a row taken today
    /// says so; an ad row asks, shows the ad and grants when it was watched; a paid row whose price
    /// is not covered says "MSG_BUY_FAIL", else asks and buys. Every answer refreshes the cell.
    /// </summary>
    public void OnBuy()
    {
        if (ShopInfo is not { } info)
        {
            return;
        }

        if (IsProduct)
        {
            info.Purchase(OnPurchased);
            return;
        }

        if (!info.IsEnablePurchase)
        {
            SystemTextPopUp.SetTextMassage(Game.Progression.Shop.ShopInfo.AlreadyBoughtKey);
            return;
        }

        var row = ((ShopInfo)info).Row;
        if (row.PayType == EPayType.ADS)
        {
            AdvertisementSystem.ShowAdvertisementPopup(LocalizeManager.ToLocalize(AdNoticeKey), earned =>
            {
                if (earned)
                {
                    info.Purchase(OnPurchased);
                }
                else
                {
                    UpdateUi();
                }
            }, null);
            return;
        }

        if (!CanPay(row))
        {
            uiIndicatorPrice?.ShowRequireEffect();
            SystemTextPopUp.SetTextMassage(Game.Progression.Shop.ShopInfo.BuyFailKey);
            return;
        }

        SelectPopup.SetPopUp(LocalizeManager.ToLocalize(BuyKey), () => info.Purchase(OnPurchased), null, true);
    }

    private static bool CanPay(RowShop row) =>
        row.PriceValue <= 0 || (DataManager.User?.inventory.GetSafe(row.Price) is { } item && item.IsEnoughConsume(row.PriceValue));

    private void OnPurchased(bool bought)
    {
        if (IsAlive)
        {
            UpdateUi();
        }
    }
}
