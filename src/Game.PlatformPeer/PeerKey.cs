using System.Security.Cryptography;
using Game.Online;

namespace Game.PlatformPeer;

/// <summary>
/// The service key the peer and the game share. In order: the environment variable
/// SLIME_SERVICE_KEY, the build's ServiceKey setting, else a key kept in the peer's data folder
/// ("service.key", made once, readable by its owner only). The key itself is never printed.
/// </summary>
public static class PeerKey
{
    public const string EnvironmentVariable = "SLIME_SERVICE_KEY";
    public const string FileName = "service.key";
    private const string Alphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";

    /// <summary>The key from the environment or the build, or none.</summary>
    public static string? FromSettings()
    {
        string? key = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrEmpty(key))
        {
            return key;
        }

        return string.IsNullOrEmpty(ServiceKeySetting.Key) ? null : ServiceKeySetting.Key;
    }

    /// <summary>The key for a peer with its data in <paramref name="dataDir"/>, and where it came from.</summary>
    public static (string Key, string Source) Resolve(string dataDir)
    {
        if (FromSettings() is { } key)
        {
            return (key, Environment.GetEnvironmentVariable(EnvironmentVariable) is { Length: > 0 } ? EnvironmentVariable : "the build's ServiceKey");
        }

        string path = Path.Combine(dataDir, FileName);
        if (File.Exists(path) && File.ReadAllText(path).Trim() is { Length: > 0 } stored)
        {
            return (stored, path);
        }

        Directory.CreateDirectory(dataDir);
        string made = RandomNumberGenerator.GetString(Alphabet, 10);
        string temp = path + ".tmp";
        File.WriteAllText(temp, made);
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(temp, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }

        File.Move(temp, path, overwrite: true);
        return (made, path);
    }
}
