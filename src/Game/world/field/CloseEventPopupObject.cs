using Game.Platform.Scene;
using Game.UI;
using Game.World.Stage;

namespace Game.World;

/// <summary>A board that opens a frame each time the leader walks up to it.</summary>
public sealed class CloseEventPopupObject : CloseEventObject
{
    public const string FramePath = "Prefabs/UI/Frame/";

    public string popupPath = string.Empty;

    public string PopupPath => FramePath + popupPath;

    protected override bool RaisesFarTarget => false;

    public override void CloseTarget(SceneObject gameObject)
    {
        UiManager.instance.ShowPopup<UiFrame>(PopupPath, UiManager.instance.Transform);
        base.CloseTarget(gameObject);
    }
}
