using Game.Platform.Rendering;
using Game.Platform.Scene;

namespace Game.Platform.Animation;

/// <summary>Showing the current clip at the play head: its value tracks, then its sprite tracks.</summary>
public sealed partial class Animator
{
    // The objects the tracks drive, by the plan's path slots; a found none stays none until a rebind.
    private SpriteRenderer?[] _sprites = [];
    private bool[] _spriteFound = [];
    private Transform?[] _values = [];
    private bool[] _valueFound = [];

    // Paths the plan has no slot for (a state replaced after the plan was made).
    private Dictionary<string, SpriteRenderer?>? _otherSprites;
    private Dictionary<string, Transform?>? _otherValues;

    // The frame each sprite track showed last, tried first next time.
    private int[] _frameHints = [];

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
        if (_frameHints.Length < tracks.Length)
        {
            _frameHints = new int[tracks.Length];
        }

        for (int i = 0; i < tracks.Length; i++)
        {
            var track = tracks[i];
            var renderer = SpriteTarget(plan is null ? -1 : plan.SpriteSlots[i], track.Path);
            if (renderer is not null)
            {
                int frame = track.FrameIndexAt(passTime, _frameHints[i]);
                _frameHints[i] = frame;

                // Set even when the frame stays: whatever else drew on the renderer gives way, as it always did.
                renderer.Sprite = track.FrameArray[frame];
            }
        }
    }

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

        var cached = _values[slot];
        if (_valueFound[slot] && (cached is null || cached.SceneObject.IsAlive))
        {
            return cached;
        }

        var t = Walk(path);
        _values[slot] = t;
        _valueFound[slot] = true;
        return t;
    }

    private SpriteRenderer? SpriteTarget(int slot, string path)
    {
        if (slot >= 0)
        {
            var cached = _sprites[slot];
            if (_spriteFound[slot] && (cached is null || cached.IsAlive))
            {
                return cached;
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
            _sprites[slot] = found;
            _spriteFound[slot] = true;
        }
        else
        {
            _otherSprites![path] = found;
        }

        return found;
    }

    private void ForgetTargets()
    {
        Array.Clear(_sprites);
        Array.Clear(_spriteFound);
        Array.Clear(_values);
        Array.Clear(_valueFound);
        _otherSprites?.Clear();
        _otherValues?.Clear();
    }

    /// <summary>Keeps what was found, path by path, when the plan changes (a controller changed after it was set).</summary>
    private void MoveTargets(ControllerPlan? from, ControllerPlan? to)
    {
        var sprites = _sprites;
        var spriteFound = _spriteFound;
        var values = _values;
        var valueFound = _valueFound;
        int spriteCount = to?.SpritePaths.Count ?? 0;
        int valueCount = to?.ValuePaths.Count ?? 0;
        _sprites = new SpriteRenderer?[spriteCount];
        _spriteFound = new bool[spriteCount];
        _values = new Transform?[valueCount];
        _valueFound = new bool[valueCount];
        if (to is null)
        {
            return;
        }

        if (from is not null)
        {
            for (int i = 0; i < spriteFound.Length; i++)
            {
                if (spriteFound[i])
                {
                    KeepSprite(to, from.SpritePaths[i], sprites[i]);
                }
            }

            for (int i = 0; i < valueFound.Length; i++)
            {
                if (valueFound[i])
                {
                    KeepValue(to, from.ValuePaths[i], values[i]);
                }
            }
        }

        if (_otherSprites is { Count: > 0 })
        {
            foreach (var (path, found) in _otherSprites.ToArray())
            {
                _otherSprites.Remove(path);
                KeepSprite(to, path, found);
            }
        }

        if (_otherValues is { Count: > 0 })
        {
            foreach (var (path, found) in _otherValues.ToArray())
            {
                _otherValues.Remove(path);
                KeepValue(to, path, found);
            }
        }
    }

    private void KeepSprite(ControllerPlan plan, string path, SpriteRenderer? found)
    {
        int slot = plan.SpritePath(path);
        if (slot >= 0)
        {
            _sprites[slot] = found;
            _spriteFound[slot] = true;
        }
        else
        {
            (_otherSprites ??= new(StringComparer.Ordinal))[path] = found;
        }
    }

    private void KeepValue(ControllerPlan plan, string path, Transform? found)
    {
        int slot = plan.ValuePath(path);
        if (slot >= 0)
        {
            _values[slot] = found;
            _valueFound[slot] = true;
        }
        else
        {
            (_otherValues ??= new(StringComparer.Ordinal))[path] = found;
        }
    }
}
