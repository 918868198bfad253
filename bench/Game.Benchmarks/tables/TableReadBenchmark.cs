/*
 * Compares deserializing one list of generated rows from binary and from JSON. Setup runs for each
 * Rows value and writes the same list in both forms, so the benchmarks only read. They return the
 * row count, which keeps the result in use.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using BenchmarkDotNet.Attributes;
using Halvik.Table;
using Halvik.Table.Serialization;

namespace Game.Benchmarks.Tables;

/// <summary>
/// The values run from 0 to 3 without a gap, so the i % 4 casts in Make land on a named grade for
/// any non-negative i.
/// </summary>
public enum BenchGrade
{
    Common = 0,
    Rare = 1,
    Epic = 2,
    Legend = 3,
}

/// <summary>A row shaped like the game's larger tables: texts, numbers, flags, an enum and arrays.</summary>
[SerializeAbleClass]
public sealed class BenchRow : IRow<string>
{
    [SerializeAbleField(0)]
    public string Key = "";

    [SerializeAbleField(1)]
    public string? NameKey;

    [SerializeAbleField(2)]
    public string? Prefab;

    [SerializeAbleField(3)]
    public int Level;

    [SerializeAbleField(4)]
    public long Hp;

    [SerializeAbleField(5)]
    public long Attack;

    [SerializeAbleField(6)]
    public float MoveSpeed;

    [SerializeAbleField(7)]
    public float AttackRange;

    [SerializeAbleField(8)]
    public double DropRate;

    [SerializeAbleField(9)]
    public bool IsBoss;

    [SerializeAbleField(10)]
    public BenchGrade Grade;

    [SerializeAbleField(11)]
    public string[]? SkillKeys;

    [SerializeAbleField(12)]
    public int[]? Weights;

    [SerializeAbleField(13)]
    public long[]? Rewards;

    [SerializeAbleField(14)]
    public BenchGrade[]? Grades;

    /// <summary>
    /// A public property would be written to the JSON by default; the attribute keeps it out, and
    /// it has no field number either.
    /// </summary>
    [JsonIgnore]
    public int Index { get; set; }

    /// <summary>
    /// Explicit because the public field already takes the name Key.
    /// </summary>
    string IRow<string>.Key => Key;

    /// <summary>
    /// Depends on the index alone, so rows are repeatable. For i = 50: Key is MONSTER_00050, Prefab
    /// ends in Slime16, Hp is 50000, MoveSpeed is 1.75, IsBoss is true, Grade is Epic, and
    /// SkillKeys are SKILL_10 and SKILL_17.
    /// </summary>
    public static BenchRow Make(int i) => new()
    {
        Key = "MONSTER_" + i.ToString("D5", System.Globalization.CultureInfo.InvariantCulture),
        NameKey = "RowMonster:" + i + ":Name",
        Prefab = "Prefabs/Units/Monster/Slime" + (i % 17),
        Level = i % 300,
        Hp = 1000L * i,
        Attack = 37L * i,
        MoveSpeed = 1.5f + (i % 7) * 0.25f,
        AttackRange = 0.8f + (i % 3) * 0.1f,
        DropRate = 0.001 * (i % 1000),
        IsBoss = i % 50 == 0,
        Grade = (BenchGrade)(i % 4),
        SkillKeys = new[] { "SKILL_" + (i % 40), "SKILL_" + ((i + 7) % 40) },
        Weights = new[] { 100, 50, 25, i % 10 },
        Rewards = new[] { 10L * i, 5L * i, 1L },
        Grades = new[] { BenchGrade.Common, (BenchGrade)(i % 4) },
    };
}

/// <summary>
/// Reading a table of N rows with our reader, beside System.Text.Json reading the same rows from
/// JSON. The descramble is left out on both sides (it touches at most ~1,000 bytes of a file).
/// </summary>
[MemoryDiagnoser]
public class TableReadBenchmark
{
    /// <summary>
    /// The row data sits in public fields, which System.Text.Json skips unless IncludeFields is
    /// set.
    /// </summary>
    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    private byte[] _table = null!;
    private byte[] _json = null!;

    [Params(100, 1000)]
    public int Rows { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var rows = Enumerable.Range(0, Rows).Select(BenchRow.Make).ToList();
        // These flags must agree with the ones TableReader passes when reading.
        _table = Serializer.Serialize(rows, compress: false, encrypt: false, key: null);
        _json = JsonSerializer.SerializeToUtf8Bytes(rows, Json);
    }

    [Benchmark(Baseline = true)]
    public int SystemTextJson() => JsonSerializer.Deserialize<List<BenchRow>>(_json, Json)!.Count;

    [Benchmark]
    public int TableReader() => Serializer.DeSerialize<List<BenchRow>>(_table, decompress: false, decrypt: false, key: null)!.Count;
}
