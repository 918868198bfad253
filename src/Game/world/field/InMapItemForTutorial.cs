using Game.Tutorial;
using Game.UI;

namespace Game.World;

/// <summary>
/// An item of a tutorial map: taking it first raises its close-target event (a stage binds the
/// tutorial it belongs to there), then every entry goes to the tutorial's collector, shown in the
/// reward toast, with no flight; the collector hands them over when that tutorial ends.
/// </summary>
public sealed class InMapItemForTutorial : InMapItem
{
    public override void Obtain()
    {
        IsObtained = true;
        onCloseTarget.Invoke(this);
        var inventory = TutorialSystem.instance.tutorialInventory;
        inventory.AddItems(ObtainedItems);
        RewardToast.ShowRewards(ObtainedItems, null, null);
        inventory.obtainedItem.Add(Key);
        if (ObtainedItems.Count > 0)
        {
            Platform.Audio.SoundPlayer.Of(Engine).Play("Get", ObtainedItems[0].key, Transform.Position);
        }

        SceneObject.SetActive(false);
        OnProcessDespawn();
    }
}
