namespace Game.Tests.Content;

/// <summary>Where the shipped content sources and the tables the build wrote for this test run are.</summary>
internal static class ContentPaths
{
    /// <summary>The repository's content folder, found by walking up from the test output.</summary>
    public static string Sources { get; } = Find();

    /// <summary>The folder the build wrote the table files into (the engine's default content root).</summary>
    public static string Built { get; } = Path.Combine(AppContext.BaseDirectory, "Resources");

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
