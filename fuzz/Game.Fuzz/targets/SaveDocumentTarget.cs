using System.Text;
using Game.Platform.Logging;
using Game.Progression;
using Game.Progression.RedDot;
using Halvik;

namespace Game.Fuzz.Targets;

/// <summary>
/// The save document loader, as the start-up runs it on the shipped tables: the input (JSON text)
/// is the local save file, the player data is made from it, saved, and made again from that save
/// as a restart does. Findings: anything escaping the start-up or the save; a piece that fails
/// with an exception that marks a fault of ours (a null, an index, a cast) rather than a complaint
/// about the data; a negative count; a save that does not load whole on the restart, or that the
/// restart writes differently.
/// </summary>
public sealed class SaveDocumentTarget : FuzzTarget
{
    /// <summary>Exceptions that say the loader itself went wrong; a data complaint is a JsonException or similar.</summary>
    public static readonly string[] FaultTypes =
    [
        "System.NullReferenceException", "System.IndexOutOfRangeException", "System.ArgumentOutOfRangeException",
        "System.InvalidCastException", "System.Collections.Generic.KeyNotFoundException", "System.DivideByZeroException",
        "System.ArgumentNullException", "System.ArgumentException", "System.OverflowException", "System.NotImplementedException",
    ];

    private const string PieceFailure = "could not be read and starts afresh: ";

    // The systems subscribe to engine events as they start; a fresh host now and then keeps a
    // long fuzzing run from piling them up.
    private const int InputsPerHost = 2000;

    private FuzzHost? _host;
    private int _inputs;

    public override string Name => "save-document";

    public override IReadOnlyList<string> Tokens { get; } =
        [.. JsonTokens, "\"inventory\"", "\"items\"", "\"key\"", "\"count\"", "\"gold\"", "\"playerble\"", "\"petSystem\"", "\"player\"", "\"level\"", "\"avatars\"", "\"dailyTime\"", "\"mail\""];

    public override void Run(ReadOnlySpan<byte> input)
    {
        var host = Host();
        string path = Path.Combine(host.Local, UserData.SaveName + LocalSave.Extension);
        File.WriteAllBytes(path, Wrap(input));

        var first = Start(host, "the start-up");
        CheckPieces(host, first);
        CheckCounts(first);
        byte[] saved = Save(host, "the first save");

        var second = Start(host, "the restart");
        if (second.FailedPieces.Count > 0 || second.LastLoad?.Failed == true)
        {
            throw new FuzzFinding("save-document: the game's own save does not load whole on the restart (" + string.Join(", ", second.FailedPieces) + ")");
        }

        if (!Save(host, "the restart's save").AsSpan().SequenceEqual(saved))
        {
            throw new FuzzFinding("save-document: the restart writes a different save from the one it loaded");
        }
    }

    public override IEnumerable<Seed> Seeds()
    {
        if (RealFiles.Save is { } played)
        {
            yield return new Seed("played", Encoding.UTF8.GetBytes(NrbfStringFile.Read(played)));
        }

        if (RepoFiles.Find("tests/Game.Tests/progression/save/golden/gamedata.golden.json") is { } golden)
        {
            yield return new Seed("golden", File.ReadAllBytes(golden));
        }

        yield return new Seed("minimal", "{\"adBlock\":true,\"version\":1}"u8.ToArray());
        yield return new Seed("items", "{\"inventory\":{\"items\":[{\"key\":\"gold\",\"count\":120},{\"key\":\"cash\",\"count\":5}]},\"player\":{\"level\":2,\"exp\":7}}"u8.ToArray());
    }

    /// <summary>Writes the document text as the local save file, byte for byte (invalid UTF-8 included).</summary>
    private static byte[] Wrap(ReadOnlySpan<byte> text)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>(text.Length + 32);
        NrbfStringFile.Write(buffer, text);
        return buffer.WrittenSpan.ToArray();
    }

    private static UserData Start(FuzzHost host, string what)
    {
        host.Log.Lines.Clear();
        try
        {
            DataManager.instance.CreateNewAccount();
            return DataManager.User!;
        }
        catch (Exception e)
        {
            throw new FuzzFinding("save-document: " + e.GetType().Name + " escaped " + what, e);
        }
    }

    private static byte[] Save(FuzzHost host, string what)
    {
        if (!DataManager.LocalSave(true))
        {
            throw new FuzzFinding("save-document: " + what + " failed: " + DataManager.LastSaveError);
        }

        return File.ReadAllBytes(Path.Combine(host.Local, UserData.SaveName + LocalSave.Extension));
    }

    private static void CheckPieces(FuzzHost host, UserData user)
    {
        foreach (var (level, text) in host.Log.Lines)
        {
            int at = text.IndexOf(PieceFailure, StringComparison.Ordinal);
            if (level != LogLevel.Error || at < 0)
            {
                continue;
            }

            string error = text[(at + PieceFailure.Length)..];
            int colon = error.IndexOf(':', StringComparison.Ordinal);
            string type = colon > 0 ? error[..colon] : error;
            if (FaultTypes.Contains(type))
            {
                throw new FuzzFinding("save-document: a piece failed with " + type + " (" + string.Join(", ", user.FailedPieces) + "): " + Line(error));
            }
        }
    }

    private static void CheckCounts(UserData user)
    {
        foreach (var item in user.inventory.List)
        {
            if (item.Count < 0)
            {
                throw new FuzzFinding("save-document: item " + item.Key + " loaded with the count " + item.Count);
            }
        }
    }

    private static string Line(string text)
    {
        int end = text.IndexOf('\n', StringComparison.Ordinal);
        return end < 0 ? text : text[..end];
    }

    private FuzzHost Host()
    {
        if (_host is null || ++_inputs >= InputsPerHost)
        {
            _host?.Dispose();
            _host = new FuzzHost(loadTables: true);
            _host.Begin();
            RedDotController.instance.Init();
            _inputs = 0;
        }

        _host.Begin();
        _host.ClearLocal();
        return _host;
    }
}
