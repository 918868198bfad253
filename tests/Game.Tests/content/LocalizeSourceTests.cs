/*
 * Edits or replaces language files in a private copy of the content, validates it, and looks at
 * the merged Localize rows or at the errors. Translate changes single texts and keeps the rest of
 * a file, while the malformed cases write the whole file as raw text. Tests that demand a single
 * error rely on the shipped texts being free of errors of their own.
 */
using System.Text.Json.Nodes;
using Game.Content;
using Vantor;

namespace Game.Tests.Content;

/// <summary>
/// The language files beside the Localize table: merged into its columns, one place per text, and
/// every text checked against its English one and against the fonts that will draw it.
/// </summary>
public sealed class LocalizeSourceTests : IDisposable
{
    /// <summary>
    /// Each test case gets its own folder under a random name, which Dispose removes again.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "content-localize-" + Guid.NewGuid().ToString("N"));

    public LocalizeSourceTests() => ContentPaths.CopySources(ContentDir);

    private string ContentDir => Path.Combine(_dir, "content");

    /// <summary>
    /// A language file is named after the column it fills, so German.json supplies the German
    /// column.
    /// </summary>
    private string LanguageFile(string column) => Path.Combine(ContentDir, "tables", LocalizeOverlays.Folder, column + ".json");

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>Sets texts of one language file, creating it when needed.</summary>
    private void Translate(string column, params (string Key, string Text)[] texts)
    {
        // An existing file is loaded and only the given keys are set. Starting from an empty
        // object would drop the other translations, and each missing text is an error of its own.
        var path = LanguageFile(column);
        var file = File.Exists(path) ? JsonNode.Parse(File.ReadAllText(path))!.AsObject() : new JsonObject();
        foreach (var (key, text) in texts)
        {
            file[key] = text;
        }

        // Does nothing when the folder is there already; it matters only for a copy without
        // language files.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, file.ToJsonString());
    }

    /// <summary>
    /// Returns the tables as they are after the language files were merged in, along with the
    /// errors and warnings of the same run.
    /// </summary>
    private (Dictionary<string, SourceTable> Tables, List<ContentError> Errors, List<ContentError> Warnings) Validate()
    {
        var errors = new List<ContentError>();
        var warnings = new List<ContentError>();
        var tables = ContentValidator.Validate(ContentDir, errors, warnings);
        return (tables, errors, warnings);
    }

    /// <summary>
    /// Single fails both when the key is missing and when the merge produced it twice.
    /// </summary>
    private static RowLocalize Row(Dictionary<string, SourceTable> tables, string key) =>
        tables["Localize"].Rows.Cast<RowLocalize>().Single(r => r.Key == key);

    [Fact]
    public void A_language_file_fills_its_column_of_the_built_table()
    {
        Translate("German", ("UI_YES", "Ja"), ("MSG_NEED_CLEAR_STAGE", "Schließe zuerst {0} ab."));

        var (tables, errors, _) = Validate();

        // Checked before the texts, so that a failure shows the validator's messages and not just
        // a wrong string.
        Assert.Empty(errors);
        Assert.Equal("Ja", Row(tables, "UI_YES").German);
        Assert.Equal("Schließe zuerst {0} ab.", Row(tables, "MSG_NEED_CLEAR_STAGE").German);
        Assert.Equal("Yes", Row(tables, "UI_YES").English);
    }

