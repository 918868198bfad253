using Game.Platform;
using Game.Progression;
using Game.Progression.FieldSaved;
using Game.Progression.Items;
using Game.UI;

namespace Game.World;

/// <summary>The one-time opening gift: 100 "cash" and 30 "tree", remembered in the saved flag "rewardedOpenBonus".</summary>
public sealed class OpenBonus
{
    public const string FieldSavedKey = "rewardedOpenBonus";

    public static readonly IReadOnlyList<ItemObtained> Gift = [new("cash", 100), new("tree", 30)];

    public static OpenBonus? Instance => Engine.Current.State<Slot>().Value;

    public FieldSavedInfo? SavedInfo { get; private set; }

    /// <summary>Raised once, when the gift is granted.</summary>
    public event Action? onReward;

    public static OpenBonus Initialize()
    {
        var bonus = new OpenBonus { SavedInfo = DataManager.User?.fieldSavedSystem.Get(FieldSavedKey) };
        Engine.Current.State<Slot>().Value = bonus;
        return bonus;
    }

    /// <summary>Grants the gift unless the flag was ever saved: the toast first, then the items, then a local save.</summary>
    public void OnRewarded()
    {
        if (SavedInfo is null || SavedInfo.IsActiveSave || DataManager.User is not { } user)
        {
            return;
        }

        RewardToast.ShowRewards(Gift.ToList(), null, null);
        SavedInfo.SetActive(true);
        onReward?.Invoke();
        foreach (var gift in Gift)
        {
            user.inventory.GetSafe(gift.key)?.Add(gift.count);
        }

        DataManager.LocalSave(false);
    }

    internal sealed class Slot
    {
        public OpenBonus? Value { get; set; }
    }
}
