using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Game.Progression;
using Game.Units;
using Game.World;
using Halvik;

namespace Game.Fuzz;

/// <summary>What a soak run does: its length in game hours, how often the game restarts from its save and changes map.</summary>
public sealed record SoakOptions(double GameHours, double RestartEveryMinutes = 30, double MapEveryMinutes = 4, string? Folder = null, Action<string>? Progress = null, int MapCount = int.MaxValue);

/// <summary>What a soak run saw: counts, memory, allocation per frame, and every problem it found.</summary>
public sealed class SoakReport
{
    public double GameHours { get; set; }

    public long Frames { get; set; }

    public int Saves { get; set; }

    public int Restarts { get; set; }

    public int MapChanges { get; set; }

    /// <summary>Monsters the party killed: the fight goes on.</summary>
    public long Kills { get; set; }

    /// <summary>Monsters killed in the second half of the run: the fight does not stop.</summary>
    public long KillsSecondHalf { get; set; }

    /// <summary>The player's gold at the half of the run and at its end: the economy moves.</summary>
    public long GoldAtHalf { get; set; }

    public long GoldLast { get; set; }

    /// <summary>The player's counts at the end.</summary>
    public string Economy { get; set; } = string.Empty;

    public double Seconds { get; set; }

    /// <summary>Managed memory after a full collection, per game minute after the warm-up.</summary>
    public List<long> ManagedBytes { get; } = new();

    /// <summary>Bytes allocated per frame, averaged per game minute after the warm-up.</summary>
    public List<double> AllocatedPerFrame { get; } = new();

    public long PeakWorkingSet { get; set; }

    /// <summary>The abilities and stat operations on the leader, per game minute: what the systems lay on the party must not pile up.</summary>
    public List<int> LeaderLoad { get; } = new();

    public List<string> Problems { get; } = new();

    public string Summary() => string.Format(CultureInfo.InvariantCulture,
        "{0:0.##} game hours, {1:N0} frames in {2:0} s ({3:N0} frames/s), {4:N0} saves (each loaded back), {5} restarts, {6} map changes, {17:N0} kills ({20:N0} in the second half), gold {21:N0} at the half and {22:N0} at the end; " +
        "managed memory {7:0.0}–{8:0.0} MB (first {9:0.0}, last {10:0.0}), allocation {11:N0}–{12:N0} B/frame (first minute {13:N0}, last {14:N0}), peak working set {15:0} MB, " +
        "leader's abilities and stat operations {18}–{19}, {16} problems",
        GameHours, Frames, Seconds, Frames / Math.Max(Seconds, 1e-9), Saves, Restarts, MapChanges,
        Mb(ManagedBytes.DefaultIfEmpty().Min()), Mb(ManagedBytes.DefaultIfEmpty().Max()), Mb(ManagedBytes.FirstOrDefault()), Mb(ManagedBytes.LastOrDefault()),
        AllocatedPerFrame.DefaultIfEmpty().Min(), AllocatedPerFrame.DefaultIfEmpty().Max(), AllocatedPerFrame.FirstOrDefault(), AllocatedPerFrame.LastOrDefault(),
        Mb(PeakWorkingSet), Problems.Count, Kills, LeaderLoad.DefaultIfEmpty().Min(), LeaderLoad.DefaultIfEmpty().Max(), KillsSecondHalf, GoldAtHalf, GoldLast);

    /// <summary>The figures a parent process checks, as one line of name=value pairs.</summary>
    public string Figures() => string.Format(CultureInfo.InvariantCulture,
        "figures saves={0} restarts={1} maps={2} kills={3} problems={4} managed_peak_first_half={5} managed_peak_second_half={6} alloc_first={7:0} alloc_last={8:0} leader_first={9} leader_max={10} kills_second_half={11} gold_half={12} gold_last={13}",
        Saves, Restarts, MapChanges, Kills, Problems.Count, ManagedBytes.Take(ManagedBytes.Count / 2).DefaultIfEmpty().Max(), ManagedBytes.Skip(ManagedBytes.Count / 2).DefaultIfEmpty().Max(),
        AllocatedPerFrame.FirstOrDefault(), AllocatedPerFrame.LastOrDefault(), LeaderLoad.FirstOrDefault(), LeaderLoad.DefaultIfEmpty().Max(), KillsSecondHalf, GoldAtHalf, GoldLast);

