namespace Game.Fuzz;

/// <summary>
/// One reader of outside bytes under the fuzzer. <see cref="Run"/> takes one input and returns
/// normally when the reader read it or refused it with its own defined error; anything that escapes
/// is a finding (afl-fuzz counts it as a crash, the test suite fails on it).
/// </summary>
public abstract class FuzzTarget
{
    /// <summary>The name used on the command line, in the seed and case folders and in the docs.</summary>
    public abstract string Name { get; }

    /// <summary>Runs the reader on one input.</summary>
    public abstract void Run(ReadOnlySpan<byte> input);

    /// <summary>Real files the fuzzer starts from: built tables, written saves, sealed answers.</summary>
    public abstract IEnumerable<Seed> Seeds();

    /// <summary>Words of the format worth splicing in (afl-fuzz's dictionary); none for binary formats.</summary>
    public virtual IReadOnlyList<string> Tokens => [];

    /// <summary>The tokens of JSON formats.</summary>
    protected static IReadOnlyList<string> JsonTokens { get; } =
    [
        "{", "}", "[", "]", ",", ":", "\"", "null", "true", "false", "0", "-1", "1.5", "-0", "1e309", "-1e309",
        "2147483648", "-2147483649", "9223372036854775808", "1e-400", "\"\\u0000\"", "\"\\ud800\"", "\"\"", "{}", "[]",
    ];

    public override string ToString() => Name;
}

/// <summary>A starting input, named for its file in the seed folder.</summary>
public sealed record Seed(string Name, byte[] Bytes);

/// <summary>What a reader did that it must not: an undefined error, a broken round trip, a lost value.</summary>
public sealed class FuzzFinding : Exception
{
    public FuzzFinding(string message)
        : base(message)
    {
    }

    public FuzzFinding(string message, Exception inner)
        : base(message, inner)
    {
    }
}
