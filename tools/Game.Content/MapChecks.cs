/*
 * Checks the stage map files in two passes and adds the problems to the same error list as the
 * table checks. Validate has StageMapLibrary check the folder and counts the map files;
 * ValidateWithTables reads the maps again as geometry and has StageChecks compare them with the
 * Map, EnterObject and Tutorial rows. The second pass ignores maps it cannot read, so both must
 * run for a broken map to be reported.
 */
using Game.World.Maps;
using Game.World.Stage;
using Vantor;

namespace Game.Content;

/// <summary>The stage maps under the content folder's maps/ are read as the game reads them; every problem fails the build.</summary>
public static class MapChecks
{
    public const string Folder = "maps";

    /// <summary>
    /// Returns the number of map files, including those with problems, or 0 without a maps folder.
    /// </summary>
    public static int Validate(string contentDir, List<ContentError> errors)
    {
        var folder = Path.Combine(contentDir, Folder);
        if (!Directory.Exists(folder))
        {
            return 0;
        }

        // Paths are shown from the parent of the content folder, as in "content/maps/...". The
        // trailing separator must go first, because GetDirectoryName of "/repo/content/" is
        // "/repo/content", not "/repo".
        var root = Path.GetDirectoryName(Path.GetFullPath(contentDir).TrimEnd(Path.DirectorySeparatorChar)) ?? "";
        foreach (var problem in StageMapLibrary.Validate(folder))
        {
            var shown = Path.GetRelativePath(root, Path.GetFullPath(problem.File)).Replace(Path.DirectorySeparatorChar, '/');
            errors.Add(new ContentError(shown, null, null, null, problem.Message));
        }

        return Directory.EnumerateFiles(folder, "*" + StageMapLibrary.Extension).Count();
    }

    /// <summary>The stages against the tables: every map row has its stage, named keys exist, arrivals are clear.</summary>
    public static void ValidateWithTables(string contentDir, IReadOnlyDictionary<string, SourceTable> tables, List<ContentError> errors)
    {
        var folder = Path.Combine(contentDir, Folder);
        var stages = new Dictionary<string, StageGeometry>(StringComparer.Ordinal);
        if (Directory.Exists(folder))
        {
            foreach (var file in Directory.EnumerateFiles(folder, "*" + StageMapLibrary.Extension).Order(StringComparer.Ordinal))
            {
                try
                {
                    // Keyed by file name without extension, the same name a problem later carries
                    // in Stage.
                    stages[Path.GetFileNameWithoutExtension(file)] = StageGeometryReader.ReadFile(file);
                }
                catch (Exception e) when (e is MapFormatException or IOException)
                {
                    // Reported by the map check itself.
                }
            }
        }

        var tutorialKeys = new HashSet<string>(StringComparer.Ordinal);
        if (tables.TryGetValue("Tutorial", out var tutorials))
        {
            foreach (var row in tutorials.Rows.OfType<RowTutorial>())
            {
                if (row.TutorialStartEvent == Halvik.EObjective.TUTORIAL_KEY && row.Condition is { Length: > 0 } key)
                {
                    tutorialKeys.Add(key);
                }
            }
        }

        // StageChecks.TutorialKeys is not looked up as a table: it stands for the conditions
        // collected above. For other names a missing table answers false, just like a missing key.
        bool HasKey(string table, string key) =>
            table == StageChecks.TutorialKeys ? tutorialKeys.Contains(key) : tables.TryGetValue(table, out var source) && source.Keys.Contains(key);

        var maps = tables.TryGetValue("Map", out var mapTable) ? mapTable.Rows.OfType<RowMap>().ToList() : [];
        var entrances = tables.TryGetValue("EnterObject", out var enter) ? enter.Rows.OfType<RowEnterObject>().ToList() : [];
        var root = Path.GetDirectoryName(Path.GetFullPath(contentDir).TrimEnd(Path.DirectorySeparatorChar)) ?? "";
        foreach (var problem in StageChecks.Check(new StageChecks.Content(stages, maps, entrances, HasKey)))
        {
            // A problem tied to no stage is reported against the Map table's source, with a fixed
            // path if that table did not load.
            string file = problem.Stage is null
                ? mapTable?.File ?? "content/tables/Map.json"
                : Path.GetRelativePath(root, Path.Combine(Path.GetFullPath(folder), problem.Stage + StageMapLibrary.Extension)).Replace(Path.DirectorySeparatorChar, '/');
            errors.Add(new ContentError(file, null, null, null, problem.Message));
        }
    }
}
