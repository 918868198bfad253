using Halvik;

namespace Game.UI;

/// <summary>The parent under which HP bars and flying item icons are placed.</summary>
public sealed class UiTakeItemPivot : SceneSingleton<UiTakeItemPivot>
{
}
