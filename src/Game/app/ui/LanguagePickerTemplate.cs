using System.Numerics;
using Game.App.Art;
using Game.Localization;
using Game.Platform.Rendering;
using Game.Platform.Scene;
using Game.Platform.UI;
using Game.UI;
using Game.Ui;
using static Game.App.Ui.SettingTemplates;

namespace Game.App.Ui;

/// <summary>
/// The language drop-down of the settings frame: a row with its caption and a button naming the
/// current language, and the list of the eighteen languages that the button opens over the frame.
/// Each language is named in its own script and drawn with its own language's fonts, so a player
/// who cannot read the current language still finds theirs. A tap beside the list closes it.
/// </summary>
internal static class LanguagePickerTemplate
{
    public const int Columns = 3;
    private static readonly Vector2 Cell = new(184, 66);
    private const float Gap = 12;

    /// <summary>The row at <paramref name="top"/> of the panel; the list is added last so that it covers what is below it.</summary>
    public static UiSelectLanguage Build(RectTransform panel, float top)
    {
        var row = Row(panel, "Language", top, 80);
        var caption = UiBuild.Text(row.Transform, "Label", "SETTING_LANGUAGE", 28, UiBuild.Ink);
        caption.RectTransform.Stretch(0, 280, 0, 0);
        caption.Alignment = TextAlignment.Left;

        var drop = UiBuild.Button(row.Transform, "btnLanguage", UiArt.ButtonBlue, null, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(260, 72));
        var name = UiFactory.CreateLabel("tmpLanguageName", drop.Transform, string.Empty, 28, UiBuild.Light);
        name.RectTransform.Stretch(14, 14, 6, 6);
        name.RaycastTarget = false;

        // Over the whole frame: a clear veil that closes the list, and the list below the row.
        var veil = UiFactory.CreateImage("LanguageList", panel.Transform, null, Color.Black.WithAlpha(0.35f));
        veil.RectTransform.Stretch();
        var list = UiBuild.Frame(veil.Transform, "List", UiArt.Panel, new Vector2(0.5f, 1f), new Vector2(0, -(top + 84)), ListSize());
        list.RectTransform.Pivot = new Vector2(0.5f, 1f);

        var picker = row.SceneObject.AddComponent(new UiSelectLanguage { tmpLanguageName = name, goSelectedList = veil.SceneObject, content = list.SceneObject });
        drop.onClick += _ => picker.OnClick();
        veil.SceneObject.AddComponent<Game.Platform.UI.Button>().onClick += picker.Close;
        foreach (var language in Enum.GetValues<ELanguage>())
        {
            picker.languageButtons.Add(LanguageButton(list.RectTransform, language));
        }

        veil.SceneObject.SetActive(false);
        return picker;
    }

    private static Vector2 ListSize()
    {
        int rows = (Languages.Count + Columns - 1) / Columns;
        return new Vector2((Columns * Cell.X) + ((Columns + 1) * Gap), (rows * Cell.Y) + ((rows + 1) * Gap));
    }

    // A language's button: blue, green while it is the current one, its name in its own script and fonts.
    private static UiLanguageButton LanguageButton(RectTransform list, ELanguage language)
    {
        int i = (int)language;
        var position = new Vector2(Gap + ((i % Columns) * (Cell.X + Gap)), -(Gap + ((i / Columns) * (Cell.Y + Gap))));
        var image = UiBuild.Frame(list.Transform, language.ToString(), UiArt.ButtonBlue, new Vector2(0f, 1f), position, Cell);
        var mark = UiBuild.Frame(image.Transform, "Current", UiArt.ButtonGreen, new Vector2(0.5f, 0.5f), Vector2.Zero, Cell, touches: false);
        mark.RectTransform.Stretch();
        var label = UiFactory.CreateLabel("Name", image.Transform, LocalizeManager.ToLocalize(language.ToString()), 26, UiBuild.Light);
        label.RectTransform.Stretch(10, 10, 6, 6);
        label.RaycastTarget = false;
        label.Fallbacks = FontChangeManagerExtention.Fonts.ChainFor(language);

        var uiButton = image.SceneObject.AddComponent(new UiButton { goActive = mark.SceneObject });
        var button = image.SceneObject.AddComponent(new UiLanguageButton { language = language, uiButton = uiButton });
        uiButton.onClick += _ => button.OnClick();
        return button;
    }
}
