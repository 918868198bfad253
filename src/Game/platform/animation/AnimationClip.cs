using Game.Platform.Rendering;

namespace Game.Platform.Animation;

/// <summary>A timed event inside a clip: at a normalised time it calls a named operation on the skin's root.</summary>
public readonly record struct AnimationEvent(float NormalizedTime, string Name, string Argument = "");

/// <summary>
/// Swaps the sprite of one renderer over the clip: frame i shows from Times[i] until the next
/// frame's time (normalised, within one pass). The renderer is found by <see cref="Path"/>, child
/// names joined by "/" below the animator's object ("" is the object itself).
/// </summary>
public sealed class SpriteTrack
{
    public SpriteTrack(string path, IReadOnlyList<Sprite> frames, IReadOnlyList<float>? times = null)
    {
        if (frames.Count == 0)
        {
            throw new ArgumentException("A sprite track needs at least one frame.", nameof(frames));
        }

        if (times is not null && times.Count != frames.Count)
        {
            throw new ArgumentException("One time per frame.", nameof(times));
        }

        Path = path;
        var copy = frames.ToArray();
        Frames = copy;
        FrameArray = copy;
        var t = new float[copy.Length];
        for (int i = 0; i < t.Length; i++)
        {
            t[i] = times is null ? (float)i / t.Length : Math.Clamp(times[i], 0f, 1f);
            if (i > 0 && t[i] < t[i - 1])
            {
                throw new ArgumentException("Frame times must not go backwards.", nameof(times));
            }
        }

        Times = t;
        TimeArray = t;
    }

    public string Path { get; }

    public IReadOnlyList<Sprite> Frames { get; }

    public IReadOnlyList<float> Times { get; }

    internal Sprite[] FrameArray { get; }

    internal float[] TimeArray { get; }

    /// <summary>The frame shown at a time within one pass, [0, 1].</summary>
    public Sprite FrameAt(float passTime) => FrameArray[FrameIndexAt(passTime, -1)];

    /// <summary>
    /// The index of the frame shown at a time within one pass: the last frame whose time has come,
    /// else the first. A frame mostly stays for several updates, so the index found last time is
    /// tried first.
    /// </summary>
    internal int FrameIndexAt(float passTime, int hint)
    {
        var times = TimeArray;
        int last = times.Length - 1;
        if ((uint)hint <= (uint)last && (hint == 0 || times[hint] <= passTime) && (hint == last || times[hint + 1] > passTime))
        {
            return hint;
        }

        int i = last;
        while (i > 0 && times[i] > passTime)
        {
            i--;
        }

        return i;
    }
}

/// <summary>What a value track of a clip drives on its target object.</summary>
public enum AnimatedProperty
{
    /// <summary>The transform's scale on x and y together.</summary>
    Scale,
    ScaleX,
    ScaleY,

    /// <summary>The alpha of the object's canvas group, else of its graphic.</summary>
    Alpha,

    /// <summary>The interface rectangle's anchored position.</summary>
    AnchoredX,
    AnchoredY,

    /// <summary>The turn about z, in degrees.</summary>
    RotationZ,
}

/// <summary>
/// Drives one property of one object over the clip by a curve of normalised time (within one
/// pass, 0 to 1). The object is found by <see cref="Path"/> as for sprite tracks.
/// </summary>
public sealed class ValueTrack
{
    public ValueTrack(string path, AnimatedProperty property, AnimationCurve curve)
    {
        Path = path;
        Property = property;
        Curve = curve;
    }

    public string Path { get; }

    public AnimatedProperty Property { get; }

    public AnimationCurve Curve { get; }
}

/// <summary>One clip: its length in seconds, whether it loops, its events, its sprite tracks and its value tracks.</summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, bool loop, params AnimationEvent[] events)
        : this(name, length, loop, events, [])
    {
    }

    public AnimationClip(string name, float length, bool loop, IReadOnlyList<AnimationEvent> events, IReadOnlyList<SpriteTrack> tracks, IReadOnlyList<ValueTrack>? values = null)
    {
        var valueArray = values?.ToArray() ?? [];
        Values = valueArray;
        ValueArray = valueArray;
        Name = name;
        Length = length > 0 ? length : 1f / 60f;
        Loop = loop;
        var sorted = events.OrderBy(e => e.NormalizedTime).ToArray();
        foreach (var e in sorted)
        {
            if (e.NormalizedTime < 0f || e.NormalizedTime > 1f)
            {
                throw new ArgumentException($"Event '{e.Name}' of clip '{name}' lies outside [0, 1].", nameof(events));
            }
        }

        Events = sorted;
        EventArray = sorted;
        var trackArray = tracks.ToArray();
        Tracks = trackArray;
        TrackArray = trackArray;
    }

    public string Name { get; }

    public float Length { get; }

    public bool Loop { get; }

    public IReadOnlyList<AnimationEvent> Events { get; }

    public IReadOnlyList<SpriteTrack> Tracks { get; }

    public IReadOnlyList<ValueTrack> Values { get; }

    /// <summary>The events by time, a stable sort: events at one time keep the order they were given in.</summary>
    internal AnimationEvent[] EventArray { get; }

    internal SpriteTrack[] TrackArray { get; }

    internal ValueTrack[] ValueArray { get; }

    /// <summary>
    /// The first event that lies past <paramref name="before"/> (or at it, when <paramref name="inclusive"/>) in the
    /// given pass. Times within a pass only grow along the list, so the events a step crosses in a pass
    /// are the ones from here up to the last at or before the step's end.
    /// </summary>
    internal int FirstEventAfter(int pass, float before, bool inclusive)
    {
        var events = EventArray;
        int lo = 0;
        int hi = events.Length;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            float at = pass + events[mid].NormalizedTime;
            if (inclusive ? at >= before : at > before)
            {
                hi = mid;
            }
            else
            {
                lo = mid + 1;
            }
        }

        return lo;
    }

    /// <summary>
    /// The normalised time of the first event that lies past <paramref name="after"/>, in its pass or
    /// the next one on a loop, computed as the event walk computes it; infinity when none is left.
    /// </summary>
    internal float NextEventAfter(float after)
    {
        var events = EventArray;
        if (events.Length == 0)
        {
            return float.PositiveInfinity;
        }

        int pass = Loop ? (int)MathF.Floor(after) : 0;
        int i = FirstEventAfter(pass, after, inclusive: false);
        if (i < events.Length)
        {
            return pass + events[i].NormalizedTime;
        }

        return Loop ? pass + 1 + events[0].NormalizedTime : float.PositiveInfinity;
    }

    /// <summary>Where in one pass a normalised time falls: its fraction on a loop, clamped to [0, 1] otherwise.</summary>
    public float PassTime(float normalizedTime)
    {
        if (!Loop)
        {
            return Math.Clamp(normalizedTime, 0f, 1f);
        }

        float f = normalizedTime - MathF.Floor(normalizedTime);
        return f;
    }
}
