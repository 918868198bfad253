/*
 * Checks that SetElementSprite picks an element's icon from the sprites SpriteControl holds and
 * switches the image's object on or off. The atlas has to be registered before SpriteControl.Init,
 * and the steps share one image, so each expectation builds on the state the previous call left.
 */
using System.Numerics;
using Game.Platform;
using Game.Platform.Rendering;
using Game.Platform.Scene;
using Game.Platform.UI;
using Halvik;
using Vantor;

namespace Game.Tests.Core.Extensions;

public class SpriteUtilityTests
{
    [Fact]
    public void Element_icons_come_from_the_sprite_cache_and_no_element_hides_the_image()
    {
        using var t = new TestHost();
        var atlas = new SpriteAtlas("elements");
        var texture = new ImageData(8, 8);
        foreach (var name in new[] { "Property_01", "Property_02", "Property_03" })
        {
            atlas.Add(new Sprite(name, texture, new Rect(0, 0, 2, 2), Vector2.Zero));
        }

        t.Engine.Resources.RegisterAtlas("SpriteAtlas/elements", atlas);
        SpriteControl.Init();

        var image = new SceneObject("icon").AddComponent<Image>();
        image.SetElementSprite(EElement.Water);
        Assert.True(image.SceneObject.ActiveSelf);
        // The first 11 characters are exactly the length of "Property_02", so any suffix on the
        // sprite's name is ignored.
        Assert.Equal("Property_02", image.Sprite?.Name[..11]);

        image.SetElementSprite(EElement.Non);
        Assert.False(image.SceneObject.ActiveSelf);
        // Hiding keeps the old sprite in place.
        Assert.Equal("Property_02", image.Sprite?.Name[..11]);

        image.SetElementSprite(EElement.Fire);
        Assert.True(image.SceneObject.ActiveSelf);
        Assert.Equal("Property_01", image.Sprite?.Name[..11]);

        // A value outside the tested elements leaves the fire icon unchanged.
        image.SetElementSprite((EElement)9);
        Assert.Equal("Property_01", image.Sprite?.Name[..11]);
    }
}
