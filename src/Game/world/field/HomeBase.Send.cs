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

    /// <summary>Frames a second assumed where the game sets no rate of its own (the usual display's).</summary>
    private const int AssumedFrameRate = 60;

    /// <summary>
    /// Builds the coin icons an unload can have in the air at once, so that a long unload does not
    /// build them in the fight. The leader throws at most one a frame, and an icon lives for:
    /// its drift to a resting point at most effectRange aside on both axes, each step of
    /// effectSpeed canvas units a sixtieth of a second aimed at that point at the camera's depth,
    /// so that the gap left shrinks by the step's share of that depth every step until it is within
    /// <see cref="ScreenItemFlight.RestDistance"/>; its rest (effectReadyTime); and its flight to the
    /// item box, at most the screen's diagonal at the icon's speed. That many seconds at the game's
    /// frame rate is the most in the air; past it (a larger screen or a farther camera later, a
    /// faster rate) the pool grows as before.
    /// </summary>
    private void ReserveIcons()
    {
        if (!ScreenItemFlight.CanFly || ScreenItemFlight.FieldCamera is not { } camera
            || ResourceCache.Load<SceneObject>(ScreenItem.TemplatePath) is not { } template
            || template.GetComponent<ScreenItem>() is not { ItemMovingSpeed: > 0f } icon)
        {
            return;
        }

        var engine = Game.Platform.Engine.Current;
        float scale = UiManager.CanvasScale;
        float diagonal = MathF.Sqrt(((float)engine.Screen.Width * engine.Screen.Width) + ((float)engine.Screen.Height * engine.Screen.Height)) * scale;
        float depth = MathF.Abs(camera.WorldToScreenPoint(Transform.Position).Z * scale);
        float farthest = MathF.Sqrt(2f) * MathF.Abs(effectRange);
        float drift = farthest > ScreenItemFlight.RestDistance
            ? MathF.Max(depth, farthest) / (MathF.Max(effectSpeed, 1f) * 60f) * MathF.Log(farthest / ScreenItemFlight.RestDistance)
            : 0f;
        float seconds = drift + MathF.Max(effectReadyTime, 0f) + (diagonal / icon.ItemMovingSpeed);
        int rate = engine.TargetFrameRate > 0 ? engine.TargetFrameRate : AssumedFrameRate;
        int icons = (int)MathF.Ceiling(seconds * rate);
        ObjectPool.Reserve(template, icons);
        ObjectPoolExtensions<ScreenItem>.AddKind(template, icons);

        // Each icon in the air runs its own flight.
        ScreenItemFlight.ReserveFlights(icons);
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
