using Game.Benchmarks.Units;
using Game.Units;

namespace Game.Tests.Units;

/// <summary>
/// The field as it is played (<see cref="PlayedField"/>: mortal monsters dying, dropping and coming
/// back from their spawners, the party picking the drops up and unloading at the home base, the
/// power-saving screen open over it all) makes no garbage: every byte the game thread allocates over
/// twenty minutes of it is counted. The spawners reserve their fight's copies as they are set up
/// (monsters, skins, hit effects, shots, drops, the drops' icons), so what is left is what a copy
/// makes the first time it is used at a new peak, and the few pools not reserved: about 30 KB in
/// some 60 frames, held to 6 B a frame on average in at most one frame of 100, each listed on
/// failure. A death, a drop, a spawn or an unload that allocated would do it every few frames
/// (two deaths and three drops a second).
/// </summary>
public sealed class PlayedFieldAllocationTests
{
    private const int WarmUpFrames = 30_000;
    private const int MeasuredFrames = 60_000;

    [Fact]
    public void Twenty_minutes_of_deaths_drops_respawns_and_unloads_allocate_no_more_than_the_pools_growth()
    {
        using var host = PlayedField.Start(monsters: 100, warmUpFrames: WarmUpFrames);
        using var tally = new PlayedField.Tally();
        int unloads = 0;
        Action<long> onUnload = _ => unloads++;
        PlayerController.onAddConvey += onUnload;
        Assert.NotNull(Game.UI.UiPopupPowerSaving.Current);

        var allocating = new List<(int Frame, long Bytes)>(256);
        int allocatingFrames = 0;
        long start = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < MeasuredFrames; frame++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step(PlayedField.Frame);
            long made = GC.GetAllocatedBytesForCurrentThread() - before;
            if (made != 0)
            {
                allocatingFrames++;
                if (allocating.Count < allocating.Capacity)
                {
                    allocating.Add((WarmUpFrames + frame, made));
                }
            }
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - start;
        PlayerController.onAddConvey -= onUnload;
        tally.Sample();

        Assert.True(tally.DeathsPerSecond > 0.5 && tally.DropsPerSecond > 0.5 && unloads > 20, $"{tally}, {unloads} unloads: the field was not played");
        Assert.True(
            allocated <= 6 * MeasuredFrames && allocatingFrames <= MeasuredFrames / 100,
            $"{allocated} bytes over {MeasuredFrames} frames in {allocatingFrames} frames: {string.Join(", ", allocating.Select(x => $"{x.Frame}: {x.Bytes} B"))}");
    }
}
