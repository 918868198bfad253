using System.Text.Encodings.Web;
using System.Text.Json;
using Game.Platform.Storage;

namespace Halvik;

/// <summary>
/// Prints the save document of a data folder as indented JSON for a person to read. It only reads:
/// a damaged file is reported, never moved or repaired.
/// </summary>
public static class SavePrinter
{
    public const int Printed = 0;
    public const int NoSave = 1;
    public const int Damaged = 2;

    private static readonly JsonWriterOptions Indented = new() { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>
    /// 0 with the document on <paramref name="output"/>; 1 when there is none, 2 when it does not
    /// read (one line on <paramref name="error"/> each). With the document missing or empty and its
    /// backup readable, the backup is what the game would load: it is printed, with a line saying so.
    /// </summary>
    public static int Print(string dataFolder, TextWriter output, TextWriter error)
    {
        string path = Path.Combine(dataFolder, LocalSave.FolderName, Game.Progression.UserData.SaveName + LocalSave.Extension);
        string backup = path + AtomicFile.BackupSuffix;
        var read = LocalSave.ReadFile(path);
        string? problem = read.Error ?? (read.Text is { } found ? LocalSave.CheckJsonObject(found) : null);
        if (problem is not null)
        {
            string instead = Document(backup) is not null ? "; the game would load its backup " + backup + " instead" : string.Empty;
            error.WriteLine(path + (read.Error is null ? " is not a save document: " : " cannot be read: ") + OneLine(problem) + instead);
            return Damaged;
        }

        string? text = read.Text;
        if (text is null && Document(backup) is { } kept)
        {
            error.WriteLine(path + " is missing or empty: the game would load its backup " + backup + ", printed here");
            text = kept;
        }

        if (text is null)
        {
            error.WriteLine("no save yet in " + dataFolder + " (" + path + " is missing or empty)");
            return NoSave;
        }

        using var document = JsonDocument.Parse(text);
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream, Indented))
        {
            document.WriteTo(writer);
        }

        output.WriteLine(System.Text.Encoding.UTF8.GetString(stream.ToArray()));
        return Printed;
    }

    // The text of a file that reads as a save document, or none.
    private static string? Document(string path) =>
        LocalSave.ReadFile(path) is { Error: null, Text: { } text } && LocalSave.CheckJsonObject(text) is null ? text : null;

    private static string OneLine(string text) => text.ReplaceLineEndings(" ");
}
