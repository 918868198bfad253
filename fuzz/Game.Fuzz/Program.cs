using System.Globalization;
using Game.Fuzz;
using SharpFuzz;

// The fuzzing driver; fuzz/fuzz.sh runs it under afl-fuzz. Commands:
//   list                              the targets
//   seeds DIR [TARGET]                write each target's seeds to DIR/<target>/
//   dict DIR                          write the tokens of the targets that have some to DIR/<target>.dict
//   afl TARGET                        serve afl-fuzz (persistent mode, input on stdin)
//   replay TARGET PATH...             run files (or every file of folders) once; exit 1 on a finding
//   mutate TARGET|all [INPUTS] [SEED] an in-process mutation run; exit 1 on a finding
//   save-loop DIR                     start the game on DIR and save until killed (the kill test's child)
//   soak HOURS [RESTART-MIN] [MAP-MIN] [MAPS] run the game HOURS of game time flat out (going round
//                                     the first MAPS maps); exit 1 on a problem
TraceMapUntilAfl();

return args.Length == 0 ? Usage() : args[0] switch
{
    "list" => List(),
    "seeds" when args.Length >= 2 => WriteSeeds(args[1], args.Length > 2 ? args[2] : null),
    "dict" when args.Length >= 2 => WriteDictionaries(args[1]),
    "afl" when args.Length >= 2 => Afl(Target(args[1])),
    "replay" when args.Length >= 3 => Replay(Target(args[1]), args[2..]),
    "mutate" when args.Length >= 2 => Mutate(args[1], Number(args, 2, 10_000), Number(args, 3, 1)),
    "save-loop" when args.Length >= 2 => SaveLoop.Run(args[1]),
    "soak" when args.Length >= 2 => RunSoak(args),
    _ => Usage(),
};

// The instrumented assemblies record every branch into the trace map, which afl-fuzz provides
// once the fork server starts; until then (making a target, the other commands) they write into
// a map of their own that nobody reads.
static unsafe void TraceMapUntilAfl() => SharpFuzz.Common.Trace.SharedMem = (byte*)System.Runtime.InteropServices.NativeMemory.AllocZeroed(1 << 16);

static int Usage()
{
    Console.Error.WriteLine("usage: Game.Fuzz list | seeds DIR [TARGET] | dict DIR | afl TARGET | replay TARGET PATH... | mutate TARGET|all [INPUTS] [SEED]");
    return 2;
}

static int Number(string[] args, int at, int fallback) =>
    args.Length > at ? int.Parse(args[at], CultureInfo.InvariantCulture) : fallback;

static FuzzTarget Target(string name) =>
    FuzzTargets.Find(name) ?? throw new ArgumentException("no fuzz target '" + name + "'; see 'list'");

static int List()
{
    foreach (var target in FuzzTargets.Create())
    {
        Console.WriteLine(target.Name);
    }

    return 0;
}

static int WriteSeeds(string folder, string? only)
{
    foreach (var target in FuzzTargets.Create().Where(t => only is null || t.Name == only))
    {
        string dir = Path.Combine(folder, target.Name);
        Directory.CreateDirectory(dir);
        int count = 0;
        foreach (var seed in target.Seeds())
        {
            File.WriteAllBytes(Path.Combine(dir, seed.Name), seed.Bytes);
            count++;
        }

        Console.WriteLine($"{target.Name}: {count} seeds");
    }

    return 0;
}

static int WriteDictionaries(string folder)
{
    Directory.CreateDirectory(folder);
    foreach (var target in FuzzTargets.Create().Where(t => t.Tokens.Count > 0))
    {
        var lines = target.Tokens.Select((token, i) => "t" + i.ToString(CultureInfo.InvariantCulture) + "=\"" + token.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("\"", "\\\"", StringComparison.Ordinal) + "\"");
        File.WriteAllLines(Path.Combine(folder, target.Name + ".dict"), lines);
    }

    return 0;
}

static int Afl(FuzzTarget target)
{
    var buffer = new MemoryStream();
    Fuzzer.Run(stream =>
    {
        buffer.SetLength(0);
        stream.CopyTo(buffer);
        target.Run(buffer.GetBuffer().AsSpan(0, (int)buffer.Length));
    });
    return 0;
}

static int Replay(FuzzTarget target, string[] paths)
{
    int findings = 0;
    var files = paths.SelectMany<string, string>(p => Directory.Exists(p) ? Directory.EnumerateFiles(p, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal) : [p]);
    foreach (var file in files)
    {
        try
        {
            target.Run(File.ReadAllBytes(file));
            Console.WriteLine("ok       " + file);
        }
        catch (Exception e)
        {
            findings++;
            Console.WriteLine("FINDING  " + file);
            Console.WriteLine(e.ToString());
        }
    }

    return findings == 0 ? 0 : 1;
}

static int RunSoak(string[] args)
{
    double Arg(int at, double fallback) => args.Length > at ? double.Parse(args[at], CultureInfo.InvariantCulture) : fallback;
    var report = Soak.Run(new SoakOptions(Arg(1, 1), Arg(2, 30), Arg(3, 4), Progress: line => Console.WriteLine("... " + line), MapCount: (int)Arg(4, int.MaxValue)));
    Console.WriteLine(report.Summary());
    Console.WriteLine("the player at the end: " + report.Economy);
    Console.WriteLine(report.Figures());
    Console.WriteLine("managed MB per sampled minute: " + string.Join(" ", report.ManagedBytes.Select(b => (b / 1048576.0).ToString("0.0", CultureInfo.InvariantCulture))));
    foreach (var problem in report.Problems.Take(20))
    {
        Console.WriteLine("  " + problem);
    }

    return report.Problems.Count == 0 ? 0 : 1;
}

static int Mutate(string name, int inputs, int seed)
{
    int findings = 0;
    foreach (var target in FuzzTargets.Create().Where(t => name == "all" || t.Name == name))
    {
        var run = MutationRun.Run(target, inputs, seed);
        Console.WriteLine($"{target.Name}: {run.Inputs} inputs in {run.Seconds:0.0} s, {run.Findings.Count} findings");
        foreach (var finding in run.Findings.Take(5))
        {
            Console.WriteLine("  " + finding);
        }

        findings += run.Findings.Count;
    }

    return findings == 0 ? 0 : 1;
}
