/*
 * Damages or edits a save on disk, starts a host on it as a restart would, and checks what the
 * player keeps and which copies stay beside the file. TwoSaves prepares most cases: it closes its
 * own host and leaves a save with 1334 gold and a backup with 1234, so the gold count alone tells
 * which file was read. Json and WriteJson edit the document inside a well-formed container, while
 * the raw byte faults break the container itself. Nothing on disk may change between the damage
 * and NewAccount, because that call does the reading.
 */
using System.Text;
using Game.Progression;
using Game.UI;
using Halvik;

namespace Game.Tests.Progression.Save;

/// <summary>
/// A damaged or odd save never costs the player more than it must: a piece that does not read
/// starts afresh while every other piece loads, a file that does not read is kept aside and its
/// backup (the save before) is loaded, and a kept-aside copy of the original exists before anything
/// overwrites it.
/// </summary>
public class SaveLoadFaultTests
{
    private const long GoldAtFirstSave = 1234; // 1734 earned, 500 paid for a level-up
    /// <summary>
    /// 100 more than at the first save, which is exactly what TwoSaves adds between its two writes.
    /// </summary>
    private const long GoldAtSecondSave = 1334;

    /// <summary>Two saves: the file holds the second, its backup the first.</summary>
    private static void TwoSaves(string folder)
    {
        // Disposed when the method returns, so the test's own host starts as after a restart.
        using var host = new SaveHost(folder);
        // Leaves the 1234 gold, the owned slime_blue and the other values that the tests below
        // look for.
        GoldenSaveTests.PlayAFewMinutes(host.NewAccount());
        Assert.True(DataManager.LocalSave(false));
        host.User.Gold!.Add(GoldAtSecondSave - GoldAtFirstSave);
        // This write turns the first save into the backup.
        Assert.True(DataManager.LocalSave(false));
    }

    private static string Json(string path) => NrbfStringFile.Read(File.ReadAllBytes(path));

    /// <summary>
    /// The inverse of Json: the container is written whole, so only the document text can be at
    /// fault.
    /// </summary>
    private static void WriteJson(string path, string json) => File.WriteAllBytes(path, NrbfStringFile.Write(json));

    /// <summary>
    /// Each row gives a name for the failure message, the damage to do, and the gold expected after
    /// loading. The expected gold is that of the first save throughout, because each fault makes
    /// the main file unreadable and sends the load to the backup. The [1,2,3] case is valid JSON in
    /// a valid container, but its root is an array instead of an object.
    /// </summary>
    public static TheoryData<string, Action<string>, long> FileFaults() => new()
    {
        { "truncated", path => File.WriteAllBytes(path, File.ReadAllBytes(path)[..^20]), GoldAtFirstSave },
        { "a flipped bit in the header", path => Flip(path, 5, 0x10), GoldAtFirstSave },
        { "a flipped bit in the text", path => Flip(path, 23, 0x01), GoldAtFirstSave },
        { "another root type", path => File.WriteAllBytes(path, GameSettingFile.Write(new GameSettingData())), GoldAtFirstSave },
        { "random bytes", path => File.WriteAllBytes(path, Encoding.ASCII.GetBytes("this is not a save at all, just text")), GoldAtFirstSave },
        { "text that is not a document", path => WriteJson(path, "[1,2,3]"), GoldAtFirstSave },
        { "zero bytes", path => File.WriteAllBytes(path, []), GoldAtFirstSave },
    };

    private static void Flip(string path, int at, byte mask)
    {
        var bytes = File.ReadAllBytes(path);
        // XOR turns over only the bits set in the mask and leaves the length alone: with mask
        // 0x01, a byte 0x41 becomes 0x40.
        bytes[at] ^= mask;
        File.WriteAllBytes(path, bytes);
    }

