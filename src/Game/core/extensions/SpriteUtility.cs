using Game.Platform.UI;
using Vantor;

namespace Halvik;

public static class SpriteUtility
{
    /// <summary>Hides the image for no element; shows the element's icon from the sprite cache otherwise.</summary>
    public static void SetElementSprite(this Image image, EElement element)
    {
        image.SceneObject.SetActive(element != EElement.Non);
        string? name = element switch
        {
            EElement.Fire => "Property_01",
            EElement.Water => "Property_02",
            EElement.Nature => "Property_03",
            _ => null,
        };

        if (name is not null)
        {
            image.Sprite = SpriteControl.GetSprite(name);
        }
    }
}
