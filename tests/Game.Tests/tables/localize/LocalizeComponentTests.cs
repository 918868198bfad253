/*
 * Checks that Localize components turn a key, its arguments and the current language into label
 * text, sprites, colours and fonts. Most tests call Make, which builds a labelled object and steps
 * the host once so that the component starts; after that, its setters and
 * LocalizeManager.SetLanguage take effect without another step. The fixture is opened first
 * because it supplies the running engine, the starting language and the table rows whose texts are
 * expected.
 */
using System.Numerics;
using Game.Platform;
using Game.Platform.Rendering;
using Game.Platform.Scene;
using Game.Platform.UI;
using Game.Localization;
using Game.Ui;

namespace Game.Tests.Tables.Localize;

public class LocalizeComponentTests
{
    /// <summary>
    /// The key is assigned before the step, so the first text is written when the component starts.
    /// The type is spelled out in full because plain Localize inside this namespace would mean the
    /// namespace Game.Tests.Tables.Localize.
    /// </summary>
    private static (SceneObject Obj, TextLabel Label, Game.Localization.Localize Localize) Make(LocalizeFixture f, string key = "")
    {
        var obj = new SceneObject("label");
        var label = obj.AddComponent<TextLabel>();
        var localize = obj.AddComponent<Game.Localization.Localize>();
        localize.Key = key;
        f.Host.Step();
        return (obj, label, localize);
    }

    [Fact]
    public void Shows_its_key_in_every_label_once_started()
    {
        using var f = new LocalizeFixture();
        var obj = new SceneObject("label");
        var ui = obj.AddComponent<TextLabel>();
        var world = obj.AddComponent(new TextLabel { Kind = TextLabelKind.TextMesh3D });
        var localize = obj.AddComponent<Game.Localization.Localize>();
        localize.Key = "HELLO";
        // Assigning the Key property draws nothing by itself; the label stays empty until the host
        // step starts the component. SetKey, in contrast, refreshes at once.
        Assert.Equal(string.Empty, ui.Text);

        f.Host.Step();
        Assert.Equal("Hello", ui.Text);
        Assert.Equal("Hello", world.Text);
        Assert.Equal("Hello", localize.Result);
    }

    [Fact]
    public void Setters_refresh_at_once()
    {
        using var f = new LocalizeFixture();
        var (_, label, localize) = Make(f);
        localize.SetKey("GOLD");
        // Without arguments the format is shown raw, so the placeholder stays visible.
        Assert.Equal("{0} gold", label.Text);

        localize.SetArgs(1500);
        Assert.Equal("1500 gold", label.Text);
        Assert.Equal(["1500"], localize.Args);

        // The label is formatted with the null still in second place, so {1} becomes empty and "b"
        // is not used by this row. Args leaves the null out and lists two values.
        localize.SetKeyWithArgs("TWO", "a", null, "b");
        Assert.Equal("a and ", label.Text);
        Assert.Equal(["a", "b"], localize.Args);

        // Literal text goes through the EMPTY_FORMAT row, whose format is "{0}", with the text as
        // its argument. Braces inside the text are therefore not read as placeholders.
        localize.SetText("literal {text}");
        Assert.Equal("EMPTY_FORMAT", localize.Key);
        Assert.Equal("literal {text}", label.Text);

        localize.SetArgs(null);
        Assert.Empty(localize.Args);
    }

    [Fact]
    public void Set_arg_pads_the_arguments_with_empty_texts()
    {
        using var f = new LocalizeFixture();
        var (_, label, localize) = Make(f, "TWO");
        // Index 2 lies past the end of the empty list, so positions 0 and 1 are filled with empty
        // texts first. The TWO row uses {0} and {1} only, which is why the 7 does not show. The
        // later SetArg(0, "x") replaces an entry in place.
        localize.SetArg(2, 7);
        Assert.Equal(["", "", "7"], localize.Args);
        Assert.Equal(" and ", label.Text);
        localize.SetArg(0, "x");
        Assert.Equal("x and ", label.Text);
    }

    [Fact]
    public void Preset_arguments_format_the_text_from_the_start()
    {
        using var f = new LocalizeFixture();
        // Key and arguments are set inside the template, so the copy can show "42 gold" only if
        // Instantiate carries both over to it.
        var template = SceneObject.CreateTemplate(() =>
        {
            var o = new SceneObject("preset");
            o.AddComponent<TextLabel>();
            var l = o.AddComponent<Game.Localization.Localize>();
            l.Key = "GOLD";
            l.PresetArgs(["42"]);
            return o;
        });
        var copy = SceneObject.Instantiate(template)!;
        f.Host.Step();
        Assert.Equal("42 gold", copy.GetComponent<TextLabel>()!.Text);
    }

    [Fact]
    public void Language_changes_reach_enabled_components_and_disabled_ones_catch_up_when_enabled()
    {
        using var f = new LocalizeFixture();
        var (_, shown, _) = Make(f, "HELLO");
        var (hiddenObj, hidden, _) = Make(f, "HELLO");
        // The inactive object misses the change and keeps "Hello". Activating it refreshes the
        // text immediately, with no host step between.
        hiddenObj.SetActive(false);

        LocalizeManager.SetLanguage(ELanguage.Korean);
        Assert.Equal("안녕", shown.Text);
        Assert.Equal("Hello", hidden.Text);

        hiddenObj.SetActive(true);
        Assert.Equal("안녕", hidden.Text);
    }

