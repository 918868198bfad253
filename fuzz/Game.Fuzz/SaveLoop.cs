using System.Globalization;
using Game.Progression;
using Game.UI;
using Halvik;

namespace Game.Fuzz;

/// <summary>
/// The child of the kill test: starts the game on a data folder, reports what it loaded, then saves
/// every local file again and again, each round one step further (one more gold, the next
/// damage-text value, the next lock pattern), until it is killed. A line is printed only after a
/// round's three files are all written, so the parent knows what is safely on disk at any moment.
/// </summary>
public static class SaveLoop
{
    public const string PetKey = "pet1";

    /// <summary>What the game holds of the three counters, as one line: "gold=G damage=D locks=L".</summary>
    public static string Counters(UserData user) => string.Format(CultureInfo.InvariantCulture, "gold={0} damage={1} locks={2}",
        user.Gold?.Count ?? -1, GameSetting.DamageTextState, LockValue());

    public static int Run(string folder)
    {
        using var host = GameRun.StartInGame(folder);
        if (host is null || DataManager.User is not { } user)
        {
            Console.WriteLine("failed to reach the field");
            return 1;
        }

        // The in-game scene shows the pending notice as it starts; what it showed is what the player read.
        host.Run(2);
        var load = user.LastLoad;
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "loaded {0} pieces={1} damaged={2} notice={3}",
            Counters(user), user.FailedPieces.Count, load?.Failed == true || load?.KeptAside.Count > 0, SystemTextPopUp.Current?.Key ?? "none"));

        var locks = GameLocalSave.GameLocalData.petOptionData ??= new PetOptionLocalData();
        for (long round = 1; ; round++)
        {
            user.Gold!.Add(1);
            GameSetting.DamageTextState++;
            locks.localPetLock[PetKey] = Bits(LockValue() + 1);
            if (!DataManager.LocalSave(false) || !GameSetting.SettingSave())
            {
                Console.WriteLine("save failed: " + DataManager.LastSaveError);
                return 1;
            }

            GameLocalSave.LocalSave(locks);
            Console.WriteLine("saved " + Counters(user));
        }
    }

    /// <summary>The lock pattern of the test pet read as a binary number; 0 when there is none.</summary>
    public static long LockValue()
    {
        var locks = GameLocalSave.GameLocalData.petOptionData;
        if (locks is null || !locks.localPetLock.TryGetValue(PetKey, out var flags))
        {
            return 0;
        }

        long value = 0;
        for (int i = 0; i < flags.Count; i++)
        {
            value |= flags[i] ? 1L << i : 0;
        }

        return value;
    }

    private static List<bool> Bits(long value) => Enumerable.Range(0, 24).Select(i => (value >> i & 1) == 1).ToList();
}
