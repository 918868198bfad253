using System.Text;
using System.Text.RegularExpressions;
using Game.Localization;
using Game.Platform;
using Game.Platform.Scene;
using Game.Platform.UI;
using Game.UI;

namespace Game.Tests.UI;

/// <summary>
/// Which table texts the labels on screen show, by language: a text is known by its exact words or,
/// for a text with placeholders, by its words around them ("Channel {0}" is any "Channel …"), so a
/// label that code filled in one language and never again is found after the language changed.
/// </summary>
internal sealed class ShownTexts
{
    private readonly HashSet<string> _exact = new(StringComparer.Ordinal);
    private readonly List<Regex> _formats = new();

    public ShownTexts(ELanguage language)
    {
        Language = language;
        foreach (var row in Vantor.Tables.Localize)
        {
            if (LocalizeManager.ToLocalize(row.Key, language) is not { Length: > 0 } text || row.Key == Localize.LiteralKey)
            {
                continue;
            }

            if (FormatPattern(text) is { } pattern)
            {
                _formats.Add(pattern);
            }
            else
            {
                _exact.Add(text);
            }
        }
    }

    public ELanguage Language { get; }

    public bool Shows(string text)
    {
        if (_exact.Contains(text))
        {
            return true;
        }

        foreach (var format in _formats)
        {
            if (format.IsMatch(text))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The labels shown under a root (every live label without one) that still show a text of
    /// <paramref name="before"/> which is no text of <paramref name="now"/>; <paramref name="changed"/>
    /// counts those that show a text of <paramref name="now"/> that was none of <paramref name="before"/>.
    /// </summary>
    public static List<string> Stale(Engine engine, SceneObject? root, ShownTexts before, ShownTexts now, out int changed)
    {
        var labels = new List<TextLabel>();
        if (root is null)
        {
            labels.AddRange(engine.Renderers.Labels);
        }
        else
        {
            root.GetComponentsInChildren(labels);
        }

        var stale = new List<string>();
        changed = 0;
        foreach (var label in labels)
        {
            if (!label.IsActiveAndEnabled || !label.IsOnCanvas || label.TextLength == 0)
            {
                continue;
            }

            string text = label.Text;
            bool old = before.Shows(text);
            bool current = now.Shows(text);
            if (old && !current)
            {
                stale.Add($"{LabelFit.PathOf(label)} still shows the {before.Language} '{text}' in {now.Language}");
            }
            else if (current && !old)
            {
                changed++;
            }
        }

        return stale;
    }

    // A text with numbered placeholders as a pattern of its words, or none for a plain text or one
    // that is nothing but placeholders and marks (it would match anything).
    private static Regex? FormatPattern(string text)
    {
        var parts = Regex.Split(text, @"(\{\{|\}\}|\{\d+(?:,[^{}]*)?(?::[^{}]*)?\})");
        if (parts.Length == 1)
        {
            return null;
        }

        var pattern = new StringBuilder("^");
        var words = new StringBuilder();
        foreach (var part in parts)
        {
            if (part is "{{" or "}}")
            {
                pattern.Append(Regex.Escape(part[..1]));
            }
            else if (part.StartsWith('{'))
            {
                pattern.Append(".+?");
            }
            else
            {
                pattern.Append(Regex.Escape(part));
                words.Append(part);
            }
        }

        return words.ToString().Any(char.IsLetter) ? new Regex(pattern.Append('$').ToString(), RegexOptions.Singleline | RegexOptions.CultureInvariant) : null;
    }
}

/// <summary>Opens screen templates the way the game does.</summary>
internal static class ScreenRoutes
{
    /// <summary>Opens a screen template by its route: popups, frames and windows; other templates are parts of these.</summary>
    public static SceneObject? Open(string path)
    {
        var template = Engine.Current.Resources.Load<SceneObject>(path);
        var ui = UiManager.instance;
        if (template?.GetComponent<UiPopup>() is not null)
        {
            return ui.ShowPopup<UiPopup>(path)?.SceneObject;
        }

        if (template?.GetComponent<UiFrame>() is not null)
        {
            return ui.ShowPopup<UiFrame>(path, null)?.SceneObject;
        }

        return template?.GetComponent<UiWindow>() is not null ? ui.ShowWindow(path) : null;
    }

    /// <summary>Closes whatever is open and puts the screen back in the pool.</summary>
    public static void Close(SceneObject screen)
    {
        UiManager.instance.AllClosePopup();
        if (screen is { IsAlive: true, ActiveSelf: true })
        {
            Halvik.ObjectPool.Recycle(screen);
        }
    }
}
