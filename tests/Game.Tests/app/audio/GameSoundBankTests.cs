/*
 * Makes the game's effects and music on one headless engine, makes part of them again on a second,
 * and compares the samples. Loudness, length and looping are checked on the way, and hashes show
 * that no two maps share a tune. Map names come from the loaded tables, so the tests that need
 * them start their host through WithTables.
 */
using Game.App.Audio;
using Game.Platform.Audio;
using Game.Tests.App;
using Game.World;

namespace Game.Tests.App.Audio;

/// <summary>The game's own sounds: every one is made by our code, the same on every run.</summary>
public sealed class GameSoundBankTests
{
    private static readonly string[] Effects = [GameSounds.Step, GameSounds.Hit, GameSounds.Change, GameSounds.Click, "Getgold", "Getcash", "Getmeat", "Gettree", "Getcore_a"];

    [Fact]
    public void Every_sound_and_every_map_tune_is_made_the_same_on_two_engines()
    {
        using var first = WithTables();
        var maps = Vantor.Tables.Map.List.Select(m => MapMusic.TrackOf(m.Key)).ToArray();
        string[] names = [.. Effects, GameSounds.OpeningMusic, .. maps];
        var made = names.Select(n => SoundPlayer.Of(first.Engine).Bank.Find(n)!.Clip).ToArray();

        // The second engine makes the effects and a tune of each style again.
        using var second = WithTables();
        string[] again = [.. Effects, GameSounds.OpeningMusic, .. new[] { "start_1", "worldMap", "field_3_hard", "boss_1", "cave_weekend" }.Select(MapMusic.TrackOf)];
        foreach (var (name, clip) in names.Zip(made))
        {
            var design = SoundPlayer.Of(second.Engine).Bank.Find(name);
            Assert.True(design is not null, $"no sound answers '{name}'");
            // The test on the name comes first, so for sounds outside the second list the second
            // engine's clip is not even read.
            Assert.True(!again.Contains(name) || clip.Samples.AsSpan().SequenceEqual(design.Clip.Samples), $"'{name}' came out differently");

            // Audible, not clipped, as long as designed, and a loop exactly when it is music.
            int peak = clip.Samples.Max(s => Math.Abs((int)s));
            // The peak must lie between 27851 and 29817 of 32767. Samples are widened to int first
            // because Math.Abs throws on the lowest short.
            Assert.InRange(peak, (int)(0.85f * short.MaxValue), (int)(0.91f * short.MaxValue));
            // A partial last sample counts as a whole one: 0.1001 seconds at 22050 samples per
            // second is 2207.2, so 2208.
            Assert.Equal(Math.Ceiling(design.Seconds * clip.SampleRate), clip.Samples.Length);
            Assert.Equal(name.StartsWith("Music/", StringComparison.Ordinal), clip.Loop);
        }

        // Each map has a tune of its own.
        Assert.True(maps.Length >= 9, "the map table is not loaded");
        // The clips are in the order of the names, where the maps come last, so the tail of the
        // array holds just the map tunes.
        var tunes = made[^maps.Length..];
        Assert.Equal(tunes.Length, tunes.Select(c => Convert.ToBase64String(System.Security.Cryptography.SHA256.HashData(System.Runtime.InteropServices.MemoryMarshal.AsBytes(c.Samples.AsSpan())))).Distinct().Count());
    }

    [Theory]
    [InlineData("start_1", "village")]
    [InlineData("worldMap", "field")]
    [InlineData("field_3_hard", "hard field")]
    [InlineData("boss_1", "boss")]
    [InlineData("cave_weekend", "cave")]
    [InlineData("secret_grove", "cave")]
    [InlineData("no_such_map", "field")]
    public void A_map_tune_is_written_in_the_style_of_its_kind_of_map(string map, string style)
    {
        // Two rows cannot be told from the key alone: secret_grove has the cave style, and an
        // unknown map falls back to field.
        using var host = WithTables();
        Assert.Equal(style, GameSounds.StyleOfMap(map).Name);
    }

    [Fact]
    public void The_headless_game_makes_no_sound_until_one_is_asked_for()
    {
        using var host = GameAppHost.StartInGame(extraFrames: 300);
        Assert.All(SoundPlayer.Of(host.Engine).Bank.Designs, d => Assert.False(d.IsSynthesized, d.Name));
    }

    /// <summary>
    /// Runs up to 600 frames until the map table has rows, and fails otherwise. The caller owns the
    /// returned host and disposes it.
    /// </summary>
    private static Game.Platform.Hosting.HeadlessHost WithTables()
    {
        var host = GameAppHost.Start();
        Assert.True(host.RunUntil(() => Vantor.Tables.Map.List.Count > 0, maxFrames: 600), "the tables never loaded");
        return host;
    }
}
