using System.Globalization;
using Game.Progression.Products;
using Vantor;

namespace Game.Progression.Mail;

/// <summary>The three kinds of gift a mail carries.</summary>
public enum EMailKind
{
    /// <summary>"product:KEY": the rewards of a run product (KEY is its key or a store identifier).</summary>
    Product,

    /// <summary>"character:KEY": a pet skin.</summary>
    Character,

    /// <summary>"item:KEY:COUNT": a count of an item.</summary>
    Item,
}

/// <summary>
/// A mail's gift read from its item text and checked against the tables before anything is
/// granted: a known kind, keys that exist, counts above 0, a product whose every reward can be
/// given without payment. Anything else is refused with the reason.
/// </summary>
public sealed class MailContent
{
    private MailContent(EMailKind kind, string key, long count, RunProductInfo? product)
    {
        Kind = kind;
        Key = key;
        Count = count;
        Product = product;
    }

    public EMailKind Kind { get; }

    /// <summary>The product key as the mail names it, the skin key, or the item key.</summary>
    public string Key { get; }

    /// <summary>The item count of an item gift; 0 for the others.</summary>
    public long Count { get; }

    public RunProductInfo? Product { get; }

    public static MailContent? Parse(string? item, UserData user, out string problem)
    {
        problem = string.Empty;
        var parts = (item ?? string.Empty).Split(':');
        switch (parts[0])
        {
            case "product" when parts.Length == 2:
                var product = user.runProduct.GetProduct(parts[1]);
                if (product is null)
                {
                    problem = "no product " + parts[1];
                    return null;
                }

                problem = ProductProblem(product, user);
                return problem.Length == 0 ? new MailContent(EMailKind.Product, parts[1], 0, product) : null;
            case "character" when parts.Length == 2:
                if (user.petSystem.GetSkin(parts[1]) is null)
                {
                    problem = "no pet skin " + parts[1];
                    return null;
                }

                return new MailContent(EMailKind.Character, parts[1], 0, null);
            case "item" when parts.Length == 3:
                if (Tables.Item.Get(parts[1]) is null)
                {
                    problem = "no item " + parts[1];
                    return null;
                }

                if (!long.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out long count) || count <= 0)
                {
                    problem = "the count '" + parts[2] + "' is not a whole number above 0";
                    return null;
                }

                return new MailContent(EMailKind.Item, parts[1], count, null);
            default:
                problem = "the gift '" + item + "' is none of product:KEY, character:KEY, item:KEY:COUNT";
                return null;
        }
    }

    private static string ProductProblem(RunProductInfo product, UserData user)
    {
        var rewards = product.Row.RewardParam;
        var counts = product.Row.RewardValueParam;
        if (rewards.Length == 0)
        {
            return "product " + product.Row.Key + " holds no reward";
        }

        for (int i = 0; i < rewards.Length; i++)
        {
            var reward = Tables.ProductReward.Get(rewards[i]);
            string? problem = reward?.RewardType switch
            {
                null => "no product reward " + rewards[i],
                EProductRewardType.Item when Tables.Item.Get(reward.RewardKey ?? string.Empty) is null => "no item " + reward.RewardKey,
                EProductRewardType.Item when i >= counts.Length || counts[i] <= 0 => "no count above 0 for " + rewards[i],
                EProductRewardType.PlayerbleCharacter when user.playerbleSystem.Get(reward.RewardKey ?? string.Empty) is not { Row.OpeningCondition: EPlayerbleOpenType.Product } =>
                    "no product slime " + reward.RewardKey,
                EProductRewardType.Pet when user.petSystem.GetSkin(reward.RewardKey) is null => "no pet skin " + reward.RewardKey,
                _ => null,
            };
            if (problem is not null)
            {
                return "product " + product.Row.Key + ": " + problem;
            }
        }

        return string.Empty;
    }
}
