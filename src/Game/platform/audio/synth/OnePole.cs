namespace Game.Platform.Audio.Synth;

/// <summary>
/// A one-pole filter: low-pass smooths a sound above its cutoff, high-pass keeps only what changes
/// faster than it. A cutoff of 0 lets everything through.
/// </summary>
public struct OnePole
{
    private readonly float _a;
    private readonly bool _high;
    private float _low;

    public OnePole(float cutoffHz, int sampleRate, bool highPass)
    {
        _a = cutoffHz <= 0f ? 1f : 1f - MathF.Exp(-2f * MathF.PI * cutoffHz / sampleRate);
        _high = highPass;
        _low = 0f;
        Bypass = cutoffHz <= 0f;
    }

    public bool Bypass { get; }

    public float Next(float x)
    {
        if (Bypass)
        {
            return x;
        }

        _low += _a * (x - _low);
        return _high ? x - _low : _low;
    }
}
