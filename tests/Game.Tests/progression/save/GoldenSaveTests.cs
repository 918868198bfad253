using System.Text;
using Game.Progression;
using Game.Tests.Content;
using Halvik;
using Vantor;

namespace Game.Tests.Progression.Save;

/// <summary>
/// The save document of a fixed state, pinned byte for byte. A change of the layout shows up as a
/// diff of the readable golden JSON; regenerate both files with UPDATE_GOLDEN=1 once the change is meant.
/// </summary>
public class GoldenSaveTests
{
    private static string GoldenFolder => Path.Combine(Path.GetDirectoryName(ContentPaths.Sources)!, "tests", "Game.Tests", "progression", "save", "golden");

    /// <summary>A player a few minutes in: gold, a bought slime in the party, flags set, a skin, experience, a granted mail.</summary>
    internal static void PlayAFewMinutes(UserData user)
    {
        user.AdBlock = true;
        var inventory = user.inventory;
        inventory.GetSafe("gold")!.Add(1734);
        inventory.GetSafe("cash")!.Add(250);
        inventory.GetSafe("enchant")!.Add(7);
        inventory.GetSafe("stone_event")!.Add(3);
        user.fieldSavedSystem.Get("TutorialStart")!.SetActive(true);
        user.fieldSavedSystem.Get("field_gate_1")!.SetActive(false);

        var roster = user.playerbleSystem;
        var blue = roster.Get("slime_blue")!;
        Assert.True(blue.TryUnLock(null));
        Assert.True(roster.TryAdsUnLockCharacterCount());
        roster.GetInitPlayerble();
        roster.AddPlayer(blue);
        Assert.True(roster.Get("slime_green")!.TryLevelUp());

        user.petSystem.Skins[0].ProductActivate();
        user.petSystem.SetSkin(user.petSystem.Skins[0].Row.Key);
        user.exp = 42;
        user.mailReceipts.Add("mail-0001");

        // Growth levels, kills with a collection taken, the first mission claimed, a grade option
        // locked, the daily board's first day taken, a bought avatar and potion time.
        inventory.GetSafe("gold")!.Add(280); // the three levels cost 330 and the mission pays 50, so the gold stays at 1234
        Assert.True(user.growth.GetGrowthStat("slime_green", "growth_atk")!.TryLevelUp(3));
        for (int i = 0; i < 2; i++)
        {
            user.collect.AddKill("mon_b");
            ObjectiveEvent<ObjectiveMonsterKillData>.OnMonsterKilled(new EventData<ObjectiveMonsterKillData>(new ObjectiveMonsterKillData { monsterKey = "mon_a" }));
        }

        Assert.True(user.collect.BundleDictionary["col_b"].GetRewardInfo());
        Assert.True(user.mission.Current!.ApplyGetReward());
        user.mirelGrade.Options[0].SetLock(true);
        var daily = user.attendance.AttendanceDic["att_daily"];
        Assert.True(daily.ApplyGetReward(daily.NextReward!));
        user.avatars.Dictionary["avatar_blue"].EarnInternal();
        user.potion.CreatePotion("potion_atk", 1);
    }

    [Fact]
    public void A_fixed_state_is_written_byte_for_byte_and_reads_back_to_the_same_bytes()
    {
        using var folder = new TempFolder();
        byte[] first;
        using (var host = new SaveHost(folder.Path))
        {
            PlayAFewMinutes(host.NewAccount());
            Assert.True(DataManager.LocalSave(false));
            first = host.SaveBytes();
        }

        string json = NrbfStringFile.Read(first);
        string goldenJson = Path.Combine(GoldenFolder, "gamedata.golden.json");
        string goldenDat = Path.Combine(GoldenFolder, "gamedata.golden.dat");
        if (Environment.GetEnvironmentVariable("UPDATE_GOLDEN") == "1")
        {
            Directory.CreateDirectory(GoldenFolder);
            File.WriteAllText(goldenJson, json, new UTF8Encoding(false));
            File.WriteAllBytes(goldenDat, first);
        }

        Assert.Equal(File.ReadAllText(goldenJson, Encoding.UTF8), json);
        Assert.Equal(File.ReadAllBytes(goldenDat), first);

        // A restart reads it and, with nothing changed, writes the very same bytes.
        using (var host = new SaveHost(folder.Path))
        {
            var user = host.NewAccount();
            Assert.Empty(user.FailedPieces);
            Assert.True(DataManager.LocalSave(false));
            Assert.Equal(first, host.SaveBytes());
            Assert.Equal(first, File.ReadAllBytes(host.SavePath + ".bak"));
        }
    }

    [Fact]
    public void The_first_fourteen_members_come_in_their_order_and_the_new_ones_after_them()
    {
        using var folder = new TempFolder();
        using var host = new SaveHost(folder.Path);
        host.NewAccount();
        DataManager.LocalSave(false);
        using var document = System.Text.Json.JsonDocument.Parse(NrbfStringFile.Read(host.SaveBytes()));
        var names = document.RootElement.EnumerateObject().Select(p => p.Name).ToArray();
        Assert.Equal(
            ["adBlock", "fieldSaved", "inventory", "growth", "playerble", "collect", "mapAbility", "petSystem", "mission", "dailyMission",
             "runProduct", "itemExtention", "shop", "dailyTime", "version", "player", "avatars", "skillInfo", "attendance", "mirelGrade", "mail", "potion"],
            names);
    }

    [Fact]
    public void A_list_holding_1_is_the_27_byte_document_and_200_bytes_of_text_have_the_length_C8_01()
    {
        using var folder = new TempFolder();
        using var host = new SaveHost(folder.Path);
        LocalSave.Save("x", new[] { 1 });
        byte[] expected =
        [
            0x00, 0x01, 0x00, 0x00, 0x00, 0xFF, 0xFF, 0xFF, 0xFF, 0x01, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00,
            0x06, 0x01, 0x00, 0x00, 0x00, 0x03, 0x5B, 0x31, 0x5D, 0x0B,
        ];
        Assert.Equal(expected, File.ReadAllBytes(Path.Combine(folder.Local, "x.dat")));
        Assert.Equal("[1]", LocalSave.Load("x"));

        // A text is written as its JSON form, quotation marks included.
        LocalSave.Save("t", "abc");
        Assert.Equal("\"abc\"", LocalSave.Load("t"));

        string text = "\"" + new string('a', 198) + "\"";
        byte[] file = NrbfStringFile.Write(text);
        Assert.Equal(new byte[] { 0xC8, 0x01 }, file[22..24]);
        Assert.Equal(text, NrbfStringFile.Read(file));
    }
}
