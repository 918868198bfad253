/*
 * Starts the desktop program as a child process and judges it by its exit code, its two output
 * streams and the save it leaves. Game does every launch, and Printed builds on it to read gold
 * and experience back through --print-save instead of opening the save file. The processes share
 * nothing but the data folder, so the order of launches matters: each run carries on from what the
 * one before it saved.
 */
using System.Diagnostics;
using Game.Tests.Progression.Save;

namespace Game.Tests.Desktop;

/// <summary>The game's --data and --print-save, run as a player runs the program.</summary>
[Collection(SeparateProcesses.Name)]
public class PrintSaveCommandTests
{
    private static (int Code, string Out, string Err) Game(params string[] args)
    {
        // Redirected streams and the changed environment both need UseShellExecute off.
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(DesktopRun.DesktopDll());
        start.ArgumentList.Add("--skip-tutorials");
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        // SDL's dummy driver lets the game start on a machine without a sound device.
        start.Environment["SDL_AUDIODRIVER"] = "dummy";
        using var process = Process.Start(start)!;
        // Both streams are read while the game runs; if they were read only after the exit, a full
        // pipe could block the game and the wait would time out.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(60_000), "the game did not end");
        return (process.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>
    /// A new player who starts the game and leaves it alone for three minutes of game time: the
    /// idle hunt fights, carries the loads home and earns gold, with nothing done by the test but
    /// running the program. The printed save shows the gold and the party; a second run starts
    /// from that save and earns more.
    /// </summary>
    [Fact]
    public void A_few_hands_off_minutes_leave_a_save_with_gold_earned_and_the_party_and_a_second_run_from_it_earns_more()
    {
        using var folder = new TempFolder();
        // Three minutes at 60 frames a second: 3 * 60 * 60 = 10800.
        const string ThreeMinutes = "10800";
        var first = Game("--headless", "--frames", ThreeMinutes, "--data", folder.Path);
        Assert.Equal(0, first.Code);
        var (gold, exp) = Printed(folder.Path);
        Assert.True(gold > 0, "no gold was earned in the first run");
        Assert.True(exp > 0, "nothing was fought in the first run");

        var second = Game("--headless", "--frames", ThreeMinutes, "--data", folder.Path);
        Assert.Equal(0, second.Code);
        var (more, moreExp) = Printed(folder.Path);
        Assert.True(more > gold, $"the second run earned nothing: {gold} gold before, {more} after");
        Assert.True(moreExp > exp);
    }

    /// <summary>
    /// Also checks on each call that the party still starts with slime_green. A save without a gold
    /// item counts as 0 gold, while two gold entries make SingleOrDefault throw.
    /// </summary>
    private static (long Gold, long Exp) Printed(string folder)
    {
        var printed = Game("--print-save", "--data", folder);
        Assert.Equal(0, printed.Code);
        using var document = System.Text.Json.JsonDocument.Parse(printed.Out);
        var root = document.RootElement;
        Assert.Equal("slime_green", root.GetProperty("playerble").GetProperty("summon")[0].GetString());
        long gold = root.GetProperty("inventory").GetProperty("items").EnumerateArray()
            .Where(i => i.GetProperty("key").GetString() == "gold").Select(i => i.GetProperty("count").GetInt64()).SingleOrDefault();
        return (gold, root.GetProperty("player").GetProperty("exp").GetInt64());
    }

    [Fact]
    public void A_headless_run_on_a_data_folder_leaves_a_save_that_print_save_shows_and_a_damaged_one_is_named()
    {
        using var folder = new TempFolder();
        var none = Game("--print-save", "--data", folder.Path);
        // A missing save gives code 1 and a damaged one, below, code 2, so a caller can tell them
        // apart. Standard output stays empty, and asking must not create the local folder.
        Assert.Equal(1, none.Code);
        Assert.Contains("no save yet", none.Err);
        Assert.Equal(string.Empty, none.Out);
        Assert.False(Directory.Exists(folder.Local));

        var run = Game("--headless", "--frames", "3000", "--data", folder.Path);
        Assert.Equal(0, run.Code);
        Assert.Contains("scene 'InGame'", run.Out); // the login's checks went through and the game ran
        string save = Path.Combine(folder.Local, "gamedata.dat");
        Assert.True(File.Exists(save));

        var printed = Game("--print-save", "--data", folder.Path);
        Assert.Equal(0, printed.Code);
        using (var document = System.Text.Json.JsonDocument.Parse(printed.Out))
        {
            Assert.Equal("slime_green", document.RootElement.GetProperty("playerble").GetProperty("summon")[0].GetString());
        }

        // The line break and the two spaces prove that the JSON is printed indented, with
        // fieldSaved at the top level; line endings are evened out first so the check holds on
        // Windows too.
        Assert.Contains("\n  \"fieldSaved\": {", printed.Out.ReplaceLineEndings("\n"));

        File.WriteAllBytes(save, [0, 1, 2, 3]);
        var damaged = Game("--print-save", "--data", folder.Path);
        Assert.Equal(2, damaged.Code);
        // TrimEnd drops the closing line break, which Split would otherwise turn into a second,
        // empty entry.
        Assert.Single(damaged.Err.TrimEnd().Split('\n'));
        // Printing only reads: the damaged bytes must still be there, neither repaired nor
        // replaced by a new save.
        Assert.Equal([0, 1, 2, 3], File.ReadAllBytes(save));
    }
}
