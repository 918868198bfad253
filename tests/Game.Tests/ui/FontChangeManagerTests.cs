/*
 * Checks how text labels pick their font and material when the language changes, with and without
 * a font manager in the scene. The tests build their scene objects by hand inside a
 * LocalizeFixture, so the fixture has to exist before the first SceneObject. The manager registers
 * itself as FontChangeManager.instance when it is added; labels are never handed a reference to
 * it. LocalizeManager.SetLanguage then decides which entry of the font and material lists a label
 * gets.
 */
using Game.Localization;
using Game.Platform.Scene;
using Game.Platform.UI;
using Game.Tests.Tables.Localize;
using Game.Ui;

namespace Game.Tests.Ui;

/// <summary>The scene's font manager: one per scene, material sets by name, the shipped fonts where it names none.</summary>
public sealed class FontChangeManagerTests
{
    /// <summary>
    /// Placeholder fonts that the tests put into the manager's list, default font first and
    /// Japanese second.
    /// </summary>
    private static readonly FontAsset Sans = new("Sans", "Fonts/Sans");
    private static readonly FontAsset SansJp = new("SansJP", "Fonts/SansJP");

    [Fact]
    public void A_second_manager_is_refused_and_the_first_stays()
    {
        using var f = new LocalizeFixture();
        var first = new SceneObject("[FontChangeManager]").AddComponent(new FontChangeManager { localizeFonts = [Sans, SansJp] });
        // Lists the same fonts in reverse order, but the check that follows compares object
        // identity, so the order plays no part in the result.
        new SceneObject("another").AddComponent(new FontChangeManager { localizeFonts = [SansJp, Sans] });
        Assert.Same(first, FontChangeManager.instance);
        Assert.True(f.Log.Contains("폰트메니저가 이미 선언되어있음.."));

        SceneObject.Destroy(first.SceneObject);
        // The instance is checked after one step, which gives the destruction time to take effect.
        f.Host.Step();
        Assert.Null(FontChangeManager.instance);
    }

    [Fact]
    public void Materials_follow_their_set_and_a_material_of_no_set_stays()
    {
        using var f = new LocalizeFixture();
        new SceneObject("[FontChangeManager]").AddComponent(new FontChangeManager
        {
            localizeFonts = [Sans, SansJp],
            materials =
            [
                new TmpFontMaterials { materials = ["Outline", "Outline_JP"] },
                new TmpFontMaterials { materials = ["Shadow", "Shadow_JP"] },
                new TmpFontMaterials { materials = ["Shadow", "Shadow_JP2"] }, // the last matching set wins the font change
            ],
        });
        // The "(Instance)" suffix is not part of any set, yet this label must still resolve
        // through "Outline" to "Outline_JP".
        var copy = new TextLabel { Material = "Outline (Instance)" };
        var shadow = new TextLabel { Material = "Shadow" };
        var plain = new TextLabel { Material = "Glow" };
        LocalizeManager.SetLanguage(ELanguage.JP);
        Assert.Equal("Outline_JP", copy.ChangeFontMaterial());
        // Two sets begin with "Shadow". This query answers from the earlier one, while the update
        // below ends on "Shadow_JP2" from the later one.
        Assert.Equal("Shadow_JP", shadow.ChangeFontMaterial()); // the first matching set here
        Assert.Equal(SansJp, copy.GetLocalizeFont());
        shadow.UpdateForLocalize();
        plain.UpdateForLocalize();
        // No UpdateForLocalize call was made on copy, so its material was already written by one
        // of the steps before.
        Assert.Equal(("Outline_JP", "Shadow_JP2", "Glow"), (copy.Material, shadow.Material, plain.Material));
        Assert.Equal(SansJp, plain.Font);

        // A label that already has the language's font keeps its material.
        plain.Material = "Outline";
        // "Outline" does have a Japanese partner, but plain took SansJp in the previous update, so
        // no font change happens and the material is left alone.
        plain.UpdateForLocalize();
        Assert.Equal("Outline", plain.Material);
    }

    [Fact]
    public void Without_a_manager_labels_take_the_shipped_fonts()
    {
        using var f = new LocalizeFixture();
        var mesh = new TextLabel();
        var legacy = new TextLabel { Kind = TextLabelKind.LegacyUi };
        LocalizeManager.SetLanguage(ELanguage.JP);
        // The two label kinds draw on different font lists: Japanese exists only for the mesh kind
        // and Thai only for the legacy kind. The other kind falls back to NotoSans each time.
        Assert.Equal("NotoSansJP", mesh.GetLocalizeFont()?.Name);
        Assert.Equal("NotoSans", legacy.GetLocalizeFont()?.Name);
        LocalizeManager.SetLanguage(ELanguage.THAI);
        Assert.Equal("NotoSans", mesh.GetLocalizeFont()?.Name);
        Assert.Equal("NotoSansThai", legacy.GetLocalizeFont()?.Name);

        // A manager the scene leaves empty takes the shipped fonts too.
        var manager = new SceneObject("[FontChangeManager]").AddComponent<FontChangeManager>();
        Assert.Equal(["NotoSans", "NotoSansJP"], manager.localizeFonts.Select(x => x?.Name));
        Assert.Equal(["NotoSans", "NotoSansThai"], manager.localizeNormalFonts.Select(x => x?.Name));
    }
}
