using Game.Platform;
using Game.Progression;
using Halvik;

namespace Game.Fuzz;

/// <summary>
/// The files a real run of the game leaves: the game is started on a headless host, plays a few
/// minutes of game time on the field, saves, and its save, settings and pet-lock files are kept as
/// seeds. Made once per process; none of them when the run cannot reach the field.
/// </summary>
public static class RealFiles
{
    private static readonly Lazy<Dictionary<string, byte[]>> Files = new(Play);

    public static byte[]? Save => Get(Path.Combine("local", "gamedata.dat"));

    public static byte[]? Settings => Get(Path.Combine("local", GameSetting.FileName));

    public static byte[]? PetLocks => Get(Path.Combine("local", PetOptionLocalFile.RootType + LocalSave.Extension));

    private static byte[]? Get(string name) => Files.Value.TryGetValue(name, out var bytes) ? bytes : null;

    /// <summary>Starts the game in <paramref name="folder"/>, plays <paramref name="frames"/> frames on the field and saves every file; false when it never got there.</summary>
    public static bool PlayInto(string folder, int frames)
    {
        var current = Engine.HasCurrent ? Engine.Current : null;
        using var host = GameRun.StartInGame(folder);
        try
        {
            if (host is null)
            {
                return false;
            }

            host.Run(frames);
            GameSetting.SettingSave();
            var locks = GameLocalSave.GameLocalData.petOptionData ?? new PetOptionLocalData();
            foreach (var pet in Vantor.Tables.Pet.List.Take(3))
            {
                locks.localPetLock[pet.Key] = [true, false, true];
            }

            GameLocalSave.LocalSave(locks);
            return DataManager.LocalSave(true);
        }
        finally
        {
            current?.MakeCurrent();
        }
    }

    private static Dictionary<string, byte[]> Play()
    {
        string folder = Path.Combine(Path.GetTempPath(), "slime-fuzz-play-" + Guid.NewGuid().ToString("N"));
        try
        {
            var files = new Dictionary<string, byte[]>(StringComparer.Ordinal);
            if (PlayInto(folder, frames: 60 * 120))
            {
                foreach (var path in Directory.EnumerateFiles(Path.Combine(folder, "local")))
                {
                    files[Path.Combine("local", Path.GetFileName(path))] = File.ReadAllBytes(path);
                }
            }

            return files;
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }
}
