/*
 * Checks which sounds and music tracks the game plays by reading the sound player's counters,
 * voices and decks. The two effect tests run a party in the field and compare play counts before
 * and after an action. The music test starts the whole application and follows the track from the
 * opening through a map change, then mutes and unmutes it.
 */
using System.Numerics;
using Game.App.Audio;
using Game.Platform.Audio;
using Game.Tests.App;
using Game.Tests.Units;
using Game.Units;
using Game.World;
using Halvik;

namespace Game.Tests.World;

/// <summary>The sounds and music of the field as a player meets them, on the headless host.</summary>
public sealed class FieldSoundTests
{
    [Fact]
    public void Pickups_sound_get_and_the_item_key_where_the_item_lay()
    {
        using var f = new PartyFixture();
        var player = SoundPlayer.Current;
        var leader = f.Leader!;
        var drops = new List<ItemObj>();
        var takenAt = new Dictionary<string, Vector3>();
        // The place is noted as the item closes, to compare with the position of the voice that
        // played.
        ItemObj.onClose += item => takenAt[item.Key] = item.Transform.Position;
        foreach (var key in new[] { ItemObj.GoldKey, "tree" })
        {
            var drop = ObjectPool.Spawn<ItemObj>(Monster.ItemTemplate, WorldManager.instance.WorldContainer, false)!;
            // Dropped right at the leader's feet, so that both items are picked up without anyone
            // walking.
            drop.SetItemObj(leader.Transform.Position, false, key, 5, 30f);
            drops.Add(drop);
        }

        Assert.True(f.Host.RunUntil(() => ItemObj.LiveCount == 0, maxFrames: 120), "the drops were not picked up");

        Assert.Equal(1, player.Event("Getgold").Played);
        Assert.Equal(1, player.Event("Gettree").Played);
        Assert.Contains(player.Voices.ToArray(), v => v.Event?.Name == "Getgold" && v.Position == takenAt[ItemObj.GoldKey]);
    }

    [Fact]
    public void Unloading_footsteps_and_hits_sound_at_the_unit_and_not_while_the_effects_are_muted()
    {
        using var f = new PartyFixture();

        // A quiet field: no monster comes to make the party walk (and step) or fight, and it has settled.
        foreach (var spawner in WorldManager.instance.Spawners)
        {
            spawner.Stop();
        }

        f.Seconds(3);
        var player = SoundPlayer.Current;
        // Counts are taken after the field has settled and compared as differences, so sounds
        // played earlier do not matter.
        var before = new[] { GameSounds.Change, GameSounds.Step, GameSounds.Hit }.ToDictionary(n => n, n => player.Event(n).Played);

        var leader = f.Leader!;
        leader.IncreaseConveyValue(50);

        Assert.True(leader.TryDecreaseConveyValue(20));
        // Only 30 of the 50 are left, so taking 1000 is refused and must stay silent; the loop
        // below expects exactly one more play of each sound.
        Assert.False(leader.TryDecreaseConveyValue(1000));
        leader.CharAnim!.Step();
        leader.OnHit(3);

        foreach (var name in new[] { GameSounds.Change, GameSounds.Step, GameSounds.Hit })
        {
            Assert.True(player.Event(name).Played == before[name] + 1, $"'{name}' played {player.Event(name).Played - before[name]} times");
        }

        // The last voice used belongs to the hit, the latest of the three sounds.
        Assert.Equal(leader.Transform.Position, player.Voices[player.LastSlot].Position);

        GameSoundSetting.Instance.MixerMuted = true;
        f.Step(30);
        leader.TryDecreaseConveyValue(5);
        leader.OnHit(3);
        Assert.Equal((before[GameSounds.Change] + 1, before[GameSounds.Hit] + 1), (player.Event(GameSounds.Change).Played, player.Event(GameSounds.Hit).Played));
        // Muted requests are still counted, but apart from Played: one change and one hit make
        // two.
        Assert.Equal(2, player.Event(GameSounds.Change).Muted + player.Event(GameSounds.Hit).Muted);
    }

    [Fact]
    public void The_opening_music_follows_the_logo_and_each_map_cross_fades_to_its_own_tune()
    {
        using var host = GameAppHost.Start();
        var music = SoundPlayer.Of(host.Engine).Music;
        Assert.True(host.RunUntil(() => music.Current == GameSounds.OpeningMusic, maxFrames: 600), "the opening music never started");
        Assert.True(host.RunUntil(host.InGame, maxFrames: 600));
        host.Run(5);

        // The starting map is read from the world, so the test holds whichever map the game opens
        // on.
        string first = WorldManager.instance.rowMap!.Key;
        Assert.Equal(MapMusic.TrackOf(first), music.Current);

        WorldManager.instance.ChangeMapInstant("worldMap", Vector3.Zero, null);
        Assert.Equal(MapMusic.TrackOf("worldMap"), music.Current);
        // Right after the change the old tune is still on the other deck, which is what makes a
        // cross-fade possible.
        Assert.Equal(MapMusic.TrackOf(first), music.PreviousDeck.Track?.Name);
        // The new tune must have reached its full volume within these 120 frames.
        host.Run(120);
        Assert.Equal(TuneWriter.MusicVolume, music.VolumeOf(MapMusic.TrackOf("worldMap")));

        // Muting the music leaves the track playing at volume 0.
        GameSoundSetting.Instance.BgmMuted = true;
        Assert.Equal(0f, music.VolumeOf(MapMusic.TrackOf("worldMap")));
        GameSoundSetting.Instance.BgmMuted = false;
        Assert.Equal(TuneWriter.MusicVolume, music.VolumeOf(MapMusic.TrackOf("worldMap")));
    }
}
