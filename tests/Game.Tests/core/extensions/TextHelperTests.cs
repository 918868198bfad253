/*
 * Checks small helpers for text, enum keys, colours and scene objects. TextHelperTests mostly
 * compares pure conversions with fixed results and needs a TestHost in few places, while
 * SceneHelperTests builds real scene objects inside one and inspects them after the call. The
 * cases concentrate on values outside the normal range and on calls repeated with the same
 * argument.
 */
using System.Text;
using Game.Platform;
using Game.Platform.Rendering;
using Game.Platform.Scene;
using Game.Platform.UI;
using Halvik;
using Halvik.Extensions;

namespace Game.Tests.Core.Extensions;

public class TextHelperTests
{
    /// <summary>
    /// Channels are clamped to 0..1, scaled by 255 and rounded: 0.5 gives 127.5 and so 80, 0.25
    /// gives 63.75 and so 40, while 2 becomes FF and -1 becomes 00.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 1f, "FF0000FF")]
    [InlineData(0f, 0.5f, 1f, 0.25f, "0080FF40")]
    [InlineData(2f, -1f, 0.2f, 0f, "FF003300")]
    public void Rich_text_colour_is_rrggbbaa_in_upper_case(float r, float g, float b, float a, string hex) =>
        Assert.Equal("<color=#" + hex + ">x</color>", CultureScope.Both(() => "x".WrapRichTextColor(new Color(r, g, b, a))));

    [Fact]
    public void Small_text_helpers()
    {
        Assert.Equal("<b>bold</b>", "bold".WrapBold());
        Assert.Equal("a\t\t", new StringBuilder("a").AppendIndent(2).ToString());
        Assert.True(((string?)null).IsNullOrWhiteSpace());
        Assert.True(" \t".IsNullOrWhiteSpace());
        Assert.False(" a ".IsNullOrWhiteSpace());
    }

    /// <summary>
    /// A number outside the enum gives null rather than an exception.
    /// </summary>
    [Theory]
    [InlineData(DayOfWeek.Sunday, "SUNDAY")]
    [InlineData(DayOfWeek.Wednesday, "WEDNESDAY")]
    [InlineData(DayOfWeek.Saturday, "SATURDAY")]
    [InlineData((DayOfWeek)(-1), null)]
    public void Day_keys(DayOfWeek day, string? key)
    {
        using var t = new TestHost();
        Assert.Equal(key, day.ToStringForDayOfWeek());
    }

    /// <summary>
    /// Numbers just outside 0 to 6 on either side fall back to EMPTY_FORMAT, and the integer and
    /// enum overloads must agree on each case.
    /// </summary>
    [Theory]
    [InlineData(0, "PROPERTY")]
    [InlineData(6, "SERARTIFACT")]
    [InlineData(7, "EMPTY_FORMAT")]
    [InlineData(-1, "EMPTY_FORMAT")]
    public void Item_type_keys(int type, string key)
    {
        Assert.Equal(key, type.ToTypeNameKey());
        Assert.Equal(key, ((Vantor.EItemType)type).ToTypeNameKey());
    }

    /// <summary>
    /// Only 1 counts as true, so a stored 2 reads as false and would be written back as 0.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void Flags_as_integers(int stored, bool flag)
    {
        Assert.Equal(flag, stored.SwapBoolAndInt());
        Assert.Equal(flag ? 1 : 0, flag.SwapBoolAndInt());
    }

    [Fact]
    public void Enough_colour_and_alpha()
    {
        // The half alpha shows that the given colour comes back untouched when there is enough;
        // otherwise the result is opaque red, whatever colour was passed.
        var blue = new Color(0, 0, 1, 0.5f);
        Assert.Equal(blue, true.GetEnoughColor(blue));
        Assert.Equal(new Color(1, 0, 0, 1), false.GetEnoughColor(blue));

        using var t = new TestHost();
        var image = new SceneObject("i").AddComponent(new Image { Color = new Color(0.1f, 0.2f, 0.3f, 1f) });
        image.SetAlpha(0.25f);
        // Only alpha may change; the three other channels keep their values.
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.25f), image.Color);
    }
}

