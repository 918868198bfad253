using Game.World.Maps;

namespace Game.Content;

/// <summary>The stage maps under the content folder's maps/ are read as the game reads them; every problem fails the build.</summary>
public static class MapChecks
{
    public const string Folder = "maps";

    public static int Validate(string contentDir, List<ContentError> errors)
    {
        var folder = Path.Combine(contentDir, Folder);
        if (!Directory.Exists(folder))
        {
            return 0;
        }

        var root = Path.GetDirectoryName(Path.GetFullPath(contentDir).TrimEnd(Path.DirectorySeparatorChar)) ?? "";
        foreach (var problem in StageMapLibrary.Validate(folder))
        {
            var shown = Path.GetRelativePath(root, Path.GetFullPath(problem.File)).Replace(Path.DirectorySeparatorChar, '/');
            errors.Add(new ContentError(shown, null, null, null, problem.Message));
        }

        return Directory.EnumerateFiles(folder, "*" + StageMapLibrary.Extension).Count();
    }
}