    [Theory]
    [MemberData(nameof(FileFaults))]
    public void A_file_that_does_not_read_is_kept_aside_and_its_backup_loads(string fault, Action<string> damage, long expectedGold)
    {
        using var folder = new TempFolder();
        TwoSaves(folder.Path);
        string path = Path.Combine(folder.Local, "gamedata.dat");
        damage(path);
        // Read back after the damage, since these exact bytes must turn up in the .broken file.
        byte[] damaged = File.ReadAllBytes(path);

        using var host = new SaveHost(folder.Path);
        var user = host.NewAccount();
        Assert.Equal(expectedGold, user.Gold!.Count);
        // Ownership comes from another piece than gold, so this shows that the backup loaded
        // beyond its inventory.
        Assert.True(user.playerbleSystem.Get("slime_blue")!.IsOwn, fault);
        // The zero-byte case skips these checks, as an empty file has no content to compare in a
        // kept copy.
        if (damaged.Length > 0)
        {
            Assert.Equal(damaged, File.ReadAllBytes(path + ".broken"));
            // The damaged file was moved aside, not copied, so its old place is empty until the
            // next save.
            Assert.False(File.Exists(path));
        }

        // The player is told once, when the game starts; the next save writes a fresh file.
        DataManager.ShowPendingNotice();
        Assert.Equal(DataManager.SaveDamagedNotice, SystemTextPopUp.Current?.Key);
        Assert.True(DataManager.LocalSave(false));
        // The new file holds 1234 gold, what the backup gave, and not the 1334 lost with the
        // damaged file.
        Assert.Equal(GoldAtFirstSave, new SaveHostReader(path).Gold);
        if (damaged.Length > 0)
        {
            // The save that followed must not have replaced the copy kept aside.
            Assert.Equal(damaged, File.ReadAllBytes(path + ".broken"));
        }
    }

    [Fact]
    public void When_the_backup_is_damaged_too_both_are_kept_and_a_new_player_starts()
    {
        using var folder = new TempFolder();
        TwoSaves(folder.Path);
        string path = Path.Combine(folder.Local, "gamedata.dat");
        // The two files get different bytes, so a mix-up of their kept copies would show.
        File.WriteAllBytes(path, [1, 2, 3]);
        File.WriteAllBytes(path + ".bak", [4, 5, 6]);

        using var host = new SaveHost(folder.Path);
        var user = host.NewAccount();
        Assert.Equal(0, user.Gold!.Count);
        Assert.Equal([1, 2, 3], File.ReadAllBytes(path + ".broken"));
        Assert.Equal([4, 5, 6], File.ReadAllBytes(path + ".bak.broken"));
        // One line for each file that failed to read, the save and then its backup.
        Assert.Equal(2, host.Log.Count("설정 저장 호출 실패"));
    }

    [Fact]
    public void A_piece_that_does_not_read_starts_afresh_every_other_piece_loads_and_the_original_is_kept_before_the_first_overwrite()
    {
        using var folder = new TempFolder();
        TwoSaves(folder.Path);
        string path = Path.Combine(folder.Local, "gamedata.dat");
        // Gives infos the number 7 and moves the real list under the name x. The text stays valid
        // JSON, so the file reads and only this piece meets a value of the wrong kind.
        string json = Json(path).Replace("\"playerble\":{\"infos\"", "\"playerble\":{\"infos\":7,\"x\"", StringComparison.Ordinal);
        WriteJson(path, json);
        // Taken after the edit, so it is the file as the load finds it and as the .broken copy
        // must keep it.
        byte[] original = File.ReadAllBytes(path);

        using var host = new SaveHost(folder.Path);
        var user = host.NewAccount();
        Assert.Equal(["playerble"], user.FailedPieces);
        // slime_blue was owned in the save, so its loss proves that the roster was not read in
        // part.
        Assert.False(user.playerbleSystem.Get("slime_blue")!.IsOwn); // the roster starts afresh
        Assert.Equal(GoldAtSecondSave, user.Gold!.Count); // every other piece loaded
        Assert.True(user.fieldSavedSystem.Get("TutorialStart")!.IsActive);
        Assert.Equal("petskin_pet1_gold", user.petSystem.Pet.PetSkinInfo?.Row.Key);
        Assert.Equal(42, user.exp);
        Assert.True(user.mailReceipts.Contains("mail-0001"));
        Assert.True(host.Log.Contains("save piece 'playerble' could not be read"));

        Assert.False(File.Exists(path + ".broken")); // nothing is moved before a write
        // The first write over the faulty save is the moment when the copy has to be made.
        Assert.True(DataManager.LocalSave(false));
        Assert.Equal(original, File.ReadAllBytes(path + ".broken"));
        // By now the file on disk is a clean one written by the game, so a second write has
        // nothing to keep aside.
        Assert.True(DataManager.LocalSave(false));
        Assert.False(File.Exists(path + ".broken1")); // one copy, made once
    }

