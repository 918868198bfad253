/*
 * Runs a target on its unchanged seeds, then on mutated inputs, recording exceptions as findings
 * so one failure does not end the run.
 */
using System.Diagnostics;

namespace Game.Fuzz;

/// <summary>An in-process mutation run of one target: a fixed number of seeded inputs, every finding kept with its input.</summary>
public sealed class MutationRun
{
    /// <summary>
    /// Counts seeds as well as mutated inputs: 5 seeds and 1000 inputs give 1005.
    /// </summary>
    public int Inputs { get; private set; }

    public double Seconds { get; private set; }

    public List<string> Findings { get; } = new();

    public static MutationRun Run(FuzzTarget target, int inputs, int seed)
    {
        var run = new MutationRun();
        var seeds = target.Seeds().ToList();
        var clock = Stopwatch.StartNew();
        foreach (var s in seeds)
        {
            run.Once(target, s.Bytes, "seed " + s.Name);
        }

        var mutator = new Mutator(seeds, target.Tokens, seed);
        for (int i = 0; i < inputs; i++)
        {
            var input = mutator.Next();
            // Keeps only the first 256 bytes as Base64, with "…" marking a cut; a longer input has
            // to be regenerated from the run's seed and this index.
            run.Once(target, input, "input " + i + " (" + Convert.ToBase64String(input.AsSpan(0, Math.Min(input.Length, 256))) + (input.Length > 256 ? "…" : "") + ")");
        }

        run.Seconds = clock.Elapsed.TotalSeconds;
        return run;
    }

    private void Once(FuzzTarget target, byte[] input, string what)
    {
        Inputs++;
        try
        {
            target.Run(input);
        }
        catch (Exception e)
        {
            Findings.Add(what + ": " + e.GetType().Name + ": " + e.Message + (e.InnerException is { } inner ? " <- " + inner.GetType().Name + ": " + inner.Message : ""));
        }
    }
}
