using System.Globalization;
using System.IO.Compression;
using System.IO.Hashing;
using System.Text.RegularExpressions;
using Game.Online;
using Game.Platform;

namespace Halvik.Table;

/// <summary>
/// Downloaded tables: one folder per data version under the persistent data folder, checked
/// against the server's checksum of the zipped tables. The game reads its packaged tables; these
/// pieces are ready for a content server but nothing in the game's flow calls them.
/// </summary>
public static partial class TableManager
{
    public const string DOWNLOADED_DATA_VER_KEY = "CurrentDataVersion";
    public const string CHECKSUM_FILE_NAME = "info.bytes";
    public const string ZIP_FILE_NAME = "tables.zip";
    public const string EXT = "bytes";

    // Zip entries get this fixed time so the same tables always give the same archive bytes
    // (and so the same checksum as the content build computes).
    private static readonly DateTimeOffset EntryTime = new(1980, 1, 1, 0, 0, 0, TimeSpan.Zero);

    /// <summary>The content server's base address, from the packaged network settings.</summary>
    public static string CDN_PATH => NetworkManager.Settings.cdnPath;

    /// <summary>The key the downloaded table files are scrambled with, the same as the packaged ones.</summary>
    public static string SECURE_KEY => TableKeySetting.Key;

    public static string DownloadPath => Path.Combine(Engine.Current.PersistentDataPath, "Table");

    public static string GetPath(int version, string? localPath = null)
    {
        var folder = Path.Combine(DownloadPath, version.ToString(CultureInfo.InvariantCulture));
        return string.IsNullOrWhiteSpace(localPath) ? folder : Path.Combine(folder, localPath);
    }

    public static bool HasDownloadData(int version)
    {
        var folder = GetPath(version);
        return Directory.Exists(folder) && Directory.EnumerateFiles(folder).Any();
    }

    public static bool IsRequireDownload(int serverVersion, long checksum)
    {
        if (HasDownloadData(serverVersion))
        {
            return !CompareChecksum(serverVersion, checksum);
        }

        int appVersion = NetworkManager.Settings.dataVersion;
        if (serverVersion >= appVersion)
        {
            return true;
        }

        DebugLogWrapper.LogWarning(string.Format(CultureInfo.InvariantCulture, "로컬 버전이 서버버전보다 높습니다. local:{0} server:{1}", appVersion, serverVersion));
        return false;
    }

    /// <summary>Whether the CRC-32 of the version folder's zipped tables equals <paramref name="checksum"/>.</summary>
    public static bool CompareChecksum(int version, long checksum)
    {
        var zip = Path.Combine(Engine.Current.PersistentDataPath, "Cache", "compare.zip");
        try
        {
            CreateZip(GetPath(version), zip);
            var bytes = File.ReadAllBytes(zip);
            File.Delete(zip);
            return CalculateChecksum(bytes) == checksum;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            DebugLogWrapper.LogError(e.ToString());
            return false;
        }
    }

    public static bool CompareChecksum(string filePath, long checksum)
    {
        try
        {
            return CalculateChecksum(File.ReadAllBytes(filePath)) == checksum;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            DebugLogWrapper.LogError(e.ToString());
            return false;
        }
    }

    /// <summary>The CRC-32 of the zip and gzip formats, as a non-negative number.</summary>
    public static long CalculateChecksum(byte[] bytes) => Crc32.HashToUInt32(bytes);

    /// <summary>A zip of the ".bytes" files directly in <paramref name="source"/>, in name order with fixed times.</summary>
    public static void CreateZip(string source, string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        if (File.Exists(path))
        {
            File.Delete(path);
        }

        var files = Directory.GetFiles(source)
            .Where(f => TableFileName().IsMatch(Path.GetFileName(f)))
            .OrderBy(f => Path.GetFileName(f), StringComparer.Ordinal)
            .ToList();

        using var archive = ZipFile.Open(path, ZipArchiveMode.Create);
        foreach (var file in files)
        {
            var entry = archive.CreateEntry(Path.GetFileName(file), CompressionLevel.Optimal);
            entry.LastWriteTime = EntryTime;
            using var output = entry.Open();
            using var input = File.OpenRead(file);
            input.CopyTo(output);
        }
    }

    /// <summary>An empty folder for the version; an existing one is deleted with its content first.</summary>
    public static string PrepareDownloadFolder(int version)
    {
        var folder = GetPath(version);
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }

        Directory.CreateDirectory(folder);
        return folder;
    }

    /// <summary>
    /// Unpacks the archive into its own folder, then deletes it. An archive with an entry that
    /// would land outside that folder (an absolute or "../" name) is refused whole: nothing is
    /// written, the error is logged and the answer is false.
    /// </summary>
    public static bool ExtractZip(string zipPath)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(zipPath))!;
            var root = Path.TrimEndingDirectorySeparator(folder) + Path.DirectorySeparatorChar;
            using (var archive = ZipFile.OpenRead(zipPath))
            {
                var targets = new List<(ZipArchiveEntry Entry, string Path)>();
                foreach (var entry in archive.Entries)
                {
                    var target = Path.GetFullPath(Path.Combine(folder, entry.FullName));
                    if (!target.StartsWith(root, StringComparison.Ordinal))
                    {
                        throw new InvalidDataException($"Zip entry '{entry.FullName}' would land outside '{folder}'");
                    }

                    targets.Add((entry, target));
                }

                foreach (var (entry, target) in targets)
                {
                    if (entry.FullName.EndsWith('/'))
                    {
                        Directory.CreateDirectory(target);
                        continue;
                    }

                    Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                    entry.ExtractToFile(target, overwrite: true);
                }
            }

            File.Delete(zipPath);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException)
        {
            DebugLogWrapper.LogError("[TableManager] " + zipPath + " not extracted: " + e.Message);
            return false;
        }
    }

    [GeneratedRegex("^.*\\.(bytes)$")]
    private static partial Regex TableFileName();
}
