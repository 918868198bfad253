using System.Collections;
using Game.Platform.Scene;
using Game.Progression.Items;
using Game.UI;
using Game.Units;
using Halvik;

namespace Game.World;

public sealed partial class HomeBase
{
    public const string ChaseSpritePath = "Prefabs/Objects/ChaseSprite";

    /// <summary>
    /// The coin icon of the leader's unload, run on the base: it rises over the leader, rests up to
    /// <see cref="effectRange"/> aside after drifting at <see cref="effectSpeed"/>, waits
    /// <see cref="effectReadyTime"/> and flies into the item box. Start it at once.
    /// </summary>
    public IEnumerator SendRoutine(Item item) =>
        ScreenItemFlight.Rent()
            .Set(PlayerController.Player, ItemSprites.Icon(item.Key), null, new ScreenItemFlight.FlightShape(-effectRange, effectRange, WholeSpread: false, effectSpeed, effectReadyTime))
            .Rewound();

    /// <summary>Throws an item's coin icon over the leader; nothing in the game calls it.</summary>
    public void SendScreen(Item item) => StartSend(item);

    /// <summary>
    /// Sends a chase sprite with the item's icon from the leader to the base, which throws the coin
    /// icon when it arrives; nothing in the game calls it.
    /// </summary>
    public void ChaseTargetObj(Item item)
    {
        if (PlayerController.Player is not { } leader || ObjectPool.Spawn<ItemChase>(ResourceCache.Load<SceneObject>(ChaseSpritePath), WorldManager.HasInstance ? WorldManager.instance.WorldContainer : null, false) is not { } chase)
        {
            return;
        }

        chase.Transform.Position = leader.Transform.Position;
        chase.SetSprite(ItemSprites.Icon(item.Key), _ => StartSend(item));
        chase.StartChase(Transform);
    }

    // The icon belongs to the interface; without its template or layer there is nothing to throw.
    private void StartSend(Item item)
    {
        if (ScreenItemFlight.CanFly && SceneObject.ActiveInHierarchy)
        {
            StartRoutine(SendRoutine(item));
        }
    }
}
