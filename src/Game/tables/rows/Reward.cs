using Game.Progression;
using Game.Progression.Items;
using Game.UI;
using Halvik;

namespace Vantor;

/// <summary>A reward row that can be claimed once, as the field's reward boxes hold it.</summary>
public sealed class Reward
{
    public Reward(RowReward row) => Row = row;

    public RowReward Row { get; set; }

    public bool IsReceived { get; set; }

    /// <summary>Adds every item of the row to the inventory and shows them in the reward toast; a second claim is refused.</summary>
    public void OnReceive()
    {
        if (IsReceived)
        {
            DebugLogWrapper.LogError("이미 받은 보상을 요청함 : " + Row.Key);
            return;
        }

        // Without player data there is nowhere to put the items; the reward stays claimable.
        if (DataManager.User is not { } user)
        {
            DebugLogWrapper.LogError("Reward " + Row.Key + " claimed without player data");
            return;
        }

        IsReceived = true;
        var keys = Row.RewardParams;
        var values = Row.RewardValueParams;
        var obtained = new List<ItemObtained>(keys.Length);
        for (int i = 0; i < keys.Length; i++)
        {
            var item = user.inventory.GetSafe(keys[i]);
            if (item is null || i >= values.Length)
            {
                DebugLogWrapper.LogError("Reward " + Row.Key + " grants no item " + keys[i] + (item is null ? " (not in the Item table)" : " (no amount)"));
                continue;
            }

            item.Add(values[i]);
            obtained.Add(new ItemObtained(keys[i], values[i]));
        }

        RewardToast.ShowRewards(obtained, null, null);
    }
}
