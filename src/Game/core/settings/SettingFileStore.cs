namespace Halvik;

/// <summary>File steps of the local record files: atomic replacement and keeping a broken file aside.</summary>
internal static class SettingFileStore
{
    private const int MaxKeptCopies = 100;

    /// <summary>Writes a temporary file beside the target, flushes it to disk, then renames it over the target.</summary>
    public static void WriteAtomic(string path, byte[] bytes)
    {
        string temp = path + ".tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>Renames a file that could not be read to "&lt;name&gt;.broken" (or .broken1, .broken2, ...); false when it stays.</summary>
    public static bool KeepAside(string path)
    {
        for (int i = 0; i < MaxKeptCopies; i++)
        {
            string target = i == 0 ? path + ".broken" : path + ".broken" + i;
            if (File.Exists(target))
            {
                continue;
            }

            try
            {
                File.Move(path, target);
                DebugLogWrapper.LogWarning("Unreadable file kept as " + target);
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                DebugLogWrapper.LogError("Could not keep the unreadable file " + path + " aside: " + e.Message);
                return false;
            }
        }

        DebugLogWrapper.LogError("Too many unreadable copies of " + path + "; it stays in place");
        return false;
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path))
            {
                File.Delete(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The next save creates the temporary file anew.
        }
    }
}
