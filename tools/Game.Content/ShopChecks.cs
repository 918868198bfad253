/*
 * Checks the shop, product and product reward rows for values that would break a purchase or a
 * grant, and adds a ContentError for each problem found. Validate runs three separate checks that
 * share only the tables and the error list. Two of them join tables by key: products with their
 * rewards, and rewards with the slimes they grant. A key that finds no partner in such a join is
 * passed over without an error here.
 */
using System.Globalization;
using Game.Progression.Products;
using Vantor;

namespace Game.Content;

/// <summary>
/// What the shop and the run products need of their rows: shop rows reset DAILY or NEVER (the
/// shop resets nothing else), give counts above 0 and charge a price they name; products list
/// under a unique store identifier, keep a whole-number limit, give their item rewards a count and
/// grant only slimes that a product opens, so a mail can always be granted in full.
/// </summary>
public static class ShopChecks
{
    /// <summary>
    /// Expects loaded tables whose rows have the game's row classes, and appends to the list
    /// without clearing it.
    /// </summary>
    public static void Validate(Dictionary<string, SourceTable> tables, List<ContentError> errors)
    {
        CheckShop(tables, errors);
        CheckProducts(tables, errors);
        CheckProductSlimes(tables, errors);
    }

    private static void CheckShop(Dictionary<string, SourceTable> tables, List<ContentError> errors)
    {
        if (!tables.TryGetValue("Shop", out var table))
        {
            return;
        }

        for (int i = 0; i < table.Rows.Count; i++)
        {
            var row = (RowShop)table.Rows[i];
            // Captures the loop variable and the current row, so it has to be called within the
            // same pass to name the right row.
            void Error(string column, string message) => errors.Add(new ContentError(table.File, table.RowIndices[i], row.Key, column, message));
            if (row.ResetCondition is not (EResetCondition.NEVER or EResetCondition.DAILY))
            {
                Error("ResetCondition", "is " + row.ResetCondition + "; the shop resets DAILY rows only, so a row resets DAILY or NEVER");
            }

            // Any is false for an empty sequence, so a row without reward counts passes this test.
            if (row.RewardValueParam.Any(static v => v <= 0))
            {
                Error("RewardValue", "every reward needs a count above 0");
            }

            // Price 0 is an error only for PAY rows; other pay types may leave it at 0. A PAY row
            // with price -5 gets two errors, one from this test and one from the next.
            if (row.PayType == EPayType.PAY && (string.IsNullOrEmpty(row.Price) || row.PriceValue <= 0))
            {
                Error("PriceValue", "a PAY row needs a price item and a price above 0");
            }

            if (row.PriceValue < 0)
            {
                Error("PriceValue", "a price cannot be below 0");
            }
        }
    }

    private static void CheckProducts(Dictionary<string, SourceTable> tables, List<ContentError> errors)
    {
        if (!tables.TryGetValue("Product_run", out var table))
        {
            return;
        }

        // ToDictionary throws on a repeated key, so reward keys must be unique before this runs.
        // Without a ProductReward table the dictionary is empty and the count test below reports
        // nothing.
        var rewards = Rows<RowProductReward>(tables, "ProductReward").ToDictionary(static r => r.Key, StringComparer.Ordinal);
        // Maps each store identifier to the first product that used it, so a later duplicate can
        // name that product in its error.
        var listed = new Dictionary<string, string>(StringComparer.Ordinal);
        for (int i = 0; i < table.Rows.Count; i++)
        {
            var row = (RowProduct_run)table.Rows[i];
            void Error(string column, string message) => errors.Add(new ContentError(table.File, table.RowIndices[i], row.Key, column, message));
            // Ad removal products are exempt from both identifier rules and do not reserve their
            // identifier in the dictionary.
            if (!RunProductSystem.IsAdRemovalKey(row.Key))
            {
                if (string.IsNullOrEmpty(row.IAPKey_Google))
                {
                    Error("IAPKey_Google", "a listed product needs its store identifier: the shop lists products by it");
                }
                else if (!listed.TryAdd(row.IAPKey_Google, row.Key))
                {
                    Error("IAPKey_Google", "'" + row.IAPKey_Google + "' is already the identifier of " + listed[row.IAPKey_Google]);
                }
            }

            // NumberStyles.None allows digits only, so "-1", "+5", " 5" and "1,000" are errors, as
            // is a number above 2147483647. An empty limit is accepted.
            if (!string.IsNullOrEmpty(row.PaymentLimit) && !int.TryParse(row.PaymentLimit, NumberStyles.None, CultureInfo.InvariantCulture, out _))
            {
                Error("PaymentLimit", "'" + row.PaymentLimit + "' is not a whole number");
            }

            var keys = row.RewardParam;
            var counts = row.RewardValueParam;
            for (int r = 0; r < keys.Length; r++)
            {
                if (!rewards.TryGetValue(keys[r], out var reward))
                {
                    continue;
                }

                // Keys and counts are paired by position, and the length test comes first to avoid
                // reading past the shorter array. With three keys and two counts, the third key is
                // an error if it is an item reward; other reward types need no count.
                if (reward.RewardType == EProductRewardType.Item && (r >= counts.Length || counts[r] <= 0))
                {
                    Error("RewardCount", "the item reward " + keys[r] + " needs a count above 0");
                }

            }
        }
    }

    // A product's slime is granted free only when a product opens it; any other would be charged its price.
    private static void CheckProductSlimes(Dictionary<string, SourceTable> tables, List<ContentError> errors)
    {
        if (!tables.TryGetValue("ProductReward", out var table))
        {
            return;
        }

        // Indexed by row key for the lookup below; repeated keys would throw here. If the slime
        // table is absent, the lookup finds nothing and no error is added.
        var slimes = Rows<RowPlayerbleCharacter>(tables, "PlayerbleCharacter").ToDictionary(static r => r.Key, StringComparer.Ordinal);
        for (int i = 0; i < table.Rows.Count; i++)
        {
            var row = (RowProductReward)table.Rows[i];
            if (row.RewardType == EProductRewardType.PlayerbleCharacter
                && slimes.TryGetValue(row.RewardKey ?? string.Empty, out var slime) && slime.OpeningCondition != EPlayerbleOpenType.Product)
            {
                errors.Add(new ContentError(table.File, table.RowIndices[i], row.Key, "RewardKey",
                    "grants " + slime.Key + ", whose OpeningCondition is not Product: granting it would charge its price"));
            }
        }
    }

    /// <summary>
    /// A missing table gives an empty sequence instead of a failure, which lets callers build their
    /// lookups without a test of their own. OfType skips rows of another class where a cast would
    /// throw.
    /// </summary>
    private static IEnumerable<T> Rows<T>(Dictionary<string, SourceTable> tables, string name) =>
        tables.TryGetValue(name, out var table) ? table.Rows.OfType<T>() : [];
}
