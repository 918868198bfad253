using System.Text.Json;
using System.Text.RegularExpressions;
using Game.Platform;
using Game.Platform.Text;
using Game.Platform.UI;

namespace Game.Content;

/// <summary>
/// The texts of every language against their English one and the shipped fonts: each shown column
/// of a row with an English text holds a text (a gap is an error while <see cref="Strict"/> is on,
/// else a warning), every text keeps exactly the English placeholders ("{0}", "{ATK}") and
/// rich-text tags, in any order, and every character of a column is one the fonts of its language
/// (content/fonts/fonts.json) can draw.
/// </summary>
public static partial class TextChecks
{
    /// <summary>
    /// A text that no language file or row gives fails the content build: a key added to the table
    /// needs all of its shown languages before it lands.
    /// </summary>
    public const bool Strict = true;

    /// <summary>Columns that ship but are never shown (the simplified Chinese one): neither required nor drawn.</summary>
    public static readonly IReadOnlySet<string> Unshown = new HashSet<string>(StringComparer.Ordinal) { "CN" };

    public const string FontsFolder = "fonts";

    [GeneratedRegex(@"\{\{|\}\}|\{[^{}]*\}")]
    private static partial Regex Placeholder();

    [GeneratedRegex(@"</?(?:color|b)(?:=[^>]*)?>", RegexOptions.IgnoreCase)]
    private static partial Regex Tag();

    public static void Validate(string contentDir, Dictionary<string, SourceTable> tables, List<ContentError> errors, List<ContentError>? warnings, bool strict = Strict)
    {
        if (!tables.TryGetValue("Localize", out var localize))
        {
            return;
        }

        var columns = LocalizeOverlays.TextColumns(localize.Info.RowType).Where(c => !Unshown.Contains(c.Name)).ToList();
        var english = columns.First(c => c.Name == "English");
        var missing = strict ? errors : warnings;
        for (int i = 0; i < localize.Rows.Count; i++)
        {
            var row = localize.Rows[i];
            var key = SourceTable.KeyText(SourceTable.KeyOf(row));
            var source = english.Field.GetValue(row) as string;
            if (string.IsNullOrEmpty(source))
            {
                continue;
            }

            var marks = Marks(source);
            foreach (var column in columns)
            {
                var text = column.Field.GetValue(row) as string;
                if (string.IsNullOrEmpty(text))
                {
                    missing?.Add(new ContentError(localize.File, localize.RowIndices[i], key, column.Name,
                        "missing translation: put the text in tables/" + LocalizeOverlays.Folder + "/" + column.Name + ".json"));
                    continue;
                }

                if (column != english && Marks(text) is var own && !own.SequenceEqual(marks))
                {
                    errors.Add(new ContentError(localize.File, localize.RowIndices[i], key, column.Name,
                        "placeholders or tags differ from the English text: English has " + Show(marks) + ", this has " + Show(own)));
                }
            }
        }

        CheckFonts(contentDir, localize, errors);
    }

    /// <summary>The placeholders and tags of a text, sorted, so only a difference of set matters, not of order.</summary>
    public static List<string> Marks(string text)
    {
        var marks = new List<string>();
        foreach (Match m in Placeholder().Matches(text))
        {
            if (m.Value is not ("{{" or "}}"))
            {
                marks.Add(m.Value);
            }
        }

        foreach (Match m in Tag().Matches(text))
        {
            marks.Add(m.Value.ToLowerInvariant());
        }

        marks.Sort(StringComparer.Ordinal);
        return marks;
    }

    private static string Show(List<string> marks) => marks.Count == 0 ? "none" : string.Join(" ", marks);

    /// <summary>Shapes each text with its language's font chain, as a label would, and reports the characters no font has.</summary>
    private static void CheckFonts(string contentDir, SourceTable localize, List<ContentError> errors)
    {
        var folder = Path.Combine(contentDir, FontsFolder);
        var manifest = Path.Combine(folder, "fonts.json");
        if (!File.Exists(manifest))
        {
            errors.Add(new ContentError(ContentSource.Shown(contentDir, manifest), null, null, null, "missing font list: the texts cannot be checked against the fonts"));
            return;
        }

        var chains = new Dictionary<string, string>(StringComparer.Ordinal);
        using (var doc = JsonDocument.Parse(File.ReadAllBytes(manifest)))
        {
            foreach (var entry in doc.RootElement.GetProperty("languages").EnumerateArray())
            {
                chains[entry.GetProperty("column").GetString()!] = entry.GetProperty("language").GetString()!;
            }
        }

        using var engine = new Engine(new EngineOptions());
        var problems = new Game.Platform.Logging.RecordingLogSink();
        engine.Log.AddSink(problems);
        var library = engine.State<FontLibrary>();
        library.Folder = folder;
        var block = new TextBlock();
        foreach (var column in LocalizeOverlays.TextColumns(localize.Info.RowType).Where(c => !Unshown.Contains(c.Name)))
        {
            if (!chains.TryGetValue(column.Name, out var language) || library.Chain(language) is not { } chain)
            {
                errors.Add(new ContentError(ContentSource.Shown(contentDir, manifest), null, null, column.Name, "no font chain for the Localize column '" + column.Name + "'"));
                continue;
            }

            for (int i = 0; i < localize.Rows.Count; i++)
            {
                if (column.Field.GetValue(localize.Rows[i]) is not string { Length: > 0 } text)
                {
                    continue;
                }

                var layout = block.Layout(text, 20, chain, 0, TextAlignment.Left);
                if (layout.MissingGlyphs > 0)
                {
                    errors.Add(new ContentError(localize.File, localize.RowIndices[i], SourceTable.KeyText(SourceTable.KeyOf(localize.Rows[i])), column.Name,
                        "the fonts of " + language + " cannot draw " + Undrawn(text, chain, library) + "; run tools/fonts/subset_fonts.py"));
                }
            }
        }

        foreach (var (_, line) in problems.Lines.Where(l => l.Text.StartsWith("[Text]", StringComparison.Ordinal)))
        {
            errors.Add(new ContentError(ContentSource.Shown(contentDir, manifest), null, null, null, line));
        }
    }

    /// <summary>The characters of a text that no font of the chain maps, as U+XXXX.</summary>
    private static string Undrawn(string text, FontChain chain, FontLibrary library)
    {
        var faces = chain.Fonts.Select(library.Face).Where(f => f is not null).ToList();
        var undrawn = new SortedSet<int>();
        for (int i = 0; i < text.Length; i += char.IsSurrogatePair(text, i) ? 2 : 1)
        {
            int c = char.ConvertToUtf32(text, i);
            if (!char.IsControl(text, i) && !faces.Any(f => f!.HasGlyph(c)))
            {
                undrawn.Add(c);
            }
        }

        return undrawn.Count == 0 ? "a shaped glyph" : string.Join(" ", undrawn.Select(c => "U+" + c.ToString("X4", System.Globalization.CultureInfo.InvariantCulture) + " '" + char.ConvertFromUtf32(c) + "'"));
    }
}
