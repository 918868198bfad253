using System.Text.Json;
using Halvik;

namespace Game.Tests.Online.Screens;

/// <summary>The gold a save document holds, read from its JSON as --print-save shows it.</summary>
internal static class SaveGold
{
    public static long Of(string json)
    {
        using var document = JsonDocument.Parse(json);
        return document.RootElement.GetProperty("inventory").GetProperty("items").EnumerateArray()
            .Where(item => item.GetProperty("key").GetString() == "gold")
            .Select(item => item.GetProperty("count").GetInt64())
            .FirstOrDefault();
    }

    /// <summary>The gold of a local save file.</summary>
    public static long InFile(string path) => Of(NrbfStringFile.Read(File.ReadAllBytes(path)));
}
