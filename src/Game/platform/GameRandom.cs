namespace Game.Platform;

/// <summary>
/// The engine's one shared pseudo-random generator (xoshiro128**). Every draw of the game comes from
/// here, reached per engine through <c>Engine.Current.State&lt;GameRandom&gt;()</c>, so a host or a
/// test that seeds it gets the same run again.
/// </summary>
public sealed class GameRandom
{
    public const int DefaultSeed = 12345;

    private uint _s0;
    private uint _s1;
    private uint _s2;
    private uint _s3;

    public GameRandom()
        : this(DefaultSeed)
    {
    }

    public GameRandom(int seed) => Reset(seed);

    /// <summary>The seed of the last reset.</summary>
    public int Seed { get; private set; }

    /// <summary>The current engine's generator.</summary>
    public static GameRandom Shared => Engine.Current.State<GameRandom>();

    /// <summary>Starts the sequence again from the seed.</summary>
    public void Reset(int seed)
    {
        Seed = seed;
        ulong x = (ulong)(uint)seed;
        _s0 = (uint)SplitMix(ref x);
        _s1 = (uint)SplitMix(ref x);
        _s2 = (uint)SplitMix(ref x);
        _s3 = (uint)SplitMix(ref x);
        if ((_s0 | _s1 | _s2 | _s3) == 0)
        {
            _s0 = 1;
        }
    }

    /// <summary>A uniform integer in [min, max); min itself when the range is empty.</summary>
    public int Range(int min, int max)
    {
        if (max <= min)
        {
            return min;
        }

        uint span = (uint)(max - min);
        return (int)(min + NextBelow(span));
    }

    /// <summary>A uniform float in [0, 1], both ends included.</summary>
    public float Value()
    {
        const uint steps = 1u << 24;
        return NextBelow(steps + 1) / (float)steps;
    }

    /// <summary>A uniform float in [min, max], both ends included.</summary>
    public float Range(float min, float max) => min + (max - min) * Value();

    public uint NextUInt()
    {
        uint result = RotateLeft(_s1 * 5, 7) * 9;
        uint t = _s1 << 9;
        _s2 ^= _s0;
        _s3 ^= _s1;
        _s1 ^= _s2;
        _s0 ^= _s3;
        _s2 ^= t;
        _s3 = RotateLeft(_s3, 11);
        return result;
    }

    // Rejection keeps every value of the range equally likely.
    private uint NextBelow(uint bound)
    {
        uint threshold = (0u - bound) % bound;
        while (true)
        {
            ulong m = (ulong)NextUInt() * bound;
            if ((uint)m >= threshold)
            {
                return (uint)(m >> 32);
            }
        }
    }

    private static uint RotateLeft(uint x, int k) => (x << k) | (x >> (32 - k));

    private static ulong SplitMix(ref ulong x)
    {
        ulong z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
