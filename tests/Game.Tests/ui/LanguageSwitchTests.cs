/*
 * Drives language changes in a running game and looks for texts left behind in the old language. A
 * ShownTexts is made for one language, and Stale compares two of them against what is on screen:
 * it returns the texts that did not follow and counts those that did. The first test goes through
 * the settings frame and a preferences file across two starts. The second opens the screens found
 * under the UI templates and switches each directly through LocalizeManager. Both also demand a
 * minimum count, since an empty screen would have no stale text either.
 */
using Game.Localization;
using Game.Platform.Storage;
using Game.Tests.App;
using Game.Tests.UI.Screens;
using Game.UI;
using Game.World;

namespace Game.Tests.UI;

/// <summary>
/// The language changed while playing: by taps in the settings frame's drop-down, every table text
/// on screen (the HUD's and the frame's, those that code wrote included) turns into the new
/// language at once, and the next start comes up in it from the preferences. Every screen (each of
/// its tabs too) that is open while the language changes follows it as well.
/// </summary>
public sealed class LanguageSwitchTests : IDisposable
{
    /// <summary>
    /// Scene path of the settings panel; the taps and lookups below append to it.
    /// </summary>
    private const string Frame = "UiCanvas/UiManager/SettingPopup/Panel";
    /// <summary>
    /// The random part gives each test instance its own folder, so no run reads preferences saved
    /// by another.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "slime-language-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The test that opens every screen never creates the folder, and deleting a missing one
        // would throw.
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    [Fact]
    public void A_language_picked_in_the_settings_changes_every_text_on_screen_and_the_next_start_keeps_it()
    {
        Directory.CreateDirectory(_dir);
        string prefs = Path.Combine(_dir, "prefs.json");
        // The block disposes this host before the second start opens the same preferences file.
        using (var host = GameAppHost.StartInGame(dataFolder: _dir, preferences: new FilePreferences(prefs)))
        {
            var f = new ScreenFixture(host);
            Assert.Equal(ELanguage.English, LocalizeManager.Language);
            f.OpenFeature(Vantor.EFeature.SETTING);
            var before = new ShownTexts(ELanguage.English);
            foreach (var language in new[] { ELanguage.German, ELanguage.Arabic, ELanguage.JP, ELanguage.THAI })
            {
                f.Tap(Frame + "/Language/btnLanguage");
                Assert.True(UiDumpActive(f, Frame + "/LanguageList"), "the language list did not open");
                f.Tap(Frame + "/LanguageList/List/" + language);
                f.Step();

                Assert.Equal(language, LocalizeManager.Language);
                Assert.False(UiDumpActive(f, Frame + "/LanguageList"), "the language list stayed open");
                var now = new ShownTexts(language);
                // The null root stands for everything on screen; the other test passes a single
                // screen.
                var stale = ShownTexts.Stale(host.Engine, null, before, now, out int changed);
                Assert.True(stale.Count == 0, string.Join("\n", stale));
                Assert.True(changed >= 20, $"only {changed} texts on screen turned {language}");
                Assert.Equal(LocalizeManager.ToLocalize(language.ToString()), Label(f, Frame + "/Language/btnLanguage/tmpLanguageName"));
                Assert.Equal(LocalizeManager.ToLocalize(WorldManager.instance.MapNameKey), UiManager.instance.MapName!.Text);
                // The next round starts from the language just set: German is compared with
                // English, then Arabic with German, and so on.
                before = now;
            }
        }

        using (var host = GameAppHost.StartInGame(dataFolder: _dir, preferences: new FilePreferences(prefs)))
        {
            // Thai was the last pick in the loop above, so it is the one the file must hold.
            Assert.Equal(ELanguage.THAI, LocalizeManager.Language);
            Assert.Equal(LocalizeManager.ToLocalize(WorldManager.instance.MapNameKey, ELanguage.THAI), UiManager.instance.MapName!.Text);
            var f = new ScreenFixture(host);
            f.OpenFeature(Vantor.EFeature.SETTING);
            // No switch happens in this run. English serves as the old language, so any table text
            // that came up untranslated counts as stale.
            var stale = ShownTexts.Stale(host.Engine, null, new ShownTexts(ELanguage.English), new ShownTexts(ELanguage.THAI), out int thai);
            Assert.True(stale.Count == 0, string.Join("\n", stale));
            Assert.True(thai >= 20, $"only {thai} texts on screen are Thai");
            // A literal rather than a table lookup, so this check does not depend on ToLocalize
            // being right.
            Assert.Equal("ไทย", Label(f, Frame + "/Language/btnLanguage/tmpLanguageName"));
        }
    }

    [Fact]
    public void Every_screen_open_while_the_language_changes_follows_it()
    {
        using var host = GameAppHost.StartInGame();
        var engine = host.Engine;
        var english = new ShownTexts(ELanguage.English);
        var russian = new ShownTexts(ELanguage.Russian);
        var stale = new List<string>();
        int changed = 0;
        foreach (var path in engine.Resources.TemplatePaths("Prefabs/UI").ToList())
        {
            // The previous round ended in Russian; a screen opened in that state would have
            // nothing to change.
            LocalizeManager.SetLanguage(ELanguage.English);
            // A template that does not open as a screen gives null and is skipped.
            if (ScreenRoutes.Open(path) is not { } screen)
            {
                continue;
            }

            host.Run(3);
            // Turns the open screen Russian, gives it one frame to follow, and collects leftovers
            // under the given place name. Failures are gathered over all screens and reported
            // together at the end.
            void Switch(string where)
            {
                LocalizeManager.SetLanguage(ELanguage.Russian);
                host.Run(1);
                stale.AddRange(ShownTexts.Stale(engine, screen, english, russian, out int turned).Select(s => where + ": " + s));
                changed += turned;
            }

            Switch(path);
            var groups = new List<UiTabGroup>();
            screen.GetComponentsInChildren(groups);
            foreach (var group in groups)
            {
                foreach (var tab in group.Instances.ToList())
                {
                    // Each tab is opened in English first, so its texts exist before the switch
                    // and have to follow it.
                    LocalizeManager.SetLanguage(ELanguage.English);
                    group.Select(tab.Data.key);
                    host.Run(2);
                    Switch(path + " tab " + tab.Data.key);
                }
            }

            ScreenRoutes.Close(screen);
            host.Run(1);
        }

        Assert.True(stale.Count == 0, string.Join("\n", stale));
        Assert.True(changed >= 100, $"only {changed} texts turned Russian");
    }

    /// <summary>
    /// True only when the object exists and all its parents are active too; a path that is not
    /// found counts as not shown.
    /// </summary>
    private static bool UiDumpActive(ScreenFixture f, string path) =>
        Game.Platform.UI.UiDump.Find(f.Host.Engine, path) is { } rect && rect.SceneObject.ActiveInHierarchy;

    /// <summary>
    /// The object and its label must exist; a wrong path ends the test with a null reference.
    /// </summary>
    private static string Label(ScreenFixture f, string path) =>
        Game.Platform.UI.UiDump.Find(f.Host.Engine, path)!.SceneObject.GetComponent<Game.Platform.UI.TextLabel>()!.Text;
}
