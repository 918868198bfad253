using System.Text.Encodings.Web;
using System.Text.Json;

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

    /// <summary>0 with the document on <paramref name="output"/>; 1 when there is none, 2 when it does not read (one line on <paramref name="error"/> each).</summary>
    public static int Print(string dataFolder, TextWriter output, TextWriter error)
    {
        string path = Path.Combine(dataFolder, LocalSave.FolderName, Game.Progression.UserData.SaveName + LocalSave.Extension);
        var read = LocalSave.ReadFile(path);
        if (read.Error is { } problem)
        {
            error.WriteLine(path + " cannot be read: " + OneLine(problem));
            return Damaged;
        }

        if (read.Text is not { } text)
        {
            error.WriteLine("no save yet in " + dataFolder + " (" + path + " is missing or empty)");
            return NoSave;
        }

        if (LocalSave.CheckJsonObject(text) is { } notDocument)
        {
            error.WriteLine(path + " is not a save document: " + OneLine(notDocument));
            return Damaged;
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

    private static string OneLine(string text) => text.ReplaceLineEndings(" ");
}
