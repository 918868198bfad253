namespace Game.Platform.Audio.Synth;

/// <summary>White noise from a seeded xorshift generator, so the same seed always gives the same hiss.</summary>
public struct SynthNoise
{
    private uint _state;

    public SynthNoise(uint seed) => _state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>The next sample, uniform in [-1, 1).</summary>
    public float Next()
    {
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return (x >> 8) * (2f / (1 << 24)) - 1f;
    }
}
