namespace Game.Platform.Storage;

/// <summary>
/// The file steps every local record file shares: a replacement that a crash can never leave half
/// written, an optional copy of the previous good file, and keeping an unreadable file aside
/// instead of overwriting it.
/// </summary>
public static class AtomicFile
{
    public const string TempSuffix = ".tmp";
    public const string BackupSuffix = ".bak";
    public const string BrokenSuffix = ".broken";

    private const int MaxKeptCopies = 100;

    /// <summary>
    /// Writes a temporary file beside the target, flushes it to disk, then renames it over the
    /// target. With <paramref name="keepBackup"/> the file it replaces stays as
    /// "&lt;name&gt;.bak" (the platform links or copies it before the rename, so the target never
    /// goes missing). On any failure the target and its backup are as they were.
    /// </summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes, bool keepBackup = false)
    {
        string temp = path + TempSuffix;

        // A folder where the file or its backup belongs (made by hand, or by a tool) would fail
        // every write for ever: it is moved aside like an unreadable file, never deleted.
        ClearWay(path);
        if (keepBackup)
        {
            ClearWay(path + BackupSuffix);
        }

        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            if (keepBackup && File.Exists(path))
            {
                File.Replace(temp, path, path + BackupSuffix, ignoreMetadataErrors: true);
            }
            else
            {
                File.Move(temp, path, overwrite: true);
            }
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>Renames a file (or a folder where the file belongs) that could not be read to "&lt;name&gt;.broken" (or .broken1, .broken2, ...); none when it stays.</summary>
    public static string? KeepAside(string path) => Aside(path, move: true);

    /// <summary>Copies a file to "&lt;name&gt;.broken" (or .broken1, ...) before it is overwritten; none when no copy was made.</summary>
    public static string? CopyAside(string path) => Aside(path, move: false);

    /// <summary>Deletes a file when it exists; false (with the reason logged by the caller) when it cannot.</summary>
    public static bool TryDelete(string path)
    {
        try
        {
            if (File.Exists(path))
            {
                File.Delete(path);
            }

            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static void ClearWay(string path)
    {
        if (Directory.Exists(path) && KeepAside(path) is null)
        {
            throw new IOException(path + " is a folder and could not be moved aside");
        }
    }

    private static string? Aside(string path, bool move)
    {
        for (int i = 0; i < MaxKeptCopies; i++)
        {
            string target = i == 0 ? path + BrokenSuffix : path + BrokenSuffix + i;
            if (File.Exists(target) || Directory.Exists(target))
            {
                continue;
            }

            try
            {
                if (move && Directory.Exists(path))
                {
                    Directory.Move(path, target);
                }
                else if (move)
                {
                    File.Move(path, target);
                }
                else
                {
                    File.Copy(path, target);
                }

                Halvik.DebugLogWrapper.LogWarning("Unreadable file kept as " + target);
                return target;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Halvik.DebugLogWrapper.LogError("Could not keep the unreadable file " + path + " aside: " + e.Message);
                return null;
            }
        }

        Halvik.DebugLogWrapper.LogError("Too many unreadable copies of " + path + "; it stays in place");
        return null;
    }
}
