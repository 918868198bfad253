/*
 * Drives the real desktop program through each value of ELanguage and checks how its text is
 * shaped and drawn. The Runs fixture does the slow part once: two processes, each with its own
 * generated input script, leave pictures and interface dumps named after screen and language in
 * one folder. Each test first calls Ran, which skips it where there is no virtual display and
 * fails it when a process failed. Labels then turns a dump into ShotLabel records, which the tests
 * hold against the pictures, the localization tables or the Unicode ranges of a script.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Game.Localization;
using Game.Platform.Hosting;
using Game.Tests.Platform.Text;
using Xunit.Abstractions;

namespace Game.Tests.Desktop;

/// <summary>
/// The real window under a virtual X server goes through all eighteen languages by taps in the
/// settings frame's drop-down, and shoots the frame (with its wrapped two-line notice) and the HUD
/// in each. Every shot is checked against the shaped layout that the interface's dump of the same
/// frame gives: no glyph is missing, each glyph's ink is inside its label and drawn in its colour,
/// Arabic runs right to left in joined forms, Hindi forms its conjuncts, Thai sets its marks above
/// the consonants, and Han, kana and Hangul come from their language's font.
/// </summary>
[Collection(SeparateProcesses.Name)]
public sealed partial class LanguageScreenshotTests : IClassFixture<LanguageScreenshotTests.Runs>
{
    private const string Ui = "UiCanvas/UiManager/";
    /// <summary>
    /// Serves both as the start of tap targets in the script and as the scope for Labels. The
    /// closing slash keeps a sibling whose name merely begins the same way out of the scope.
    /// </summary>
    private const string Frame = Ui + "SettingPopup/";
    private const string Hud = Ui + "MainCanvas/";
    private readonly Runs _runs;
    private readonly ITestOutputHelper _output;

    public LanguageScreenshotTests(Runs runs, ITestOutputHelper output)
    {
        _runs = runs;
        _output = output;
    }

    [Fact]
    public void Every_label_in_every_language_has_all_its_glyphs_drawn_inside_it()
    {
        if (!Ran())
        {
            return;
        }

        // Problems are gathered over all languages and asserted at the end, so one failing run
        // lists every bad label instead of stopping at the first.
        var problems = new List<string>();
        int glyphs = 0;
        foreach (var language in Enum.GetValues<ELanguage>())
        {
            foreach (var (shot, scope) in new[] { ("settings", Frame), ("hud", Hud) })
            {
                var picture = WindowShot.Read(_runs.Folder, shot + "-" + language);
                var labels = Labels(shot + "-" + language, scope);
                // A dump with hardly any labels would pass the loop below without checking
                // anything, so each screen must show a minimum first.
                Assert.True(labels.Count >= (shot == "hud" ? 3 : 15), $"{shot}-{language} shows only {labels.Count} labels");
                foreach (var label in labels)
                {
                    if (label.MissingGlyphs > 0)
                    {
                        problems.Add($"{language} {label.Path}: {label.MissingGlyphs} glyphs missing in '{label.Text}'");
                    }

                    // A glyph without ink has no box to compare, so it takes no part in the checks
                    // or in the count.
                    foreach (var g in label.Glyphs.Where(g => g.Ink is not null))
                    {
                        glyphs++;
                        var ink = g.Ink!.Value;

                        // Lines are measured by their advances and a rectangle may be as high as the font
                        // size: a letter's ink (a J's tail, a mark) may reach a little past it.
                        double across = 1 + (0.08 * label.FontSize), down = 1 + (0.15 * label.FontSize);
                        // At a font size of 50 the slack is 5 pixels to each side and 8.5 above
                        // and below.
                        if (ink.X < label.Box.X - across || ink.X + ink.W > label.Box.X + label.Box.W + across
                            || ink.Y < label.Box.Y - down || ink.Y + ink.H > label.Box.Y + label.Box.H + down)
                        {
                            problems.Add($"{language} {label.Path}: glyph of '{label.Char(g)}' at {ink} is outside the label at {label.Box}");
                        }

                        // Translucent text blends with what lies behind it and would not show its
                        // own colour, and ink under 2 pixels wide or high may not fill a single
                        // pixel, so neither is looked up in the picture. A glyph's own colour goes
                        // before the label's.
                        if (label.Color.A > 230 && ink.W >= 2 && ink.H >= 2 && !Inked(picture, ink, g.Color ?? label.Color))
                        {
                            problems.Add($"{language} {label.Path}: glyph of '{label.Char(g)}' at {ink} is not drawn");
                        }
                    }
                }
            }
        }

        // Guards against an empty pass: without inked glyphs the problem list would be empty too.
        Assert.True(glyphs > 3000, $"only {glyphs} glyphs were shot");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void Each_shot_is_in_its_language_with_the_name_of_the_language_on_the_drop_down()
    {
        if (!Ran())
        {
            return;
        }

        using var host = new HeadlessHost();
        // The expected strings are looked up in this process, apart from the one that was
        // photographed, so the tables have to be loaded here before the loop.
        Vantor.Tables.LoadFromResources();
        foreach (var language in Enum.GetValues<ELanguage>())
        {
            // ToDictionary throws on a duplicate key, so two shown labels with the same path in
            // this scope would fail the test here.
            var frame = Labels("settings-" + language, Frame).ToDictionary(l => l.Path);
            // The enum member's name is itself the localization key of the language's name, so
            // renaming a member without its key breaks this check.
            Assert.Equal(LocalizeManager.ToLocalize(language.ToString(), language), frame[Frame + "Panel/Language/btnLanguage/tmpLanguageName"].Text);
            Assert.Equal(LocalizeManager.ToLocalize("FEATURE_SETTING", language), frame[Frame + "Panel/Title"].Text);
            Assert.Equal(LocalizeManager.ToLocalize("SETTING_SIGN_IN_UNAVAILABLE", language), frame[Frame + "Panel/SignInUnavailable"].Text);

            var hud = Labels("hud-" + language, Hud).ToDictionary(l => l.Path);
            string map = hud[Hud + "Top/MapNameBack/MapName"].Text;
            // The map on show is not pinned down: the name of any map in the table will do, as
            // long as it is the one for this language.
            Assert.Contains(Vantor.Tables.Map.List, m => LocalizeManager.ToLocalize(m.Name, language) == map);
        }
    }

    [Fact]
    public void Arabic_runs_right_to_left_in_joined_forms()
    {
        if (!Ran())
        {
            return;
        }

        using var text = new TextFixture();
        var arabic = Labels("settings-" + ELanguage.Arabic, Frame).Concat(Labels("hud-" + ELanguage.Arabic, Hud)).Where(l => l.Text.Any(IsArabicLetter)).ToList();
        Assert.True(arabic.Count >= 10, $"only {arabic.Count} Arabic labels");
        int letterCount = 0, joinedCount = 0;
        foreach (var label in arabic)
        {
            Assert.True(label.RightToLeft, $"{label.Path} '{label.Text}' does not run right to left");

            // On its first line the first letter is the right-most one.
            var letters = label.Glyphs.Where(g => g.Ink is not null && IsArabicLetter(label.Plain[g.Char])).ToList();
            // Glyphs carry the index of their character in the text, so the smallest index is the
            // letter read first, wherever it was drawn.
            var first = letters.MinBy(g => g.Char)!;
            // Letters count as being on the first line when the bottom of their ink is within 0.6
            // of the font size of the first letter's, 24 pixels at size 40. This leaves out
            // wrapped lines, whose letters may reach further right.
            var line = letters.Where(g => Math.Abs(g.Ink!.Value.Y + g.Ink.Value.H - (first.Ink!.Value.Y + first.Ink.Value.H)) < label.FontSize * 0.6).ToList();
            Assert.True(first.Ink!.Value.X + first.Ink.Value.W >= line.Max(g => g.Ink!.Value.X + g.Ink.Value.W) - 1, $"{label.Path} '{label.Text}' does not start at the right");

            // Letters that join a neighbour take other forms than alone (alef, dal, reh and waw join only the letter before them).
            int joined = letters.Count(g => g.Glyph != text.Lay(label.Plain[g.Char].ToString(), ELanguage.Arabic).Glyphs[0].Glyph);
            bool neighbours = label.Plain.Zip(label.Plain.Skip(1)).Any(p => IsArabicLetter(p.First) && IsArabicLetter(p.Second));
            // A label in which no two Arabic letters stand side by side has nothing to join and is
            // let through.
            Assert.True(joined > 0 || !neighbours, $"{label.Path} '{label.Text}': no letter is joined");
            letterCount += letters.Count;
            joinedCount += joined;
        }

        // At least a third of all letters must be joined, since a single joined letter is enough
        // to pass the check per label.
        Assert.True(joinedCount * 3 >= letterCount, $"only {joinedCount} of {letterCount} Arabic letters are joined");
    }

    [Fact]
    public void Hindi_forms_conjuncts_and_thai_sets_its_marks_above_the_consonants()
    {
        if (!Ran())
        {
            return;
        }

        // U+094D is the virama, the sign that binds consonants into a conjunct; labels without it
        // have nothing to show here.
        var hindi = Labels("settings-" + ELanguage.Hindi, Frame).Where(l => l.Plain.Contains('\u094D', StringComparison.Ordinal)).ToList();
        Assert.True(hindi.Count >= 3, $"only {hindi.Count} Hindi labels with a conjunct");
        // A conjunct draws several characters as fewer glyphs: क्ष is three characters and can
        // become one glyph. Without such shaping the label would not have fewer glyphs than
        // characters.
        Assert.All(hindi, l => Assert.True(l.Glyphs.Count < l.Plain.Length, $"{l.Path} '{l.Text}' formed no conjunct"));

        // A Thai consonant and its marks are one shaped cluster: its first glyph is the consonant, and
        // as many of the others as the cluster has marks above sit over its upper half (beside the
        // ascender of a tall consonant such as ป).
        int marks = 0;
        foreach (var label in Labels("settings-" + ELanguage.THAI, Frame).Concat(Labels("hud-" + ELanguage.THAI, Hud)))
        {
            // The starts are taken from all glyphs, also those without ink, so that a space still
            // ends the cluster before it.
            var starts = label.Glyphs.Select(g => g.Char).Distinct().Order().ToList();
            foreach (var cluster in label.Glyphs.Where(g => g.Ink is not null).GroupBy(g => g.Char))
            {
                // A cluster runs up to the next start, and the last one to the end of the text.
                // With starts 0, 2 and 3 in a text of 5 characters, the clusters are 0..2, 2..3
                // and 3..5.
                int end = starts.FirstOrDefault(s => s > cluster.Key, label.Plain.Length);
                int above = label.Plain[cluster.Key..end].Count(IsThaiAboveMark);
                if (above == 0)
                {
                    continue;
                }

                var consonant = cluster.First().Ink!.Value;
                // Y grows downwards, so a mark counts as above when its lower edge is no lower
                // than 45% down the consonant: for a consonant at Y 100 and 20 high, at 109 or
                // less.
                var over = cluster.Skip(1).Select(g => g.Ink!.Value).Where(ink => ink.Y + ink.H <= consonant.Y + (consonant.H * 0.45)).ToList();
                string what = $"{label.Path} '{label.Plain[cluster.Key..end]}'";
                Assert.True(over.Count >= above, $"{what}: {over.Count} of its {above} marks are above the consonant at {consonant}");
                // Height alone would accept a mark set over a neighbouring letter, so it must also
                // overlap the consonant sideways, give or take 2 pixels.
                Assert.All(over, ink => Assert.True(ink.X < consonant.X + consonant.W + 2 && ink.X + ink.W > consonant.X - 2, $"{what}: a mark at {ink} is not over the consonant at {consonant}"));
                marks += above;
            }
        }

        Assert.True(marks >= 20, $"only {marks} Thai marks");
    }

    [Fact]
    public void Han_kana_and_hangul_come_from_the_fonts_of_their_language()
    {
        if (!Ran())
        {
            return;
        }

        // Japanese and Chinese share Han code points, so the characters can't tell which font drew
        // them; the face name recorded for each glyph does. Each row gives the language, the face
        // it must use and the characters to check.
        foreach (var (language, face, script) in new (ELanguage, string, Func<char, bool>)[]
        {
            (ELanguage.JP, "NotoSansJP", c => IsHan(c) || c is >= '\u3040' and <= '\u30FF'),
            (ELanguage.tw, "NotoSansTC", IsHan),
            (ELanguage.Korean, "NotoSansKR", c => c is >= '\uAC00' and <= '\uD7A3'),
        })
        {
            var glyphs = Labels("settings-" + language, Frame).Concat(Labels("hud-" + language, Hud))
                .SelectMany(l => l.Glyphs.Where(g => script(l.Plain[g.Char])).Select(g => (l.Path, g.Face))).ToList();
            Assert.True(glyphs.Count >= 40, $"only {glyphs.Count} glyphs of {language}'s script");
            Assert.All(glyphs, g => Assert.True(g.Face == face, $"{language} {g.Path}: drawn with {g.Face}"));
        }
    }

    private static bool IsArabicLetter(char c) => c is >= '\u0620' and <= '\u064A';

    /// <summary>
    /// Vowel signs and tone marks that stand above the consonant. U+0E38 to U+0E3A are left out
    /// because they hang below it.
    /// </summary>
    private static bool IsThaiAboveMark(char c) => c is '\u0E31' or (>= '\u0E34' and <= '\u0E37') or (>= '\u0E47' and <= '\u0E4E');

    private static bool IsHan(char c) => c is >= '\u4E00' and <= '\u9FFF';

    // Some pixel of the glyph's box in the glyph's colour: a small glyph (a full stop) is only partly covered, so it may be fainter.
    private static bool Inked(WindowShot picture, UiBox ink, Rgba color)
    {
        // The limit is on the summed difference of the three channels, at most 765. For white
        // text, a pixel of (200, 200, 200) is 165 away: near enough for a small glyph but not for
        // a larger one.
        int limit = ink.W < 5 || ink.H < 5 ? 240 : 120;
        return picture.Count(ink with { W = ink.W + 1, H = ink.H + 1 }, c => Math.Abs(c.R - color.R) + Math.Abs(c.G - color.G) + Math.Abs(c.B - color.B) < limit) > 0;
    }

    private bool Ran()
    {
        // This must come before the look at Failure, which is also null when nothing ran because
        // xvfb-run was not found.
        if (DesktopRun.XvfbOrSkip(_output, "language screenshot test") is null)
        {
            return false;
        }

        Assert.True(_runs.Failure is null, _runs.Failure);
        return true;
    }

    /// <summary>The shown labels of a shot under a path, as the dump describes them.</summary>
    private List<ShotLabel> Labels(string shot, string scope)
    {
        // The document is disposed on return, which is fine because ShotLabel.Read copies strings
        // and numbers out and keeps no JsonElement.
        using var json = JsonDocument.Parse(File.ReadAllText(Path.Combine(_runs.Folder, shot + ".json")));
        var labels = new List<ShotLabel>();
        foreach (var canvas in json.RootElement.GetProperty("canvases").EnumerateArray())
        {
            Collect(canvas, scope, labels);
        }

        return labels;
    }

    private static void Collect(JsonElement node, string scope, List<ShotLabel> labels)
    {
        // An inactive node hides everything below it, so the whole branch is dropped. A node
        // outside the scope is still descended into, as the scope may begin further down.
        if (!node.GetProperty("active").GetBoolean())
        {
            return;
        }

        string path = node.GetProperty("path").GetString()!;
        if (path.StartsWith(scope, StringComparison.Ordinal) && node.TryGetProperty("label", out var label))
        {
            labels.Add(ShotLabel.Read(path, node.GetProperty("text").GetString()!, ReadBox(node.GetProperty("rect")), label));
        }

        if (node.TryGetProperty("children", out var children))
        {
            foreach (var child in children.EnumerateArray())
            {
                Collect(child, scope, labels);
            }
        }
    }

    private static UiBox ReadBox(JsonElement r) => new(r.GetProperty("x").GetDouble(), r.GetProperty("y").GetDouble(), r.GetProperty("width").GetDouble(), r.GetProperty("height").GetDouble(), null);

    /// <summary>
    /// Matches only color and b tags, opening or closing, with or without a value:
    /// "&lt;color=#FF0000&gt;Hi&lt;/color&gt;" becomes "Hi". Glyph indices count in the stripped
    /// text, so a tag the interface handles but this pattern lacks would shift every later index.
    /// </summary>
    [GeneratedRegex("</?(?:color|b)(?:=[^>]*)?>", RegexOptions.IgnoreCase)]
    private static partial Regex Tag();

    internal readonly record struct Rgba(int R, int G, int B, int A)
    {
        /// <summary>
        /// Expects a leading sign and four hex pairs, alpha last: "#FF8000FF" gives 255, 128, 0,
        /// 255. A shorter string throws.
        /// </summary>
        public static Rgba Parse(string hex) => new(Byte(hex, 1), Byte(hex, 3), Byte(hex, 5), Byte(hex, 7));

        private static int Byte(string hex, int at) => int.Parse(hex.AsSpan(at, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Char is an index into the label's Plain text, not a character. Color is null when the glyph
    /// has none of its own, and Ink is null when the dump gives no box for it.
    /// </summary>
    internal sealed record ShotGlyph(int Char, string Face, uint Glyph, Rgba? Color, UiBox? Ink);

    internal sealed record ShotLabel(string Path, string Text, string Plain, UiBox Box, Rgba Color, double FontSize, bool RightToLeft, int MissingGlyphs, List<ShotGlyph> Glyphs)
    {
        public static ShotLabel Read(string path, string text, UiBox box, JsonElement label)
        {
            var glyphs = new List<ShotGlyph>();
            foreach (var g in label.GetProperty("glyphs").EnumerateArray())
            {
                glyphs.Add(new ShotGlyph(
                    g.GetProperty("char").GetInt32(),
                    g.GetProperty("face").GetString()!,
                    g.GetProperty("glyph").GetUInt32(),
                    g.TryGetProperty("color", out var c) ? Rgba.Parse(c.GetString()!) : null,
                    g.TryGetProperty("ink", out var ink) ? ReadBox(ink) : null));
            }

            return new ShotLabel(path, text, Tag().Replace(text, string.Empty), box, Rgba.Parse(label.GetProperty("color").GetString()!),
                label.GetProperty("fontSize").GetDouble(), label.GetProperty("direction").GetString() == "rtl", label.GetProperty("missingGlyphs").GetInt32(), glyphs);
        }

        /// <summary>
        /// Used for messages only; an index past the end gives "?" so that reporting a problem
        /// can't throw.
        /// </summary>
        public string Char(ShotGlyph glyph) => glyph.Char < Plain.Length ? Plain[glyph.Char].ToString() : "?";
    }

    /// <summary>The two window runs, each through half of the languages, made once for the class.</summary>
    public sealed class Runs : IDisposable
    {
        public Runs()
        {
            Folder = Path.Combine(Path.GetTempPath(), "slime-languages-" + Guid.NewGuid().ToString("N"));
            if (DesktopRun.FindOnPath("xvfb-run") is not { } xvfb)
            {
                return;
            }

            Directory.CreateDirectory(Folder);
            var all = Enum.GetValues<ELanguage>();
            // With an odd number of languages the second run takes the extra one. Both runs go at
            // the same time and can share the folder because no language, and so no shot name, is
            // in both halves.
            int half = all.Length / 2;
            var runs = new[] { all[..half], all[half..] }.Select((part, i) => Task.Run(() => Start(xvfb, "languages" + i, part))).ToArray();
            var failures = new List<string>();
            foreach (var run in runs)
            {
                // Both runs are waited for even if the first one failed, so Failure can hold the
                // output of both.
                var (exit, output) = run.GetAwaiter().GetResult();
                if (exit != 0)
                {
                    failures.Add($"the desktop host exited with {exit}:\n{output}");
                }
            }

            Failure = failures.Count == 0 ? null : string.Join("\n", failures);
        }

        public string Folder { get; }

        public string? Failure { get; }

        /// <summary>
        /// From a new save on the first field, for each language: the menu, the settings, the
        /// drop-down and the language; a shot of the frame; Escape twice (the frame, then the menu)
        /// and a shot of the HUD.
        /// </summary>
        public static string Script(IEnumerable<ELanguage> languages, out int last)
        {
            var lines = new List<string>();
            // Each command is stamped with the current frame and then moves it on by its wait,
            // which gives the interface time to react. One language takes 54 frames: the first has
            // its shots at 696 and 712, and the second starts at 714.
            int at = 660;
            void Add(int wait, string command)
            {
                lines.Add(string.Create(CultureInfo.InvariantCulture, $"at {at} {command}"));
                at += wait;
            }

            foreach (var language in languages)
            {
                Add(10, "tap " + Ui + "MainCanvas/Buttons/btnMenu");
                Add(16, "tap " + Ui + "MenuPopUp/Panel/Features/SETTING");
                Add(6, "tap " + Frame + "Panel/Language/btnLanguage");
                Add(4, "tap " + Frame + "Panel/LanguageList/List/" + language);
                Add(2, "shot settings-" + language);
                Add(6, "key Escape");
                Add(8, "key Escape");
                Add(2, "shot hud-" + language);
            }

            // The frame after the final wait, used as the length of the run: it lies 2 past the
            // last shot, so that shot is still taken. Nine languages give 660 + 9 * 54 = 1146.
            last = at;
            return string.Join("\n", lines) + "\n";
        }

        public void Dispose()
        {
            // Where xvfb-run is missing the folder was never made; the DirectoryNotFoundException
            // this raises is an IOException and is swallowed below.
            try
            {
                Directory.Delete(Folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }

        private (int, string) Start(string xvfb, string name, ELanguage[] languages)
        {
            string file = Path.Combine(Folder, name + ".txt");
            File.WriteAllText(file, Script(languages, out int last));
            // Each run gets a data folder of its own, so the two processes don't write to the same
            // save and both begin with a new one, as the script's timing and taps expect.
            string data = Path.Combine(Folder, name + "-data");
            return DesktopRun.Run(xvfb, data, ["--frames", last.ToString(CultureInfo.InvariantCulture), "--input", file, "--shots", Folder]);
        }
    }
}