    [Fact]
    public void A_document_of_nulls_applies_only_the_ad_free_flag()
    {
        using var folder = new TempFolder();
        // No host has saved here, so the folder has to be made before the file.
        Directory.CreateDirectory(folder.Local);
        // Taken from the player data's own list of pieces, so a piece added to that list is
        // covered too.
        var members = UserData.PieceNames.Append("version");
        // Builds {"adBlock":true,"<piece>":null,...,"version":null}, with the flag as the only
        // real value.
        WriteJson(Path.Combine(folder.Local, "gamedata.dat"), "{\"adBlock\":true," + string.Join(",", members.Select(m => "\"" + m + "\":null")) + "}");

        using var host = new SaveHost(folder.Path);
        var user = host.NewAccount();
        Assert.True(user.AdBlock);
        // A null piece counts as absent, not as failed, and the player gets the values of a new
        // account.
        Assert.Empty(user.FailedPieces);
        Assert.Equal(0, user.Gold!.Count);
        Assert.Equal(0, user.Cash!.Count);
        Assert.Equal("avatar_default", user.avatars.SelectedCharacterAvatar?.Row.Key);
        Assert.Equal(1, user.level);
    }

    [Fact]
    public void Unknown_members_and_keys_are_skipped_and_the_rest_loads()
    {
        using var folder = new TempFolder();
        TwoSaves(folder.Path);
        string path = Path.Combine(folder.Local, "gamedata.dat");
        // Each Replace puts one unknown entry next to real ones. The party list, for example, now
        // starts slime_gone, slime_red, slime_green, slime_green: an unknown key, an unowned slime
        // and a duplicate, of which a single slime_green should survive. The last edit also adds a
        // bare null to a list.
        string json = Json(path)
            .Replace("{\"adBlock\":true,", "{\"adBlock\":true,\"fromTheFuture\":{\"a\":[1,2]},", StringComparison.Ordinal)
            .Replace("{\"key\":\"enchant\"", "{\"key\":\"no_such_item\",\"count\":5,\"isLock\":false},{\"key\":\"enchant\"", StringComparison.Ordinal)
            .Replace("\"summon\":[\"slime_green\"", "\"summon\":[\"slime_gone\",\"slime_red\",\"slime_green\",\"slime_green\"", StringComparison.Ordinal)
            .Replace("\"abil\":[", "\"abil\":[{\"k\":\"ab_gone\",\"level\":3,\"isLock\":false},", StringComparison.Ordinal)
            .Replace("\"fields\":{", "\"fields\":{\"gone_flag\":{\"isActiveSave\":true,\"isActive\":true,\"data\":null},", StringComparison.Ordinal)
            .Replace("\"mapAbility\":{\"infos\":[]", "\"mapAbility\":{\"infos\":[{\"key\":\"mapab_gone\",\"curLv\":4},null]", StringComparison.Ordinal);
        // Replace returns the text unchanged when its pattern is not found, so this makes sure
        // that the last edit took hold.
        Assert.Contains("mapab_gone", json, StringComparison.Ordinal);
        WriteJson(path, json);

        using var host = new SaveHost(folder.Path);
        var user = host.NewAccount();
        Assert.Empty(user.FailedPieces);
        Assert.Equal(GoldAtSecondSave, user.Gold!.Count);
        // The unknown item was inserted right before enchant, so its count shows that reading went
        // on past the bad entry.
        Assert.Equal(7, user.inventory.GetSafe("enchant")!.Count);
        Assert.Null(user.inventory.Dictionary.GetValueOrDefault("no_such_item"));

        // The party keeps owned slimes once each (slime_red is not owned), in order.
        Assert.Equal(["slime_green", "slime_blue"], user.playerbleSystem.ActivatePlayerList.Select(p => p.Row.Key));
        // Skipped keys are not silent: each of these log lines names the key that was dropped.
        Assert.True(host.Log.Contains("playerbleSystem 해당 키 존재하지 않음 key : slime_gone"));
        Assert.True(host.Log.Contains("Item data is Missmatch Data Key : no_such_item"));
        Assert.True(host.Log.Contains("no map ability mapab_gone"));
        Assert.False(File.Exists(path + ".broken"));
    }

