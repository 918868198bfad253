using Game.Platform.Rendering;
using Game.Platform.Scene;

namespace Game.Platform.Animation;

/// <summary>Showing the current clip at the play head: its value tracks, then its sprite tracks.</summary>
public sealed partial class Animator
{
    // The objects the tracks drive, by the plan's path slots; a found none stays none until a rebind.
    // The first sprite slot lives in the animator itself (a skin has just the one), the rest in the array from slot 1.
    private Target<SpriteRenderer> _firstSprite;
    private Target<SpriteRenderer>[] _sprites = [];
    private int _spriteCount;
    private Target<Transform>[] _values = [];

    // Paths the plan has no slot for (a state replaced after the plan was made).
    private Dictionary<string, SpriteRenderer?>? _otherSprites;
    private Dictionary<string, Transform?>? _otherValues;

    private void Sample()
    {
        if (_state is null)
        {
            return;
        }

        var clip = _state.Clip;
        var plan = _statePlan;
        float passTime = clip.PassTime(_normalizedTime);
        var values = clip.ValueArray;
        for (int i = 0; i < values.Length; i++)
        {
            if (ValueTarget(plan is null ? -1 : plan.ValueSlots[i], values[i].Path) is { } target)
            {
                ApplyValue(target, values[i].Property, values[i].Curve.Evaluate(passTime));
            }
        }

        var tracks = clip.TrackArray;
        for (int i = 0; i < tracks.Length; i++)
        {
            var track = tracks[i];
            int slot = plan is null ? -1 : plan.SpriteSlots[i];
            if (slot >= 0)
            {
                ShowFrame(ref SpriteSlot(slot), slot, track, passTime);
            }
            else if (SpriteTarget(-1, track.Path) is { } renderer)
            {
                renderer.Sprite = track.FrameArray[track.FrameIndexAt(passTime, -1)];
            }
        }
    }

    /// <summary>
    /// Shows a sprite track's frame on the slot's renderer. A frame mostly stays for several updates:
    /// the slot keeps the track it showed last and the stretch of the pass where that frame holds,
    /// so a search is needed only when the play head leaves it or another track takes the slot.
    /// </summary>
    private void ShowFrame(ref Target<SpriteRenderer> target, int slot, SpriteTrack track, float passTime)
    {
        var renderer = target.Object;
        if (!target.Found || (renderer is not null && !StillThere(renderer, target.Owner)))
        {
            // Found again from the path: the slot starts over, with no frame kept.
            renderer = SpriteTarget(slot, track.Path);
        }

        if (renderer is null)
        {
            return;
        }

        if (!ReferenceEquals(target.Track, track) || !(passTime >= target.From && passTime < target.Until))
        {
            int frame = track.FrameIndexAt(passTime, target.Frame);
            var times = track.TimeArray;
            target.Track = track;
            target.Frame = frame;
            target.From = frame == 0 ? float.NegativeInfinity : times[frame];
            target.Until = frame == times.Length - 1 ? float.PositiveInfinity : times[frame + 1];
            target.Shown = track.FrameArray[frame];
        }

        // Whatever else drew on the renderer since gives way, as it always did.
        var shown = target.Shown;
        if (!ReferenceEquals(renderer.Sprite, shown))
        {
            renderer.Sprite = shown;
        }
    }

    private ref Target<SpriteRenderer> SpriteSlot(int slot)
    {
        if (slot == 0)
        {
            return ref _firstSprite;
        }

        return ref _sprites[slot - 1];
    }

    /// <summary>
    /// Whether a found renderer is alive, as <see cref="Component.IsAlive"/> tells, on the object it was
    /// found on: both are read from the slot, so neither waits for the other to be fetched.
    /// </summary>
    private static bool StillThere(Component found, SceneObject? owner) =>
        !found.IsDestroyed && owner is { IsDestroyed: false } && ReferenceEquals(found.SceneObject, owner);

