using Game.Platform.Animation;
using Game.Platform.Rendering;
using Game.Platform.Scene;
using Game.Platform.UI;
using Game.Units;
using Halvik;

namespace Game.UI;

/// <summary>
/// A live picture of a skin in the interface: the frames of the skin's idle clip played on an
/// image on real time, so it moves while the game stands still. A weapon shows its own sprite.
/// Frames come from the skin's template once per skin; a steady frame allocates nothing.
/// </summary>
public sealed class UiSkinPreview : UiComponent
{
    private SpriteTrack? _track;
    private float _length = 1f;
    private float _time;

    public Image? image { get; set; }

    /// <summary>The skin path shown, or none.</summary>
    public string? Path { get; private set; }

    /// <summary>Shows the skin of a path under "Prefabs/AvatarPrefabs/" moving through its idle clip; the same path again changes nothing.</summary>
    public void ShowCharacter(string? path)
    {
        if (path == Path && _track is not null)
        {
            return;
        }

        Clear();
        Path = path;
        var template = path is null ? null : ResourceCache.Load<SceneObject>(Character.SkinFolder + path);
        var controller = template?.GetComponent<Animator>()?.Controller;
        var idle = controller?.States.FirstOrDefault(static s => s.Name == "Idle") ?? controller?.States.FirstOrDefault();
        if (idle is { Clip.Tracks.Count: > 0 })
        {
            _track = idle.Clip.Tracks[0];
            _length = Math.Max(0.05f, idle.Clip.Length);
            ShowFrame();
        }
    }

    /// <summary>Shows the still sprite of a weapon skin.</summary>
    public void ShowWeapon(string? path)
    {
        if (path == Path && _track is null && image?.Sprite is not null)
        {
            return;
        }

        Clear();
        Path = path;
        var template = path is null ? null : ResourceCache.Load<SceneObject>(AvatarPrefabData.WeaponFolder + path);
        SetSprite(template?.GetComponentInChildren<SpriteRenderer>(includeInactive: true)?.Sprite);
    }

    public void Clear()
    {
        Path = null;
        _track = null;
        _time = 0f;
        SetSprite(null);
    }

    protected override void Update()
    {
        if (_track is null)
        {
            return;
        }

        _time += Engine.Time.UnscaledDeltaTime;
        if (_time >= _length)
        {
            _time -= _length * MathF.Floor(_time / _length);
        }

        ShowFrame();
    }

    private void ShowFrame() => SetSprite(_track!.FrameAt(_time / _length));

    private void SetSprite(Sprite? sprite)
    {
        if (image is null)
        {
            return;
        }

        image.Sprite = sprite;
        image.Color = sprite is null ? new Color(1f, 1f, 1f, 0f) : Color.White;
    }
}
