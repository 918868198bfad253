using Game.Progression;
using Game.Progression.Save;
using Game.Tests.Units;
using Game.World;

namespace Game.Tests.Progression.Save;

/// <summary>What the saves cost a running game: frames between two saves allocate nothing.</summary>
public class SaveAllocationTests
{
    [Fact]
    public void A_steady_frame_with_no_save_allocates_nothing_while_saving_is_on()
    {
        using var f = new PartyFixture(partySize: 3, seed: 3);
        foreach (var spawner in WorldManager.instance.Spawners)
        {
            spawner.Stop();
        }

        Assert.True(DataManager.IsActivateSave);
        f.Host.Run(3000, 0.02);

        // Right after a save, the frames up to the next one (3 s of real time later).
        int saves = DataManager.LocalSaveCount;
        Assert.True(f.Host.RunUntil(() => DataManager.LocalSaveCount > saves, maxFrames: 200, seconds: 0.02));
        long allocated = 0;
        for (int frame = 0; frame < 140; frame++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            f.Host.Step(0.02);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.Equal(saves + 1, DataManager.LocalSaveCount); // no save in the window
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Every_piece_of_the_shipped_game_is_written_by_the_generated_writer()
    {
        using var f = new PartyFixture();
        var document = DataManager.User!.GetSaveData();
        foreach (var field in typeof(SaveForSaveData).GetFields())
        {
            if (field.GetValue(document) is { } piece)
            {
                Assert.True(SaveJsonContext.Default.GetTypeInfo(piece.GetType()) is not null, field.Name + " is a " + piece.GetType().Name + ", which SaveJsonContext does not list");
            }
        }
    }
}
