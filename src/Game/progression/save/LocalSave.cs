using System.Buffers;
using System.Globalization;
using System.Text.Json;
using Game.Platform;
using Game.Platform.Storage;
using Game.Progression.Save;

namespace Halvik;

/// <summary>
/// The local document store: JSON documents kept as one-string MS-NRBF files under the folder
/// "local" of the persistent data folder. A write replaces the file atomically and keeps the
/// previous good file as "&lt;name&gt;.dat.bak"; a file that does not read is moved aside, never
/// overwritten, and its backup is read instead.
/// </summary>
public static class LocalSave
{
    public const string FolderName = "local";
    public const string Extension = ".dat";

    public static string FolderPath => Engine.Current.PersistentDataPath + "/" + FolderName;

    public static string PathOf(string name) => FolderPath + "/" + name + Extension;

    public static string BackupPathOf(string name) => PathOf(name) + AtomicFile.BackupSuffix;

    /// <summary>Writes the value's JSON (the save rules of <see cref="SaveJson"/>) as the document <paramref name="name"/>. Failures throw.</summary>
    public static void Save(string name, object? data)
    {
        var buffers = Engine.Current.State<Buffers>();
        buffers.Json.ResetWrittenCount();
        SaveJson.WriteUtf8(buffers.Json, data, ref buffers.Writer);
        SaveUtf8(name, buffers.Json.WrittenSpan);
    }

    /// <summary>Writes JSON text, already in UTF-8, as the document <paramref name="name"/>. Failures throw.</summary>
    public static void SaveUtf8(string name, ReadOnlySpan<byte> json)
    {
        var buffers = Engine.Current.State<Buffers>();
        buffers.File.ResetWrittenCount();
        NrbfStringFile.Write(buffers.File, json);
        Directory.CreateDirectory(FolderPath);
        AtomicFile.Write(PathOf(name), buffers.File.WrittenSpan, keepBackup: true);
    }

    /// <summary>The text of the document, or none when there is none or it cannot be read.</summary>
    public static string? Load(string name) => Load(name, null).Text;

    /// <summary>
    /// Reads the document, then its backup when the document is missing, empty or unreadable. A
    /// file that does not read (or that <paramref name="check"/> refuses, with its reason) is
    /// logged and moved aside. Nothing found is a normal first start, without a log line.
    /// </summary>
    public static LocalLoad Load(string name, Func<string, string?>? check)
    {
        var result = new LocalLoad();
        foreach (string path in new[] { PathOf(name), BackupPathOf(name) })
        {
            var read = ReadFile(path);
            if (read.Error is null && read.Text is not null && check?.Invoke(read.Text) is { } refused)
            {
                read = new FileRead(null, refused, IsDamaged: true);
            }

            if (read.Error is { } error)
            {
                DebugLogWrapper.LogError(string.Format(CultureInfo.InvariantCulture, "{0} 설정 저장 호출 실패", path + ": " + error));
                result.Failed = true;
                if (read.IsDamaged && AtomicFile.KeepAside(path) is { } kept)
                {
                    result.KeptAside.Add(kept);
                }

                continue;
            }

            if (read.Text is { } text)
            {
                result.Text = text;
                result.Source = path;
                if (path != PathOf(name))
                {
                    // The newest save is gone or empty: the one before it is what the player gets back.
                    DebugLogWrapper.LogWarning("[LocalSave] " + PathOf(name) + " gave no document; its backup was read");
                    result.Failed = true;
                }

                return result;
            }
        }

        return result;
    }

    /// <summary>Reads one document file without touching it: its text, none for a missing or empty file, or what is wrong with it.</summary>
    public static FileRead ReadFile(string path)
    {
        try
        {
            if (Directory.Exists(path))
            {
                return new FileRead(null, "a folder stands where the file belongs", IsDamaged: true);
            }

            if (!File.Exists(path))
            {
                return default;
            }

            long length = new FileInfo(path).Length;
            if (length == 0)
            {
                return default;
            }

            if (length > NrbfStringFile.MaxFileBytes)
            {
                return new FileRead(null, $"the file is {length} bytes, more than {NrbfStringFile.MaxFileBytes}", IsDamaged: true);
            }

            return new FileRead(NrbfStringFile.Read(File.ReadAllBytes(path)), null);
        }
        catch (InvalidDataException e)
        {
            return new FileRead(null, e.Message, IsDamaged: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The file may be fine and only locked or unreachable now: it stays where it is.
            return new FileRead(null, e.Message);
        }
    }

    /// <summary>Deletes the folder and everything in it; nothing when it does not exist.</summary>
    public static void CleanData()
    {
        string folder = FolderPath;
        if (!Directory.Exists(folder))
        {
            return;
        }

        foreach (var file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).ToList())
        {
            File.Delete(file);
        }

        Directory.Delete(folder, recursive: true);
    }

    /// <summary>The check that a document's text is a JSON object; none when it is, else why not.</summary>
    public static string? CheckJsonObject(string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text);
            return document.RootElement.ValueKind == JsonValueKind.Object ? null : "the document is a JSON " + document.RootElement.ValueKind + ", not an object";
        }
        catch (JsonException e)
        {
            return "the document is not JSON: " + e.Message;
        }
    }

    /// <summary>Buffers reused by every save of one engine, so a save allocates little.</summary>
    internal sealed class Buffers
    {
        public ArrayBufferWriter<byte> Json { get; } = new(16 * 1024);

        public ArrayBufferWriter<byte> File { get; } = new(16 * 1024);

        public Utf8JsonWriter? Writer;
    }
}

/// <summary>One file's reading: its text, or none (missing or empty), or the reason it does not read and whether its content is damaged.</summary>
public readonly record struct FileRead(string? Text, string? Error, bool IsDamaged = false);

/// <summary>What <see cref="LocalSave.Load(string, Func{string, string?})"/> found.</summary>
public sealed class LocalLoad
{
    /// <summary>The document's text; none for a first start.</summary>
    public string? Text { get; set; }

    /// <summary>The file the text came from.</summary>
    public string? Source { get; set; }

    /// <summary>A file did not read (it was logged, and kept aside when its content is damaged).</summary>
    public bool Failed { get; set; }

    public List<string> KeptAside { get; } = new();
}
