using Game.Tutorial;
using Game.UI;

namespace Game.World;

/// <summary>An item of the tutorial map: all its entries go to the tutorial inventory, shown in the reward toast, with no flight.</summary>
public sealed class InMapItemForTutorial : InMapItem
{
    public override void Obtain()
    {
        IsObtained = true;
        TutorialInventory.AddItems(ObtainedItems);
        RewardToast.ShowRewards(ObtainedItems, null, null);
        TutorialInventory.obtainedItem.Add(Key);
        if (ObtainedItems.Count > 0)
        {
            Platform.Audio.SoundPlayer.Of(Engine).Play("Get", ObtainedItems[0].key, Transform.Position);
        }

        SceneObject.SetActive(false);
        OnProcessDespawn();
    }
}
