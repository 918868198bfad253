/*
 * Checks the language drop-down and the logo that depends on the language. MakePicker assembles a
 * picker with three language buttons, and the test drives it through the OnClick methods directly,
 * without taps or frames. The chosen language lives in the static LocalizeManager, so each test
 * sets it before building the objects that read it.
 */
using Game.Localization;
using Game.Platform.Scene;
using Game.Platform.UI;
using Game.UI;
using Halvik;

namespace Game.Tests.UI;

public class LanguagePickerTests
{
    private static (UiSelectLanguage Picker, Dictionary<ELanguage, UiButton> Buttons) MakePicker()
    {
        var root = new SceneObject("picker");
        // The root stays inactive while it is put together, so the components start only at
        // SetActive(true) below, when the list, the label and the buttons are all in place.
        root.SetActive(false);
        var list = new SceneObject("list", root.Transform);
        var picker = root.AddComponent(new UiSelectLanguage { goSelectedList = list, tmpLanguageName = root.AddComponent<TextLabel>() });
        var buttons = new Dictionary<ELanguage, UiButton>();
        foreach (var language in new[] { ELanguage.Korean, ELanguage.English, ELanguage.JP })
        {
            var obj = new SceneObject(language.ToString(), list.Transform);
            var button = obj.AddComponent<UiButton>();
            picker.languageButtons.Add(obj.AddComponent(new UiLanguageButton { language = language, uiButton = button }));
            buttons[language] = button;
        }

        root.SetActive(true);
        return (picker, buttons);
    }

    [Fact]
    public void Only_the_current_language_is_marked_and_a_pick_sets_it_and_closes_the_list()
    {
        using var t = new TestHost();
        LocalizeManager.SetLanguage(ELanguage.English);
        var (picker, buttons) = MakePicker();
        Assert.False(picker.goSelectedList!.ActiveSelf);
        Assert.True(buttons[ELanguage.English].isActivate);
        Assert.False(buttons[ELanguage.Korean].isActivate);

        picker.OnClick();
        Assert.True(picker.goSelectedList.ActiveSelf);
        // One click has to do four things at once: set the language, close the list, move the mark
        // and rewrite the name label. No frame is run in between.
        picker.languageButtons.Single(b => b.language == ELanguage.Korean).OnClick();

        Assert.Equal(ELanguage.Korean, LocalizeManager.Language);
        Assert.False(picker.goSelectedList.ActiveSelf);
        Assert.True(buttons[ELanguage.Korean].isActivate);
        Assert.False(buttons[ELanguage.English].isActivate);
        // The label shows the table text for the key "Korean" in the language just picked, not the
        // key itself.
        Assert.Equal(LocalizeManager.ToLocalize("Korean"), picker.tmpLanguageName!.Text);
    }

    [Theory]
    [InlineData(ELanguage.Korean, "ko")]
    [InlineData(ELanguage.JP, "en")]
    [InlineData(ELanguage.English, "en")]
    public void Logo_is_Korean_only_for_Korean(ELanguage language, string expected)
    {
        using var t = new TestHost();
        LocalizeManager.SetLanguage(language);
        // Both sprites share one image, so they differ only by reference; that is why the check
        // below uses Assert.Same.
        var image = new Game.Platform.Rendering.ImageData(2, 2);
        var ko = Game.Platform.Rendering.Sprite.FromImage(image, default);
        var en = Game.Platform.Rendering.Sprite.FromImage(image, default);
        var obj = new SceneObject("logo");
        obj.SetActive(false);
        var logo = obj.AddComponent<Image>();
        // Japanese has no logo of its own here and must get the English one.
        obj.AddComponent(new LocalizeLogo { logo = logo, ko = ko, en = en });
        obj.SetActive(true);
        Assert.Same(expected == "ko" ? ko : en, logo.Sprite);
    }
}