    [Fact]
    public void Selecting_the_language_in_use_still_refreshes()
    {
        using var f = new LocalizeFixture();
        var (_, label, _) = Make(f, "HELLO");
        // The label is overwritten behind the component's back, so that a refresh can be seen
        // although the language stays English.
        label.Text = "scribbled";
        LocalizeManager.SetLanguage(LocalizeManager.Language);
        Assert.Equal("Hello", label.Text);
    }

    [Fact]
    public void Destroyed_components_stop_listening()
    {
        using var f = new LocalizeFixture();
        var (obj, label, _) = Make(f, "HELLO");
        SceneObject.Destroy(obj);
        // The host runs a step so that the destruction is carried out before the language changes.
        // The label can still be read afterwards, and its unchanged text shows that the component
        // no longer reacts.
        f.Host.Step();
        LocalizeManager.SetLanguage(ELanguage.Korean);
        Assert.Equal("Hello", label.Text);
    }

    [Fact]
    public void Image_shows_the_atlas_sprite_named_by_the_text()
    {
        using var f = new LocalizeFixture();
        var texture = new ImageData(4, 4, "atlas");
        var atlas = new SpriteAtlas("icons");
        atlas.Add(new Sprite("icon_en", texture, new Rect(0, 0, 2, 2), Vector2.Zero));
        atlas.Add(new Sprite("icon_ko", texture, new Rect(2, 0, 2, 2), Vector2.Zero));

        var obj = new SceneObject("flag");
        var image = obj.AddComponent<Image>();
        var localize = obj.AddComponent<Game.Localization.Localize>();
        // The atlas is assigned before the key because SetKey refreshes at once and needs
        // somewhere to look up the sprite. The "icon" row gives "icon_en" in English and "icon_ko"
        // in Korean, and those texts serve as sprite names.
        localize.AtlasForImage = atlas;
        localize.SetKey("icon");
        Assert.Equal("icon_en", image.Sprite?.Name);

        LocalizeManager.SetLanguage(ELanguage.Korean);
        Assert.Equal("icon_ko", image.Sprite?.Name);
    }

    [Fact]
    public void Colours_and_no_label_at_all()
    {
        using var f = new LocalizeFixture();
        // With no label the text is still built into Result, but a colour has nowhere to go:
        // GetColor gives fully transparent black and TextColor stays opaque black in spite of the
        // red just set. With a label, as below, the colour reaches both the label and TextColor.
        var bare = new SceneObject("bare").AddComponent<Game.Localization.Localize>();
        bare.SetKey("HELLO");
        bare.SetColor(new Color(1, 0, 0));
        Assert.Equal("Hello", bare.Result);
        Assert.Equal(new Color(0, 0, 0, 0), bare.GetColor());
        Assert.Equal(new Color(0, 0, 0, 1), bare.TextColor);

        var (_, label, localize) = Make(f, "HELLO");
        localize.SetColor(new Color(0, 1, 0));
        Assert.Equal(new Color(0, 1, 0), label.Color);
        Assert.Equal(new Color(0, 1, 0), localize.TextColor);
    }

    [Fact]
    public void Fonts_follow_the_language()
    {
        using var f = new LocalizeFixture();
        // The two lists serve different labels: localizeFonts feeds the label driven by Localize,
        // and localizeNormalFonts feeds the legacy one driven by LocalizeFont. The first entry of
        // a list is the fallback, and "Outline" must appear in a material set for the label's
        // material to be swapped.
        new SceneObject("[FontChangeManager]").AddComponent(new FontChangeManager
        {
            localizeFonts = [new FontAsset("Noto", "Fonts/Noto"), new FontAsset("NotoJP", "Fonts/NotoJP")],
            localizeNormalFonts = [new FontAsset("Plain", "Fonts/Plain"), new FontAsset("PlainThai", "Fonts/PlainThai")],
            materials = [new TmpFontMaterials { materials = ["Outline", "Outline_JP"] }],
        });

        var obj = new SceneObject("label");
        var label = obj.AddComponent(new TextLabel { Material = "Outline" });
        obj.AddComponent<Game.Localization.Localize>().Key = "HELLO";
        var legacyObj = new SceneObject("legacy");
        var legacy = legacyObj.AddComponent(new TextLabel { Kind = TextLabelKind.LegacyUi });
        legacyObj.AddComponent<LocalizeFont>();
        f.Host.Step();
        Assert.Equal("Noto", label.Font?.Name);
        Assert.Equal("Plain", legacy.Font?.Name);

        // Japanese has an entry in localizeFonts, so font and material both change. The normal
        // list has none, so the legacy label stays on its first font, "Plain".
        LocalizeManager.SetLanguage(ELanguage.JP);
        Assert.Equal("NotoJP", label.Font?.Name);
        Assert.Equal("Outline_JP", label.Material);
        Assert.Equal("Plain", legacy.Font?.Name);

        // The roles are reversed for Thai: localizeFonts has no Thai entry and goes back to
        // "Noto", while the legacy label finds "PlainThai".
        LocalizeManager.SetLanguage(ELanguage.THAI);
        Assert.Equal("Noto", label.Font?.Name);
        Assert.Equal("Outline", label.Material); // back to the set's first material
        Assert.Equal("PlainThai", legacy.Font?.Name);
    }
}