/// <summary>
/// Covers helpers that change or search the scene, each test in its own TestHost with the objects
/// it creates itself.
/// </summary>
public class SceneHelperTests
{
    [Fact]
    public void Layer_change_reaches_every_descendant()
    {
        using var t = new TestHost();
        var root = new SceneObject("root");
        var child = new SceneObject("child", root.Transform);
        var grandchild = new SceneObject("grandchild", child.Transform);
        var other = new SceneObject("other");
        root.ChangeLayerHierarchy(5);
        Assert.All([root, child, grandchild], o => Assert.Equal(5, o.Layer));
        Assert.Equal(0, other.Layer);
        // Starting from the lowest object shows that the change runs downwards only: the parent
        // keeps layer 5.
        grandchild.ChangeLayerHierarchy(7);
        Assert.Equal(5, child.Layer);
        Assert.Equal(7, grandchild.Layer);
    }

    [Fact]
    public void Get_or_add_adds_only_once()
    {
        using var t = new TestHost();
        var obj = new SceneObject("o");
        var a = obj.GetOrAddComponent<Image>();
        Assert.Same(a, obj.GetOrAddComponent<Image>());
        // Called on a component, the helper looks at the object that owns it, so the same image is
        // found again.
        Assert.Same(a, a.GetOrAddComponent<Image>());
        Assert.Single(obj.Components.OfType<Image>());
    }

    [Fact]
    public void Image_preset_sits_at_the_parent_origin_and_sizes_to_its_sprite()
    {
        using var t = new TestHost();
        var parent = new SceneObject("parent");
        // The sprite covers 6 by 4 of an 8 by 8 texture, so the preferred size must come from its
        // rectangle, not from the texture.
        var sprite = new Sprite("coin", new ImageData(8, 8), new Rect(0, 0, 6, 4), System.Numerics.Vector2.Zero);
        var obj = sprite.InstantiateUiImageCustomPreset(parent.Transform);
        Assert.Same(parent.Transform, obj.Transform.Parent);
        Assert.Equal(System.Numerics.Vector3.Zero, obj.Transform.LocalPosition);
        Assert.Same(sprite, obj.GetComponent<Image>()!.Sprite);
        Assert.Equal(new System.Numerics.Vector2(6, 4), obj.GetComponent<Image>()!.PreferredSize);
        Assert.Equal(ContentSizeFitter.FitMode.PreferredSize, obj.GetComponent<ContentSizeFitter>()!.HorizontalFit);
    }

    [Fact]
    public void Destroying_a_text_mesh_drops_its_material_and_its_object()
    {
        using var t = new TestHost();
        var obj = new SceneObject("hit");
        var label = obj.AddComponent(new TextLabel { Kind = TextLabelKind.TextMesh3D, Material = "HitFont" });
        label.DestroyTextMesh();
        // The object is checked only after a step, so the test does not require it to be gone as
        // soon as the call returns.
        t.Step();
        Assert.Null(label.Material);
        Assert.False(obj.IsAlive);
    }

    [Fact]
    public void Culling_mask_and_camera_by_tag()
    {
        using var t = new TestHost();
        var obj = new SceneObject("cam") { Tag = Camera.MainCameraTag };
        var camera = obj.AddComponent(new Camera { CullingMask = 0 });
        camera.AddCullingMask(3);
        // Adding twice must leave the bit set; plain addition would give 8 + 8 = 16, which is
        // layer 4.
        camera.AddCullingMask(3);
        // A shift of an int uses only the low five bits of its count, so layer 37 lands on bit 37
        // - 32 = 5.
        camera.AddCullingMask(37);
        Assert.Equal((1 << 3) | (1 << 5), camera.CullingMask);
        camera.RemoveCullingMask(3);
        // Removing a layer that is already gone must not switch it back on, as toggling the bit
        // would.
        camera.RemoveCullingMask(3);
        Assert.Equal(1 << 5, camera.CullingMask);

        Assert.Same(camera, GlobalUtil.FindCameraWithTag(Camera.MainCameraTag));
        Assert.Null(GlobalUtil.FindCameraWithTag("UiCamera"));
        // A missing tag is reported in the log as well as by the null result.
        Assert.True(t.Log.Contains("Can not Find Camera Tag : UiCamera"));
    }
}
