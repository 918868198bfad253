using Game.Fuzz;

namespace Game.Tests.Reliability;

/// <summary>
/// Every reader of outside bytes, as the fuzzer runs it: each crash or hang the coverage-guided
/// runs kept (fuzz/cases) must now be read or refused cleanly, and a short seeded mutation round
/// from the real seeds must find nothing, so a regression shows up here before the next long run.
/// </summary>
public sealed class FuzzTargetTests
{
    /// <summary>Inputs per target: a second or two each (the document target starts the game twice per input).</summary>
    public static TheoryData<string, int> Rounds() => new()
    {
        { "table", 4000 },
        { "settings", 15000 },
        { "save-file", 15000 },
        { "save-document", 600 },
        { "pet-lock", 15000 },
        { "platform-envelope", 15000 },
        { "platform-answer", 3000 },
        { "server-envelope", 15000 },
        { "server-answer", 4000 },
        { "stage-map", 10000 },
    };

    [Fact]
    public void Every_target_has_a_round_and_real_seeds()
    {
        var names = Rounds().Select(row => (string)row[0]).ToList();
        foreach (var target in FuzzTargets.Create())
        {
            Assert.Contains(target.Name, names);
            Assert.NotEmpty(target.Seeds());
        }

        // The played seeds come from a real run of the game: it must reach the field and save.
        Assert.NotNull(RealFiles.Save);
        Assert.NotNull(RealFiles.Settings);
        Assert.NotNull(RealFiles.PetLocks);
    }

    [Theory]
    [MemberData(nameof(Rounds))]
    public void A_seeded_mutation_round_finds_nothing(string name, int inputs)
    {
        var run = MutationRun.Run(FuzzTargets.Find(name)!, inputs, seed: 18);
        Assert.True(run.Findings.Count == 0, name + ":\n" + string.Join("\n", run.Findings.Take(5)));
    }

    [Theory]
    [MemberData(nameof(Rounds))]
    public void The_kept_cases_read_or_are_refused_cleanly(string name, int inputs)
    {
        Assert.True(inputs > 0);
        string folder = Path.Combine(RepoRoot, "fuzz", "cases", name);
        var target = FuzzTargets.Find(name)!;
        foreach (var file in Directory.Exists(folder) ? Directory.EnumerateFiles(folder) : [])
        {
            var e = Record.Exception(() => target.Run(File.ReadAllBytes(file)));
            Assert.True(e is null, Path.GetFileName(file) + ": " + e);
        }
    }

    private static string RepoRoot => RepoFiles.Root ?? throw new InvalidOperationException("the repository is not found above " + AppContext.BaseDirectory);
}
