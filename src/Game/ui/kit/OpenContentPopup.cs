using Game.Platform;
using Game.Platform.UI;
using Halvik;

namespace Game.UI;

/// <summary>The content-unlock notice: an icon and a text, with the message toast's 3 s of real time.</summary>
public sealed class OpenContentPopup : SystemTextPopUp
{
    public new const string TemplatePath = "Prefabs/UI/PopUp/Opencontents";

    public Image? icon { get; set; }

    /// <summary>Whether the notice is up (the tutorial waits until it is not).</summary>
    public static bool isActivate => openContentPopup is not null;

    public static OpenContentPopup? openContentPopup => Live(Engine.Current.State<ContentSlot>().Instance);

    public static OpenContentPopup? SetOpenContent(string key, string spritePath, params object[] args) => SetOpenContent(null, key, spritePath, args);

    public static OpenContentPopup? SetOpenContent(Action? onNext, string key, string spritePath, params object[] args)
    {
        var slot = Engine.Current.State<ContentSlot>();
        var popup = openContentPopup ?? Spawn<OpenContentPopup>(TemplatePath);
        if (popup is null)
        {
            return null;
        }

        slot.Instance = popup;
        popup.Present(onNext, key, args);
        if (popup.icon is not null)
        {
            popup.icon.Sprite = SpriteControl.GetSprite(spritePath);
        }

        return popup;
    }

    internal sealed class ContentSlot
    {
        public OpenContentPopup? Instance { get; set; }
    }
}
