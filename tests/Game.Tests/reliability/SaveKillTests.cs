using System.Globalization;
using Game.Fuzz;
using Game.Progression;
using Game.UI;

namespace Game.Tests.Reliability;

/// <summary>
/// The game killed (SIGKILL) at random points while it saves: a child process saves its three local
/// files in a tight loop, one step further each round, and is killed after a random number of
/// rounds. Every restart must start the game with the last round it finished or the one it was in,
/// in each file alike, with nothing damaged and nothing to tell the player.
/// </summary>
public sealed class SaveKillTests
{
    private readonly record struct Counters(long Gold, long Damage, long Locks)
    {
        public static Counters Parse(string line)
        {
            long Value(string name)
            {
                int at = line.IndexOf(name + "=", StringComparison.Ordinal) + name.Length + 1;
                int end = line.IndexOf(' ', at);
                return long.Parse(end < 0 ? line[at..] : line[at..end], CultureInfo.InvariantCulture);
            }

            return new Counters(Value("gold"), Value("damage"), Value("locks"));
        }

        public void AssertFollows(Counters saved, string what)
        {
            Assert.True(Gold == saved.Gold || Gold == saved.Gold + 1, $"{what}: gold {Gold} after the saved {saved.Gold}");
            Assert.True(Damage == saved.Damage || Damage == saved.Damage + 1, $"{what}: settings {Damage} after the saved {saved.Damage}");
            Assert.True(Locks == saved.Locks || Locks == saved.Locks + 1, $"{what}: locks {Locks} after the saved {saved.Locks}");
        }
    }

    [Fact]
    public void A_kill_at_any_point_of_a_save_keeps_every_finished_round_and_the_game_starts_clean()
    {
        using var folder = new Progression.Save.TempFolder();
        var random = new Random(18);
        Counters? saved = null;
        for (int round = 0; round < 6; round++)
        {
            using var child = new ChildGame("save-loop", folder.Path);
            string loaded = child.Next();
            Assert.StartsWith("loaded ", loaded);
            Assert.Contains("pieces=0 damaged=False notice=none", loaded);
            if (saved is { } before)
            {
                Counters.Parse(loaded).AssertFollows(before, "restart " + round);
            }

            int rounds = random.Next(1, 60);
            string last = loaded;
            for (int i = 0; i < rounds; i++)
            {
                last = child.Next();
                Assert.StartsWith("saved ", last);
            }

            // A moment more, so the kill lands anywhere in the round under way.
            Thread.Sleep(random.Next(0, 4));
            child.Kill();
            foreach (var line in child.Rest())
            {
                Assert.StartsWith("saved ", line);
                last = line;
            }

            saved = Counters.Parse(last);
        }

        Assert.Empty(Directory.EnumerateFileSystemEntries(folder.Local, "*.broken*"));

        // The game itself, started on what the last kill left.
        using var host = GameRun.StartInGame(folder.Path, development: true);
        Assert.NotNull(host);
        host!.Run(2);
        var user = DataManager.User!;
        Counters.Parse(SaveLoop.Counters(user)).AssertFollows(saved!.Value, "the game");
        Assert.Empty(user.FailedPieces);
        Assert.Null(SystemTextPopUp.Current);
        Assert.True(DataManager.LocalSave(false));
    }
}