    private static double Mb(long bytes) => bytes / (1024.0 * 1024.0);
}

/// <summary>
/// The soak: the real game on a headless host, stepped flat out in frames of 1/60 s with the party
/// fighting by itself, the map changed every few game minutes, the game's own save every 3 s, and a
/// restart from the save every half hour. Every save is read back into a fresh record, which must
/// load whole; after each restart the player must have what was saved; the economy's numbers and
/// the leader's hit points must stay finite; memory and allocation are sampled each game minute.
/// </summary>
public static class Soak
{
    private const int FramesPerMinute = 60 * 60;

    // The first game minutes fill caches and pools; samples start after them.
    private const int WarmUpMinutes = 3;

    public static SoakReport Run(SoakOptions options)
    {
        string folder = options.Folder ?? Path.Combine(Path.GetTempPath(), "slime-soak-" + Guid.NewGuid().ToString("N"));
        var run = new SoakRun(options, folder);
        try
        {
            long totalFrames = (long)(options.GameHours * 60 * FramesPerMinute);
            long restartEvery = Math.Max(1, (long)(options.RestartEveryMinutes * FramesPerMinute));
            string? saved = null;
            for (long from = 0; from < totalFrames; from += restartEvery)
            {
                // Each stretch between restarts has its host in a frame of its own, so nothing on
                // this method's stack keeps a finished game alive.
                saved = run.Segment(from, Math.Min(from + restartEvery, totalFrames), saved);
                if (saved is null)
                {
                    break;
                }
            }
        }
        finally
        {
            if (options.Folder is null && Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }

        return run.Finish();
    }

    private sealed class SoakRun
    {
        private readonly SoakOptions _options;
        private readonly string _folder;
        private readonly Stopwatch _clock = Stopwatch.StartNew();
        private readonly SoakReport _report = new();
        private readonly long _half;
        private int _nextMap;
        private long _frame;

        public SoakRun(SoakOptions options, string folder)
        {
            _options = options;
            _folder = folder;
            _half = (long)(options.GameHours * 60 * FramesPerMinute) / 2;
        }

        public SoakReport Finish()
        {
            _report.GameHours = _report.Frames / (60.0 * FramesPerMinute);
            _report.Seconds = _clock.Elapsed.TotalSeconds;
            return _report;
        }

        /// <summary>
        /// Starts the game, checks that it has what was saved before (<paramref name="expected"/>),
        /// plays up to frame <paramref name="to"/> and saves as the quit path does; what it saved,
        /// or none when the game did not start.
        /// </summary>
        public string? Segment(long from, long to, string? expected)
        {
            using var host = GameRun.StartInGame(_folder, FuzzHost.Start.AddSeconds(from / 60.0));
            if (host is null)
            {
                _report.Problems.Add($"frame {from}: the game did not reach the field");
                return null;
            }

            if (expected is not null)
            {
                _report.Restarts++;
                string loaded = Counters(DataManager.User);
                if (loaded != expected || DataManager.User!.FailedPieces.Count > 0)
                {
                    _report.Problems.Add($"frame {from}: the restart has {loaded} (pieces failed: {DataManager.User!.FailedPieces.Count}), the save had {expected}");
                }
            }

            ObjectiveEvent<ObjectiveMonsterKillData>.AddObjectiveAction(EObjective.KILL_MONSTER, _ =>
            {
                _report.Kills++;
                _report.KillsSecondHalf += _frame > _half ? 1 : 0;
            });
            int lastSaves = DataManager.LocalSaveCount;
            long mapEvery = Math.Max(1, (long)(_options.MapEveryMinutes * FramesPerMinute));
            long allocatedAtMinute = GC.GetAllocatedBytesForCurrentThread();
            for (long frame = from + 1; frame <= to; frame++)
            {
                _frame = frame;
                host.Step();
                _report.Frames++;
                if (frame == _half)
                {
                    _report.GoldAtHalf = DataManager.User?.Gold?.Count ?? 0;
                }

                if (DataManager.LocalSaveCount != lastSaves)
                {
                    lastSaves = DataManager.LocalSaveCount;
                    _report.Saves++;
                    CheckSave(_folder, _report, frame);
                }

                if (frame % mapEvery == 0)
                {
                    _nextMap = ChangeMap(_nextMap, _report, _options.MapCount);
                }

                if (frame % FramesPerMinute == 0)
                {
                    long allocated = GC.GetAllocatedBytesForCurrentThread();
                    CheckNumbers(_report, frame);
                    if (frame - from > WarmUpMinutes * FramesPerMinute)
                    {
                        _report.AllocatedPerFrame.Add((allocated - allocatedAtMinute) / (double)FramesPerMinute);
                        // The finished game before a restart is held by its managers' finalizers until they
                        // have run: a full collection alone can still count the whole old game (twice the
                        // heap in the minute after a restart, depending on when the last collection fell).
                        GC.Collect();
                        GC.WaitForPendingFinalizers();
                        _report.ManagedBytes.Add(GC.GetTotalMemory(forceFullCollection: true));
                        _report.PeakWorkingSet = Math.Max(_report.PeakWorkingSet, Process.GetCurrentProcess().WorkingSet64);
                    }

                    allocatedAtMinute = GC.GetAllocatedBytesForCurrentThread();
                    if (frame % (60 * FramesPerMinute) == 0 && _options.Progress is { } progress)
                    {
                        progress(Finish().Summary());
                    }
                }
            }

            // The quit path saves; the next start must have exactly what it saved.
            if (!DataManager.LocalSave(false))
            {
                _report.Problems.Add($"frame {to}: the save at the end of a stretch failed: {DataManager.LastSaveError}");
            }

            _report.Economy = Counters(DataManager.User);
            _report.GoldLast = DataManager.User?.Gold?.Count ?? 0;
            return _report.Economy;
        }
    }

    private static string Counters(UserData? user) => user is null
        ? "no player"
        : string.Join(",", user.inventory.List.Where(i => i.Count != 0).Select(i => i.Key + "=" + i.Count.ToString(CultureInfo.InvariantCulture)))
            + " level=" + user.level.ToString(CultureInfo.InvariantCulture) + " exp=" + user.exp.ToString(CultureInfo.InvariantCulture);

    private static void CheckSave(string folder, SoakReport report, long frame)
    {
        string path = Path.Combine(folder, LocalSave.FolderName, UserData.SaveName + LocalSave.Extension);
        try
        {
            var record = new UserData();
            if (!record.LoadLocalData(NrbfStringFile.Read(File.ReadAllBytes(path))))
            {
                report.Problems.Add($"frame {frame}: a save does not load whole ({string.Join(", ", record.FailedPieces)})");
            }
        }
        catch (Exception e) when (e is IOException or InvalidDataException)
        {
            report.Problems.Add($"frame {frame}: a save cannot be read: {e.Message}");
        }
    }

    private static void CheckNumbers(SoakReport report, long frame)
    {
        if (DataManager.User is not { } user)
        {
            report.Problems.Add($"frame {frame}: no player");
            return;
        }

        foreach (var item in user.inventory.List)
        {
            if (item.Count < 0 || item.Count == long.MaxValue)
            {
                report.Problems.Add($"frame {frame}: {item.Key} holds {item.Count}");
            }
        }

        if (user.exp < 0 || user.level < 1)
        {
            report.Problems.Add($"frame {frame}: level {user.level}, experience {user.exp}");
        }

        if (PlayerController.Player is { } leader)
        {
            if (!double.IsFinite(leader.Hp) || leader.Hp < 0)
            {
                report.Problems.Add($"frame {frame}: the leader's hit points are {leader.Hp}");
            }

            int load = leader.Abilities.List.Count;
            for (int k = 0; k < Vantor.Tables.Stat.Count; k++)
            {
                load += leader.Stats[(Game.Units.Stats.EStat)k].Operations.Count;
            }

            report.LeaderLoad.Add(load);
        }
    }

    // Goes round the first maps of the table (all of them unless told), each in turn.
    private static int ChangeMap(int next, SoakReport report, int mapCount)
    {
        var maps = Vantor.Tables.Map.List;
        int count = Math.Min(mapCount, maps.Count);
        if (count == 0 || !WorldManager.HasInstance)
        {
            return next;
        }

        int before = WorldManager.instance.ChangeCount;
        for (int tries = 0; tries < count; tries++)
        {
            var map = maps[(next + tries) % count];
            WorldManager.instance.ChangeMap(map.Key, Vector3.Zero, null);
            if (WorldManager.instance.ChangeCount != before || CameraController.IsFade)
            {
                report.MapChanges++;
                return (next + tries + 1) % count;
            }
        }

        return next;
    }
}