    private static void ApplyValue(Transform target, AnimatedProperty property, float value)
    {
        switch (property)
        {
            case AnimatedProperty.Scale:
                target.LocalScale = new System.Numerics.Vector3(value, value, target.LocalScale.Z);
                break;
            case AnimatedProperty.ScaleX:
                target.LocalScale = target.LocalScale with { X = value };
                break;
            case AnimatedProperty.ScaleY:
                target.LocalScale = target.LocalScale with { Y = value };
                break;
            case AnimatedProperty.RotationZ:
                target.LocalRotation = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitZ, value * MathF.PI / 180f);
                break;
            case AnimatedProperty.Alpha:
                if (target.SceneObject.GetComponent<UI.CanvasGroup>() is { } group)
                {
                    group.Alpha = value;
                }
                else if (target.SceneObject.GetComponent<UI.Graphic>() is { } graphic)
                {
                    graphic.Color = graphic.Color.WithAlpha(value);
                }

                break;
            case AnimatedProperty.AnchoredX:
            case AnimatedProperty.AnchoredY:
                if (target.SceneObject.RectTransform is { } rect)
                {
                    var p = rect.AnchoredPosition;
                    rect.AnchoredPosition = property == AnimatedProperty.AnchoredX ? p with { X = value } : p with { Y = value };
                }

                break;
        }
    }

    /// <summary>The object at the path of names below this one ("" is this one), walked part by part as a split would give them.</summary>
    private Transform? Walk(string path)
    {
        // Every rebind of a pooled skin (at each spawn) looks its paths up again: no split strings.
        Transform? t = Transform;
        if (path.Length == 0)
        {
            return t;
        }

        var rest = path.AsSpan();
        while (true)
        {
            int slash = rest.IndexOf('/');
            t = t?.Find(slash < 0 ? rest : rest[..slash]);
            if (slash < 0)
            {
                return t;
            }

            rest = rest[(slash + 1)..];
        }
    }

    private Transform? ValueTarget(int slot, string path)
    {
        if (slot < 0)
        {
            _otherValues ??= new Dictionary<string, Transform?>(StringComparer.Ordinal);
            if (_otherValues.TryGetValue(path, out var kept) && (kept is null || kept.SceneObject.IsAlive))
            {
                return kept;
            }

            return _otherValues[path] = Walk(path);
        }

        ref var target = ref _values[slot];
        if (target.Found && (target.Object is null || target.Object.SceneObject.IsAlive))
        {
            return target.Object;
        }

        target.Object = Walk(path);
        target.Found = true;
        return target.Object;
    }

    private SpriteRenderer? SpriteTarget(int slot, string path)
    {
        if (slot >= 0)
        {
            ref var target = ref SpriteSlot(slot);
            if (target.Found && (target.Object is null || target.Object.IsAlive))
            {
                return target.Object;
            }
        }
        else
        {
            _otherSprites ??= new Dictionary<string, SpriteRenderer?>(StringComparer.Ordinal);
            if (_otherSprites.TryGetValue(path, out var kept) && (kept is null || kept.IsAlive))
            {
                return kept;
            }
        }

        if (SceneObject is null)
        {
            return null;
        }

        var found = Walk(path)?.SceneObject.GetComponent<SpriteRenderer>();
        if (slot >= 0)
        {
            SpriteSlot(slot) = new Target<SpriteRenderer>(found);
        }
        else
        {
            _otherSprites![path] = found;
        }

        return found;
    }

    private void ForgetTargets()
    {
        _firstSprite = default;
        Array.Clear(_sprites);
        Array.Clear(_values);
        _otherSprites?.Clear();
        _otherValues?.Clear();
    }

    /// <summary>Keeps what was found, path by path, when the plan changes (a controller changed after it was set).</summary>
    private void MoveTargets(ControllerPlan? from, ControllerPlan? to)
    {
        var firstSprite = _firstSprite;
        var sprites = _sprites;
        int spriteCount = _spriteCount;
        var values = _values;
        _spriteCount = to?.SpritePaths.Count ?? 0;
        _firstSprite = default;
        _sprites = _spriteCount > 1 ? new Target<SpriteRenderer>[_spriteCount - 1] : [];
        _values = new Target<Transform>[to?.ValuePaths.Count ?? 0];
        if (to is null)
        {
            return;
        }

        if (from is not null)
        {
            for (int i = 0; i < spriteCount; i++)
            {
                var old = i == 0 ? firstSprite : sprites[i - 1];
                if (old.Found)
                {
                    KeepSprite(to.SpritePath(from.SpritePaths[i]), from.SpritePaths[i], old.Object);
                }
            }

            for (int i = 0; i < values.Length; i++)
            {
                if (values[i].Found)
                {
                    Keep(_values, ref _otherValues, to.ValuePath(from.ValuePaths[i]), from.ValuePaths[i], values[i].Object);
                }
            }
        }

        if (_otherSprites is { Count: > 0 } otherSprites)
        {
            foreach (var (path, found) in otherSprites.ToArray())
            {
                otherSprites.Remove(path);
                KeepSprite(to.SpritePath(path), path, found);
            }
        }

        if (_otherValues is { Count: > 0 } otherValues)
        {
            foreach (var (path, found) in otherValues.ToArray())
            {
                otherValues.Remove(path);
                Keep(_values, ref _otherValues, to.ValuePath(path), path, found);
            }
        }
    }

    private void KeepSprite(int slot, string path, SpriteRenderer? found)
    {
        if (slot >= 0)
        {
            SpriteSlot(slot) = new Target<SpriteRenderer>(found);
        }
        else
        {
            (_otherSprites ??= new(StringComparer.Ordinal))[path] = found;
        }
    }

    private static void Keep<T>(Target<T>[] slots, ref Dictionary<string, T?>? others, int slot, string path, T? found)
        where T : class
    {
        if (slot >= 0)
        {
            slots[slot] = new Target<T>(found);
        }
        else
        {
            (others ??= new(StringComparer.Ordinal))[path] = found;
        }
    }

    /// <summary>
    /// What a track path led to (none is an answer too), and for sprites the frame it showed last:
    /// its track, its index, the pass times it holds from and until, and its picture.
    /// </summary>
    private struct Target<T>
        where T : class
    {
        public Target(T? found)
        {
            Object = found;
            Owner = (found as Component)?.SceneObject;
            Found = true;
        }

        public T? Object;

        // A component's object, read once when it is found.
        public SceneObject? Owner;
        public bool Found;
        public int Frame;
        public SpriteTrack? Track;
        public float From;
        public float Until;
        public Sprite? Shown;
    }
}