    /// <summary>
    /// Each case is the column that names the file, its raw content, the key to be reported and a
    /// part of the message. The key is null when the file as a whole is at fault. Raw text is
    /// needed because a JsonObject could hold neither the same key twice nor a file that breaks
    /// off.
    /// </summary>
    public static TheoryData<string, string, string?, string> BadFiles() => new()
    {
        { "Klingon", "{\"UI_YES\": \"HIja'\"}", null, "no text column named 'Klingon'" },
        { "German", "[\"Ja\"]", null, "one JSON object of key" },
        { "German", "{\"UI_YES\": 1}", "UI_YES", "expected text" },
        { "German", "{\"NO_SUCH_TEXT\": \"Ja\"}", "NO_SUCH_TEXT", "'NO_SUCH_TEXT' is not a key of table Localize" },
        { "German", "{\"UI_YES\": \"Ja\", \"UI_YES\": \"Jawohl\"}", "UI_YES", "given twice" },
        { "English", "{\"UI_YES\": \"Yeah\"}", "UI_YES", "also in content/tables/Localize.json ('Yes')" },
        { "German", "{\"UI_YES\": ", null, "not valid JSON" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_language_file_names_the_file_and_key(string column, string json, string? key, string message)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(LanguageFile(column))!);
        // This replaces the whole file, so its other translations are lost too and may raise
        // errors of their own. The test therefore asks only that the expected error is among them.
        File.WriteAllText(LanguageFile(column), json);

        var (_, errors, _) = Validate();

        var file = "content/tables/localize/" + column + ".json";
        Assert.True(errors.Any(e => e.File == file && e.RowKey == key && e.Message.Contains(message, StringComparison.Ordinal)),
            "expected " + file + " key " + key + " '" + message + "', got:" + Environment.NewLine + string.Join(Environment.NewLine, errors));
    }

    public static TheoryData<string, string, string> BadTexts() => new()
    {
        // A placeholder lost, renamed or added; a tag dropped. Order may change.
        { "MSG_NEED_CLEAR_STAGE", "Schließe zuerst ab.", "English has {0}, this has none" },
        { "SKILL_DESC_ATK_MON_BITE", "Beißt und verursacht {ANGRIFF} Schaden.", "English has {ATK}, this has {ANGRIFF}" },
        { "UI_YES", "Ja {0}", "English has none, this has {0}" },
        { "ERR_WEB", "Verbindung fehlgeschlagen ({0}).", "English has {0} {1}, this has {0}" },
    };

    [Theory]
    [MemberData(nameof(BadTexts))]
    public void A_translation_keeps_the_placeholders_of_its_english_text(string key, string text, string message)
    {
        // The second text uses {1} before {0} and has to be accepted: Single below allows only the
        // error of the bad text.
        Translate("German", (key, text), ("MSG_GROWTH_OPEN_PROPERTY_LESS", "Öffnet auf Stufe {1} (jetzt Stufe {0})."));

        var (_, errors, _) = Validate();

        var error = Assert.Single(errors);
        Assert.Equal(key, error.RowKey);
        Assert.Equal("German", error.Column);
        Assert.Contains(message, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Tags_count_as_placeholders()
    {
        // The marks come back in lower case and sorted, not in text order, so the closing tag is
        // first. That way two texts compare equal when only the order differs. Doubled braces are
        // an escaped literal and give no mark.
        Assert.Equal(["</color>", "<color=#ff0000ff>", "{0}"], TextChecks.Marks("<COLOR=#FF0000FF>{0}</color> {{literal}}"));
    }

    [Fact]
    public void A_character_the_fonts_of_its_language_cannot_draw_fails()
    {
        // Georgian is in no shipped font; Hangul is in the Korean font, which every chain has.
        Translate("Russian", ("UI_YES", "Да ა"), ("UI_NO", "Нет 아니"));

        var (_, errors, _) = Validate();

        // A single error shows that the Hangul in UI_NO passed and that only the Georgian letter
        // was refused.
        var error = Assert.Single(errors);
        Assert.Equal(("UI_YES", "Russian"), (error.RowKey, error.Column));
        Assert.Contains("U+10D0 'ა'", error.Message, StringComparison.Ordinal);
        Assert.Contains("subset_fonts.py", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_translation_fails_the_build()
    {
        var path = LanguageFile("Turkish");
        // Without a Turkish file the whole column is missing, and the error expected for UI_NO is
        // the same, so the test holds either way.
        if (File.Exists(path))
        {
            var file = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
            file.Remove("UI_NO");
            File.WriteAllText(path, file.ToJsonString());
        }

        var (_, errors, _) = Validate();

        Assert.Contains(errors, e => e.RowKey == "UI_NO" && e.Column == "Turkish" && e.Message.Contains("localize/Turkish.json", StringComparison.Ordinal));
        // The CN column is exempt: it must raise no error of any kind here.
        Assert.DoesNotContain(errors, e => e.Column == "CN");
    }
}
