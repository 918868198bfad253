using System.Security.Cryptography;
using Game.Platform;
using Halvik;

namespace Game.Online;

/// <summary>
/// The device identifier a guest is known by: a random id made once and kept in the persistent
/// data folder, beside (not inside) the local save folder, so deleting the game's data keeps the
/// identity its backups are filed under. A missing or unreadable file gets a new id.
/// </summary>
public static class GuestIdentity
{
    public const string FileName = "guest-id";

    /// <summary>The id of the running engine's data folder, made on first use.</summary>
    public static string DeviceId
    {
        get
        {
            var slot = Engine.Current.State<Slot>();
            return slot.Id ??= LoadOrCreate(Engine.Current.PersistentDataPath);
        }
    }

    /// <summary>Reads the id kept in <paramref name="dataPath"/>, making and storing one when there is none.</summary>
    public static string LoadOrCreate(string dataPath)
    {
        string path = Path.Combine(dataPath, FileName);
        if (TryRead(dataPath, out string id))
        {
            return id;
        }

        id = Convert.ToHexString(RandomNumberGenerator.GetBytes(16)).ToLowerInvariant();
        try
        {
            Directory.CreateDirectory(dataPath);
            string temp = path + ".tmp";
            File.WriteAllText(temp, id);
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The id still serves this run; the next run makes another one.
            DebugLogWrapper.LogError("[SignManager] the guest id could not be kept: " + e.Message);
        }

        return id;
    }

    /// <summary>The id kept in <paramref name="dataPath"/>, without making one.</summary>
    public static bool TryRead(string dataPath, out string id)
    {
        id = string.Empty;
        try
        {
            string path = Path.Combine(dataPath, FileName);
            if (!File.Exists(path))
            {
                return false;
            }

            string text = File.ReadAllText(path).Trim();
            if (text.Length == 32 && text.All(Uri.IsHexDigit))
            {
                id = text;
                return true;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugLogWrapper.LogError("[SignManager] the guest id could not be read: " + e.Message);
        }

        return false;
    }

    internal sealed class Slot
    {
        public string? Id { get; set; }
    }
}
