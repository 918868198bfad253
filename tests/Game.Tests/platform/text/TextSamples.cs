/*
 * Loads the "lines" object of the sample file on the first call to Line and keeps it in a
 * dictionary for later calls. JSON property names must match the ELanguage names exactly, case
 * included.
 */
using System.Text.Json;
using Game.Localization;

namespace Game.Tests.Platform.Text;

/// <summary>The sample line of each language (content/fonts/sample-lines.json), as the font subsetter keeps them.</summary>
internal static class TextSamples
{
    private static readonly Lazy<Dictionary<string, string>> Lines = new(Read);

    public static string Path => System.IO.Path.Combine(AppContext.BaseDirectory, "TextSamples", "sample-lines.json");

    /// <summary>
    /// A language with no entry in the file throws KeyNotFoundException here.
    /// </summary>
    public static string Line(ELanguage language) => Lines.Value[language.ToString()];

    public static IEnumerable<ELanguage> Languages => Enum.GetValues<ELanguage>();

    private static Dictionary<string, string> Read()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path));
        var lines = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var line in doc.RootElement.GetProperty("lines").EnumerateObject())
        {
            lines[line.Name] = line.Value.GetString()!;
        }

        return lines;
    }
}
