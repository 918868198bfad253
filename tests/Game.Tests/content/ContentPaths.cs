namespace Game.Tests.Content;

/// <summary>Where the shipped content sources and the tables the build wrote for this test run are.</summary>
internal static class ContentPaths
{
    /// <summary>The repository's content folder, found by walking up from the test output.</summary>
    public static string Sources { get; } = Find();

    /// <summary>The folder the build wrote the table files into (the engine's default content root).</summary>
    public static string Built { get; } = Path.Combine(AppContext.BaseDirectory, "Resources");

    /// <summary>A copy of the shipped tables (language files included) and fonts in <paramref name="contentDir"/>, for tests that break them.</summary>
    public static void CopySources(string contentDir)
    {
        foreach (var folder in new[] { "tables", "fonts" })
        {
            var from = Path.Combine(Sources, folder);
            foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
            {
                var to = Path.Combine(contentDir, folder, Path.GetRelativePath(from, file));
                Directory.CreateDirectory(Path.GetDirectoryName(to)!);
                File.Copy(file, to);
            }
        }
    }

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, "Content.targets")))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException("No content folder above " + AppContext.BaseDirectory);
    }
}
