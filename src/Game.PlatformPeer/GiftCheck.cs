using System.Globalization;
using Game.Platform;
using Game.Platform.Hosting;
using Game.Platform.Time;
using Vantor;

namespace Game.PlatformPeer;

/// <summary>
/// The check of a mail's gift text before the peer posts it: "item:KEY:COUNT" (an Item row and a
/// whole count above 0), "product:KEY" (a run product by its key or either store identifier) or
/// "character:KEY" (a pet skin), against the game's own tables, which ship beside the peer. The
/// game checks a gift again when the player claims it; this catches a typing slip at the desk.
/// </summary>
public static class GiftCheck
{
    /// <summary>Why the gift cannot be posted, or none when it can.</summary>
    public static string? Problem(string item)
    {
        var parts = item.Split(':');
        switch (parts[0])
        {
            case "item" when parts.Length == 3:
                if (!long.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out long count) || count <= 0)
                {
                    return $"the count '{parts[2]}' is not a whole number above 0";
                }

                return WithTables(() => Tables.Item.Get(parts[1]) is null ? $"no item '{parts[1]}' in the Item table" : null);
            case "product" when parts.Length == 2 && parts[1].Length > 0:
                return WithTables(() => Tables.Product_run.List.Any(r => r.Key == parts[1] || r.IAPKey_Google == parts[1] || r.IAPKey_Apple == parts[1])
                    ? null
                    : $"no product '{parts[1]}' in the Product_run table (by key or store identifier)");
            case "character" when parts.Length == 2 && parts[1].Length > 0:
                return WithTables(() => Tables.PetSkin.Get(parts[1]) is null ? $"no pet skin '{parts[1]}' in the PetSkin table" : null);
            default:
                return $"the gift '{item}' is none of item:KEY:COUNT, product:KEY, character:KEY";
        }
    }

    // The tables live in an engine; a thread of its own keeps that engine from becoming the
    // caller's current one.
    private static string? WithTables(Func<string?> check)
    {
        string? problem = null;
        var thread = new Thread(() =>
        {
            using var host = new HeadlessHost(new EngineOptions { IsDevelopment = false, DeviceClock = new ManualDeviceClock(new DateTime(2000, 1, 1, 0, 0, 0, DateTimeKind.Utc)) });
            try
            {
                Tables.LoadFromResources();
                problem = check();
            }
            catch (TableLoadException e)
            {
                problem = "the game's tables beside the peer could not be read: " + e.Message;
            }
        });
        thread.Start();
        thread.Join();
        return problem;
    }
}
