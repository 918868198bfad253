using System.Numerics;
using Game.Platform;
using Game.Platform.Audio;
using Game.Platform.Rendering;
using Game.Platform.Scene;

namespace Game.Tests.Platform.Audio;

/// <summary>The sound-event player's rules on the headless host, with a bank of silent test sounds.</summary>
public sealed class SoundPlayerTests : IDisposable
{
    private readonly TestHost _t = new();

    public SoundPlayerTests()
    {
        Add("Thud", seconds: 0.5f, maxVoices: 2, minInterval: 0f);
        Add("Ding", seconds: 0.2f, maxVoices: 8, minInterval: 0.1f);
    }

    private SoundPlayer Player => SoundPlayer.Of(_t.Engine);

    public void Dispose() => _t.Dispose();

    [Fact]
    public void A_sound_at_its_voice_limit_drops_new_plays_until_a_copy_ends()
    {
        var thud = Player.Event("Thud");
        bool[] started = Enumerable.Range(0, 5).Select(_ => Player.Play("Thud", Vector3.Zero)).ToArray();

        Assert.Equal([true, true, false, false, false], started);
        Assert.Equal((5, 2, 3), (thud.Requested, thud.Played, thud.Limited));
        Assert.Equal(2, Player.Playing(thud));

        _t.Step(20); // 0.33 s: both copies still sound
        Assert.False(Player.Play("Thud", Vector3.Zero));
        _t.Step(12); // past 0.5 s
        Assert.Equal(0, Player.Playing(thud));
        Assert.True(Player.Play("Thud", Vector3.Zero));
    }

    [Fact]
    public void A_sound_fired_every_frame_starts_again_only_after_its_interval()
    {
        var ding = Player.Event("Ding");
        var starts = new List<int>();
        for (int frame = 0; frame < 60; frame++)
        {
            if (Player.Play("Ding", Vector3.Zero))
            {
                starts.Add(frame);
            }

            _t.Step();
        }

        // 0.1 s is six frames of 1/60 s; the rounding of the frame sum may push a start one frame on.
        Assert.InRange(starts.Count, 9, 10);
        Assert.All(starts.Zip(starts.Skip(1)), p => Assert.InRange(p.Second - p.First, 6, 7));
        Assert.Equal(60 - starts.Count, ding.Limited);
    }

    [Fact]
    public void All_sounds_together_never_hold_more_than_the_voice_count()
    {
        for (int i = 0; i < SoundPlayer.VoiceCount + 6; i++)
        {
            Add("S" + i, seconds: 1f, maxVoices: 1, minInterval: 0f);
            Player.Play("S" + i, Vector3.Zero);
        }

        double now = _t.Engine.Time.UnscaledTime;
        Assert.Equal(SoundPlayer.VoiceCount, Player.Voices.ToArray().Count(v => v.IsPlayingAt(now)));
        Assert.Equal(1, Player.Event("S" + (SoundPlayer.VoiceCount + 1)).Limited);
    }

    [Fact]
    public void Muted_effects_and_a_paused_app_start_nothing()
    {
        var thud = Player.Event("Thud");
        Player.Mixer.EffectsMuted = true;
        Assert.False(Player.Play("Thud", Vector3.Zero));
        Player.Mixer.EffectsMuted = false;
        _t.Engine.SetPaused(true);
        Assert.False(Player.Play("Thud", Vector3.Zero));
        _t.Engine.SetPaused(false);
        Assert.True(Player.Play("Thud", Vector3.Zero));

        Assert.Equal((3, 2, 1), (thud.Requested, thud.Muted, thud.Played));
    }

    [Fact]
    public void An_unknown_name_plays_nothing_and_is_logged_once()
    {
        Assert.False(Player.Play("Nope", Vector3.Zero));
        Assert.False(Player.Play("Nope", Vector3.One));

        Assert.Equal(2, Player.Event("Nope").Requested);
        Assert.Single(_t.Log.Lines, l => l.Text.Contains("'Nope'", StringComparison.Ordinal));
    }

