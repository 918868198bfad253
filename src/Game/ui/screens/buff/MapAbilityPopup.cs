using Game.Platform.Scene;

namespace Game.UI;

/// <summary>A map-ability popup of the design that does nothing when made or each frame; the level-up frame is <see cref="UiBuffUpgradePopup"/>.</summary>
public sealed class MapAbilityPopup : Component
{
}