    [Fact]
    public void A_first_launch_writes_the_file_and_a_restart_reads_it_unchanged()
    {
        using var folder = new TempFolder();
        string path = Path.Combine(folder.Local, "gamedata.dat");
        // The block closes the first host before the file is read and the second one starts.
        using (var host = new SaveHost(folder.Path))
        {
            var user = host.NewAccount();
            // Null text means that no save was read. A missing file is a normal first start, so no
            // failure is logged either.
            Assert.Null(user.LastLoad!.Text);
            Assert.False(host.Log.Contains("설정 저장 호출 실패"));
            // Building the account writes nothing by itself; the file appears only once the clock
            // has run past 3 s.
            Assert.False(File.Exists(path));
            Assert.True(DataManager.IsActivateSave);
            host.Host.Run(4 * 60, 1.0 / 60); // the game clock's 3-s save
            Assert.True(File.Exists(path));
        }

        string first = Json(path);
        using (var host = new SaveHost(folder.Path))
        {
            var user = host.NewAccount();
            // The source is the save itself and not its backup.
            Assert.Equal(path, user.LastLoad!.Source);
            // Writing the loaded player out again must give the same text, so a value lost or
            // changed on the way in or out fails here.
            Assert.Equal(first, SaveJsonText(user));
        }
    }

    [Fact]
    public void A_save_cut_off_before_its_rename_leaves_the_old_file_to_read()
    {
        using var folder = new TempFolder();
        TwoSaves(folder.Path);
        string path = Path.Combine(folder.Local, "gamedata.dat");
        // Half of these bytes go into the temporary file, while the save itself stays whole.
        byte[] before = File.ReadAllBytes(path);

        // What a crash mid-write leaves: a half-written temporary file beside the save.
        File.WriteAllBytes(path + ".tmp", before[..(before.Length / 2)]);

        using var host = new SaveHost(folder.Path);
        var user = host.NewAccount();
        Assert.Equal(GoldAtSecondSave, user.Gold!.Count);
        Assert.Empty(user.FailedPieces);
        // The stale temporary file must not block a new save, and none may be left once the save
        // is done.
        Assert.True(DataManager.LocalSave(false));
        Assert.False(File.Exists(path + ".tmp"));
    }

    private static string SaveJsonText(UserData user) => Game.Progression.Save.SaveJson.ToText(user.GetSaveData());

    /// <summary>Reads a save file's gold the way a restart would, without a host.</summary>
    private sealed class SaveHostReader
    {
        /// <summary>
        /// Parses the document directly instead of building a player, so it checks what is on disk
        /// without touching the running host. A missing inventory or items member throws.
        /// </summary>
        public SaveHostReader(string path)
        {
            using var document = System.Text.Json.JsonDocument.Parse(Json(path));
            foreach (var item in document.RootElement.GetProperty("inventory").GetProperty("items").EnumerateArray())
            {
                if (item.GetProperty("key").GetString() == "gold")
                {
                    Gold = item.GetProperty("count").GetInt64();
                }
            }
        }

        /// <summary>
        /// Stays 0 when the save has no gold entry.
        /// </summary>
        public long Gold { get; }
    }
}
