using Halvik;
using Vantor;

namespace Game.Progression.Items;

/// <summary>
/// Gives a reward named by key. A key of the Potion table adds that potion's time (a full potion
/// pays its recycle item instead); any other key adds to the player's item of that key.
/// </summary>
public static class RewardGrant
{
    /// <summary>Whether a reward key names a potion rather than an item.</summary>
    public static bool IsPotion(string? key) => !string.IsNullOrEmpty(key) && Tables.Potion.Get(key) is not null;

    /// <summary>False when nothing was given: no count, or a key that names neither a potion nor an item.</summary>
    public static bool Give(UserData user, string? key, long count, ELogsOriginType origin, string detail)
    {
        if (count <= 0 || string.IsNullOrEmpty(key))
        {
            return false;
        }

        if (IsPotion(key))
        {
            user.potion.CreatePotion(key, count);
            return true;
        }

        if (user.inventory.GetSafe(key) is not { } item)
        {
            return false;
        }

        item.Add(count, origin, detail);
        return true;
    }
}