    [Fact]
    public void Each_play_varies_within_its_design_from_a_generator_of_its_own()
    {
        Add("Varied", seconds: 0.1f, maxVoices: 1, minInterval: 0f, pitchJitter: 2f, volumeJitter: 0.5f, volume: 0.8f);
        var shared = GameRandom.Shared;
        shared.Reset(99);
        uint expectedNext = new GameRandom(99).NextUInt();

        var pitches = new List<float>();
        var volumes = new List<float>();
        for (int i = 0; i < 40; i++)
        {
            Assert.True(Player.Play("Varied", Vector3.Zero, volume: 0.5f));
            var voice = Player.Voices[Player.LastSlot];
            pitches.Add(voice.Pitch);
            volumes.Add(voice.Volume);

            // A voice pitched up ends sooner, one pitched down later.
            Assert.Equal(0.1 / Math.Pow(2, voice.Pitch / 12.0), voice.End - voice.Start, 6);
            _t.Step(10);
        }

        Assert.All(pitches, p => Assert.InRange(p, -2f, 2f));
        Assert.All(volumes, v => Assert.InRange(v, 0.8f * 0.5f * 0.5f, 0.8f * 0.5f));
        Assert.True(pitches.Distinct().Count() > 30 && volumes.Distinct().Count() > 30, "the plays did not vary");

        // The game's own draws are untouched, and a second engine hears the very same variations.
        Assert.Equal(expectedNext, shared.NextUInt());
        using var other = new TestHost();
        var player = SoundPlayer.Of(other.Engine);
        player.Bank.Add(Player.Bank.Find("Varied")!);
        var again = new List<float>();
        for (int i = 0; i < 40; i++)
        {
            player.Play("Varied", Vector3.Zero, volume: 0.5f);
            again.Add(player.Voices[player.LastSlot].Pitch);
            other.Step(10);
        }

        Assert.Equal(pitches, again);
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 0f)] // the middle of the picture
    [InlineData(0.5f, 0f, 0.875f, 0.3f)] // half-way to the right edge
    [InlineData(-1f, 0f, 0.75f, -0.6f)] // on the left edge
    [InlineData(0f, 1f, 0.75f, 0f)] // on the top edge
    [InlineData(1.5f, 0f, 0.375f, 0.6f)] // half a half-view off the picture
    public void Sounds_in_the_world_fade_and_pan_with_their_place_in_the_picture(float across, float up, float gain, float pan)
    {
        var camera = Camera(out float halfWidth, out float halfHeight);
        Assert.True(Player.Play("Thud", new Vector3(across * halfWidth, up * halfHeight, 0f)));

        var voice = Player.Voices[Player.LastSlot];
        Assert.Equal(gain, voice.Volume, 3);
        Assert.Equal(pan, voice.Pan, 3);
        Assert.NotNull(camera);
    }

    [Theory]
    [InlineData(2.1f, 0f, 0f)] // more than a half-view off the picture
    [InlineData(0f, -2.5f, 0f)]
    [InlineData(0f, 0f, -30f)] // behind the camera
    public void Sounds_far_off_the_picture_or_behind_the_camera_are_not_heard(float across, float up, float depth)
    {
        Camera(out float halfWidth, out float halfHeight);
        var thud = Player.Event("Thud");

        Assert.False(Player.Play("Thud", new Vector3(across * halfWidth, up * halfHeight, depth)));
        Assert.Equal((1, 0), (thud.Culled, thud.Played));

        // A sound of the interface plays wherever the camera looks.
        Assert.True(Player.PlayFlat("Thud"));
        Assert.Equal(1f, Player.Voices[Player.LastSlot].Volume);
    }

    [Fact]
    public void A_sound_named_in_two_parts_is_found_once_and_then_plays_without_allocating()
    {
        int made = 0;
        Player.Bank.AddFamily("Get", name =>
        {
            made++;
            return Design(name, 0.01f, maxVoices: 4, minInterval: 0f);
        });

        Assert.True(Player.Play("Get", "gold", Vector3.Zero));
        Assert.True(Player.Play("Get", "meat", Vector3.Zero));
        Assert.Same(Player.Event("Getgold"), Player.Event("Get", "gold"));
        Assert.Equal(2, made);

        Player.Play("Thud", Vector3.Zero);
        _t.Step();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            Player.Play("Get", "gold", Vector3.Zero);
            Player.Play("Thud", Vector3.Zero);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(2, made);
    }

    [Fact]
    public void An_audio_source_fires_its_sound_at_its_object()
    {
        var obj = new SceneObject("Walker");
        obj.Transform.Position = new Vector3(3, 0, 4);
        var source = obj.AddComponent(new AudioSource { Clip = "Thud", Volume = 0.5f });
        _t.Step();

        source.Play();

        Assert.Equal(1, Player.Event("Thud").Played);
        var voice = Player.Voices[Player.LastSlot];
        Assert.Equal((new Vector3(3, 0, 4), 0.5f), (voice.Position, voice.Volume));
    }

    private Camera Camera(out float halfWidth, out float halfHeight)
    {
        const float distance = 10f;
        var obj = new SceneObject("Main Camera") { Tag = Game.Platform.Rendering.Camera.MainCameraTag };
        obj.Transform.Position = new Vector3(0, 0, -distance);
        var camera = obj.AddComponent(new Camera());
        _t.Step();
        halfHeight = MathF.Tan(camera.FieldOfView * MathF.PI / 360f) * distance;
        halfWidth = halfHeight * camera.Aspect;
        return camera;
    }

    private void Add(string name, float seconds, int maxVoices, float minInterval, float pitchJitter = 0f, float volumeJitter = 0f, float volume = 1f) =>
        Player.Bank.Add(Design(name, seconds, maxVoices, minInterval, pitchJitter, volumeJitter, volume));

    private static SoundDesign Design(string name, float seconds, int maxVoices, float minInterval, float pitchJitter = 0f, float volumeJitter = 0f, float volume = 1f) => new()
    {
        Name = name,
        Seconds = seconds,
        Render = _ => { },
        MaxVoices = maxVoices,
        MinInterval = minInterval,
        PitchJitter = pitchJitter,
        VolumeJitter = volumeJitter,
        Volume = volume,
    };
}
