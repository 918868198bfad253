using Game.Platform.Audio;

namespace Game.Tests.Platform.Audio;

/// <summary>The music playlist: cross-fades in real time, the master volume, and what changes nothing.</summary>
public sealed class MusicPlaylistTests : IDisposable
{
    private const int FadeFrames = 90; // 1.5 s of 1/60 s frames
    private readonly TestHost _t = new();

    public MusicPlaylistTests()
    {
        foreach (var name in new[] { "A", "B" })
        {
            Player.Bank.Add(new SoundDesign { Name = name, Seconds = 8f, Loop = true, Render = _ => { } });
        }

        Player.Bank.Add(new SoundDesign { Name = "Effect", Seconds = 0.1f, Render = _ => { } });
    }

    private SoundPlayer Player => SoundPlayer.Of(_t.Engine);

    private MusicPlaylist Music => Player.Music;

    public void Dispose() => _t.Dispose();

    [Fact]
    public void A_new_track_fades_in_while_the_old_one_fades_out()
    {
        Music.Play("A");
        Assert.Equal(0f, Music.VolumeOf("A"));
        _t.Step(FadeFrames / 2);
        Assert.Equal(0.5f, Music.VolumeOf("A"), 2);
        _t.Step(FadeFrames);
        Assert.Equal(1f, Music.VolumeOf("A"));

        Music.Play("B");
        _t.Step(FadeFrames / 3);
        Assert.Equal("B", Music.Current);
        Assert.Equal(2f / 3f, Music.VolumeOf("A"), 2);
        Assert.Equal(1f / 3f, Music.VolumeOf("B"), 2);
        Assert.Equal(1f, Music.VolumeOf("A") + Music.VolumeOf("B"), 3);
        _t.Step(FadeFrames + 1);
        Assert.Equal((0f, 1f), (Music.VolumeOf("A"), Music.VolumeOf("B")));
        Assert.Equal(2, Music.Changes);
    }

    [Fact]
    public void The_same_track_again_changes_nothing_and_the_one_fading_out_comes_back_from_where_it_was()
    {
        Music.Play("A");
        _t.Step(FadeFrames * 2);
        long serialA = Music.CurrentDeck.Serial;
        Music.Play("A");
        Assert.Equal((1, serialA), (Music.Changes, Music.CurrentDeck.Serial));

        Music.Play("B");
        _t.Step(FadeFrames / 3); // A is down to two thirds
        Music.Play("A");

        // A is the same playing copy, rising again from two thirds; B fades from one third.
        Assert.Equal(serialA, Music.CurrentDeck.Serial);
        Assert.Equal(2f / 3f, Music.VolumeOf("A"), 2);
        Assert.Equal(1f / 3f, Music.VolumeOf("B"), 2);
        _t.Step(FadeFrames + 1);
        Assert.Equal((1f, 0f), (Music.VolumeOf("A"), Music.VolumeOf("B")));
    }

    [Fact]
    public void The_master_volume_scales_the_music_which_plays_on_silently_at_zero()
    {
        Music.Play("A");
        _t.Step(FadeFrames * 2);
        Player.Mixer.MusicMasterVolume = 0f;
        Assert.Equal(("A", 0f), (Music.Current, Music.VolumeOf("A")));
        Player.Mixer.MusicMasterVolume = 0.4f;
        Assert.Equal(0.4f, Music.VolumeOf("A"));
    }

    [Fact]
    public void Stopping_or_asking_for_an_unknown_track_fades_the_music_out()
    {
        Music.Play("A");
        _t.Step(FadeFrames * 2);
        Music.Play("Missing");
        Assert.Null(Music.Current);
        Assert.Contains(_t.Log.Lines, l => l.Text.Contains("'Missing'", StringComparison.Ordinal));
        _t.Step(FadeFrames * 2);
        Assert.Equal(0f, Music.VolumeOf("A"));

        // A sound effect is not a track.
        Music.Play("Effect");
        Assert.Null(Music.Current);

        Music.Play("B");
        Music.Stop();
        Assert.Null(Music.Current);
    }
}
