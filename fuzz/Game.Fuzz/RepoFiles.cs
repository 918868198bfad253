namespace Game.Fuzz;

/// <summary>Files of the repository the fuzzer was built from, found by walking up to the folder that holds Game.slnx.</summary>
public static class RepoFiles
{
    public static string? Root
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Game.slnx")))
                {
                    return dir.FullName;
                }
            }

            return Environment.GetEnvironmentVariable("SLIME_REPO");
        }
    }

    public static string? Find(string relative) =>
        Root is { } root && Path.Combine(root, relative) is var path && (File.Exists(path) || Directory.Exists(path)) ? path : null;
}
