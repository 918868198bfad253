using System.Buffers;
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Game.Platform;
using Game.Platform.Hosting;
using Game.Platform.Storage;
using Game.Platform.Time;
using Game.Progression;
using Game.Progression.Save;
using Halvik;

namespace Game.Benchmarks.Progression;

/// <summary>
/// The local save of a late-game player (every slime owned and levelled, a full party, every item,
/// every flag, every skin and avatar, two hundred granted mails) on the shipped tables: building
/// the document, writing it as JSON with our generated writer into reused buffers, wrapping it and
/// replacing the file atomically with the previous one kept. The baseline writes the same record
/// with System.Text.Json's default (reflection) serialiser to a string, then the same wrapping and
/// atomic replace. The file steps include a flush to disk, so the figures depend on the disk.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class SaveDocumentBenchmark
{
    private static readonly JsonSerializerOptions DefaultOptions = new() { IncludeFields = true };

    private readonly ArrayBufferWriter<byte> _buffer = new();
    private HeadlessHost _host = null!;
    private string _folder = null!;
    private SaveForSaveData _document = null!;
    private Utf8JsonWriter? _writer;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "slime-save-bench-" + Guid.NewGuid().ToString("N"));
        var start = new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);
        _host = new HeadlessHost(new EngineOptions { PersistentDataPath = _folder, DeviceClock = new ManualDeviceClock(start) });
        _host.Engine.Scenes.Register("Login", _ => { });
        _host.Engine.Scenes.Load("Login");
        _host.Run(2);
        Vantor.Tables.LoadFromResources();
        TimeManager.Initialize(start);
        DataManager.instance.CreateNewAccount();
        LateGame.Fill(DataManager.User!);
        _document = DataManager.User!.GetSaveData();
        Directory.CreateDirectory(LocalSave.FolderPath);
        if (!DataManager.LocalSave(true))
        {
            throw new InvalidOperationException("the save does not write: " + DataManager.LastSaveError);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>Bytes of the document's JSON.</summary>
    public int DocumentBytes => System.Text.Encoding.UTF8.GetByteCount(SaveJson.ToText(_document));

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("save")]
    public void SaveWithDefaultSerializer()
    {
        string json = JsonSerializer.Serialize(DataManager.User!.GetSaveData(), DefaultOptions);
        AtomicFile.Write(LocalSave.PathOf("baseline"), NrbfStringFile.Write(json), keepBackup: true);
    }

    [Benchmark]
    [BenchmarkCategory("save")]
    public bool Save() => DataManager.LocalSave(true);

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("json")]
    public string JsonWithDefaultSerializer() => JsonSerializer.Serialize(_document, DefaultOptions);

    [Benchmark]
    [BenchmarkCategory("json")]
    public int Json()
    {
        _buffer.ResetWrittenCount();
        SaveJson.WriteUtf8(_buffer, _document, ref _writer);
        return _buffer.WrittenCount;
    }

    [Benchmark]
    [BenchmarkCategory("document")]
    public SaveForSaveData BuildDocument() => DataManager.User!.GetSaveData();
}

/// <summary>A player far into the game, for the save benchmarks and tests.</summary>
public static class LateGame
{
    public static void Fill(UserData user)
    {
        long n = 1;
        foreach (var row in Vantor.Tables.Item.List)
        {
            user.inventory.GetSafe(row.Key)!.Add(1_000_000_007L * n++);
        }

        foreach (var flag in user.fieldSavedSystem.List)
        {
            flag.SetActive(!flag.Row.IsStartActive);
        }

        var roster = user.playerbleSystem;
        roster.SetCharacterCount(roster.MaxSlimeCount);
        foreach (var info in roster.PlayerInfos)
        {
            info.SetOwn(true);
            if (roster.IsEnableCreate)
            {
                roster.AddPlayer(info);
            }
        }

        foreach (var ability in roster.AbilityList)
        {
            ability.SetLock(false);
            ability.SetLevel(15);
        }

        foreach (var skin in user.petSystem.Skins)
        {
            skin.SetOwn(true);
        }

        foreach (var avatar in user.avatars.List)
        {
            avatar.EarnInternal();
        }

        for (int i = 0; i < 200; i++)
        {
            user.mailReceipts.Add(i.ToString("x32", System.Globalization.CultureInfo.InvariantCulture));
        }

        user.exp = 123_456_789;
        user.level = Math.Max(1, Vantor.Tables.MirelLevel.Count);
    }
}
