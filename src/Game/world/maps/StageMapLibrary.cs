using Game.Platform;
using Halvik;

namespace Game.World.Maps;

/// <summary>
/// The stage maps packaged with the game: "Maps/&lt;name&gt;.tmj" under the content folder. Each map is
/// read once per engine; a broken or missing map is logged with its problems and gives none.
/// </summary>
public static class StageMapLibrary
{
    public const string Folder = "Maps";
    public const string Extension = ".tmj";

    /// <summary>The small stage the field is tried out on: a walled arena with a wall reaching into its middle.</summary>
    public const string TestStage = "test_stage";

    /// <summary>The stage of a name, or none when its file is missing or broken (logged).</summary>
    public static StageGeometry? Load(string name)
    {
        var cache = Engine.Current.State<Cache>().Stages;
        if (cache.TryGetValue(name, out var known))
        {
            return known;
        }

        if (!IsSafeName(name))
        {
            DebugLogWrapper.LogError($"[StageMapLibrary] '{name}' is not a stage name (letters, digits, '_' and '-' only)");
            return null;
        }

        var path = Path.Combine(Engine.Current.Resources.ContentRoot, Folder, name + Extension);
        try
        {
            var geometry = StageGeometryReader.ReadFile(path);
            cache[name] = geometry;
            return geometry;
        }
        catch (MapFormatException e)
        {
            DebugLogWrapper.LogError("[StageMapLibrary] " + e.Message);
        }
        catch (IOException e)
        {
            DebugLogWrapper.LogError($"[StageMapLibrary] {name}{Extension} could not be read: {e.Message}");
        }

        return null;
    }

    /// <summary>
    /// Checks every map file of a folder, as the content build does: one entry per problem, naming
    /// the file. An empty result means every map is usable.
    /// </summary>
    public static List<MapProblem> Validate(string folder)
    {
        var problems = new List<MapProblem>();
        foreach (var file in Directory.EnumerateFiles(folder, "*" + Extension).Order(StringComparer.Ordinal))
        {
            var name = Path.GetFileNameWithoutExtension(file);
            if (!IsSafeName(name))
            {
                problems.Add(new MapProblem(file, "the file name must be letters, digits, '_' and '-' only"));
                continue;
            }

            try
            {
                StageGeometryReader.ReadFile(file);
            }
            catch (MapFormatException e)
            {
                problems.AddRange(e.Errors.Select(error => new MapProblem(file, error)));
            }
            catch (IOException e)
            {
                problems.Add(new MapProblem(file, "could not be read: " + e.Message));
            }
        }

        return problems;
    }

    /// <summary>Stage names become file names, so they may not carry path characters.</summary>
    public static bool IsSafeName(string name) =>
        name.Length is > 0 and <= 64 && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-');

    private sealed class Cache
    {
        public Dictionary<string, StageGeometry> Stages { get; } = new(StringComparer.Ordinal);
    }
}

/// <summary>One problem of a map file: the file's path and what is wrong, naming the object.</summary>
public sealed record MapProblem(string File, string Message)
{
    public override string ToString() => Path.GetFileName(File) + ": " + Message;
}
