using Game.App;
using Game.App.Ui;
using Game.Localization;
using Game.Platform;
using Game.Platform.Scene;
using Game.Platform.UI;
using Game.Tests.App;
using Game.UI;

namespace Game.Tests.UI;

/// <summary>
/// Every label of the login screens, the HUD and every screen (each tab of it and its open language list too), in every
/// language, as the game lays it out: no line ends inside a word and no text stands out of its
/// rectangle, after the label has shrunk what it could. A screen added later is measured as soon as
/// its template is registered.
/// </summary>
public sealed class LabelFitTests
{
    [Fact]
    public void Every_label_of_the_login_screens_fits_in_every_language()
    {
        using var host = GameAppHost.Start();
        Assert.True(host.RunUntil(() => FindObject(host.Engine, LoginScreens.CanvasName) is not null, 60), "the login screens were never built");
        var screens = FindObject(host.Engine, LoginScreens.CanvasName)!.Transform.Find("Screens")!;
        var problems = new List<string>();
        int measured = 0;
        foreach (var language in Enum.GetValues<ELanguage>())
        {
            LocalizeManager.SetLanguage(language);
            foreach (var child in screens.Children.ToList())
            {
                bool was = child.SceneObject.ActiveSelf;
                child.SceneObject.SetActive(true);
                host.Run(1);
                measured += LabelFit.Check(host.Engine, child.SceneObject, language + " " + child.SceneObject.Name, problems);
                child.SceneObject.SetActive(was);
            }
        }

        Assert.Equal(GameApp.LoginScene, host.Engine.Scenes.ActiveScene?.Name);
        Assert.True(measured >= 18 * 20, $"only {measured} labels measured");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void Every_label_of_the_hud_and_of_every_screen_fits_in_every_language()
    {
        using var host = GameAppHost.StartInGame();
        var engine = host.Engine;
        var paths = engine.Resources.TemplatePaths("Prefabs/UI").ToList();
        var problems = new List<string>();
        int screens = 0;
        foreach (var language in Enum.GetValues<ELanguage>())
        {
            LocalizeManager.SetLanguage(language);
            host.Run(2);
            // The HUD's own labels (counters, map name, stopwatch, bars); damage numbers add to them only while something fights.
            Assert.True(LabelFit.Check(engine, null, language + " HUD", problems) >= 8, "the HUD shows no labels");
            foreach (var path in paths)
            {
                if (ScreenRoutes.Open(path) is not { } screen)
                {
                    continue;
                }

                screens++;
                host.Run(3);
                string where = language + " " + path;
                LabelFit.Check(engine, screen, where, problems);
                var groups = new List<UiTabGroup>();
                screen.GetComponentsInChildren(groups);
                foreach (var group in groups)
                {
                    foreach (var tab in group.Instances.ToList())
                    {
                        group.Select(tab.Data.key);
                        host.Run(2);
                        LabelFit.Check(engine, screen, where + " tab " + tab.Data.key, problems);
                    }
                }

                var pickers = new List<UiSelectLanguage>();
                screen.GetComponentsInChildren(pickers);
                foreach (var picker in pickers)
                {
                    picker.OnClick();
                    host.Run(1);
                    Assert.True(LabelFit.Check(engine, picker.goSelectedList!, where + " language list", problems) >= 18);
                    picker.Close();
                }

                ScreenRoutes.Close(screen);
                host.Run(1);
            }
        }

        Assert.True(screens >= 18 * 20, $"only {screens} screens opened");
        Assert.True(problems.Count == 0, problems.Count + " labels do not fit:\n" + string.Join("\n", problems.Distinct()));
    }

    private static SceneObject? FindObject(Engine engine, string name)
    {
        var canvases = new List<Canvas>();
        engine.Scenes.FindComponents(canvases);
        return canvases.FirstOrDefault(c => c.IsAlive && c.SceneObject.Name == name)?.SceneObject;
    }
}

/// <summary>What of the shown labels does not fit, as the game lays them out.</summary>
internal static class LabelFit
{
    /// <summary>
    /// Adds to <paramref name="problems"/> the labels shown under a root (every live label without
    /// one) whose text cuts a word or stands out of its rectangle; returns how many were measured.
    /// </summary>
    public static int Check(Engine engine, SceneObject? root, string where, List<string> problems)
    {
        engine.Ui.Rebuild();
        var labels = new List<TextLabel>();
        if (root is null)
        {
            labels.AddRange(engine.Renderers.Labels);
        }
        else
        {
            root.GetComponentsInChildren(labels);
        }

        int measured = 0;
        foreach (var label in labels)
        {
            if (!label.IsActiveAndEnabled || !label.IsOnCanvas || label.TextLength == 0 || label.Color.A <= 0f)
            {
                continue;
            }

            measured++;
            var rect = label.RectTransform.Rect;
            var layout = label.LayoutIn(rect);
            string? wrong = layout.CutsWords ? "cuts a word"
                : layout.Size.X > rect.Width + 0.5f ? "is wider than its rectangle"
                : layout.TextHeight > rect.Height + 0.5f ? "is higher than its rectangle"
                : null;
            if (wrong is not null)
            {
                problems.Add($"{where}: {PathOf(label)} '{label.Text.ReplaceLineEndings(" ")}' {wrong}: {layout.LineCount} lines of {layout.Size.X:0.#} x {layout.TextHeight:0.#} at size {layout.FontSize:0.#} (of {label.FontSize:0.#}) in {rect.Width:0.#} x {rect.Height:0.#}");
            }
        }

        return measured;
    }

    public static string PathOf(Component component)
    {
        var names = new List<string>();
        for (var t = component.Transform; t is not null; t = t.Parent)
        {
            names.Add(t.SceneObject.Name);
        }

        names.Reverse();
        return string.Join("/", names);
    }
}
