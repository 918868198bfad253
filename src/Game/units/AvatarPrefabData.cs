using Game.Platform.Audio;
using Game.Platform.Rendering;
using Game.Platform.Scene;
using Halvik;
using Vantor;

namespace Game.Units;

/// <summary>How a weapon skin hangs on the skin: on the weapon sprite, or on an attachment point by kind.</summary>
public enum EWeaponAnimationType
{
    NONE = 0,
    ORB = 1,
}

/// <summary>Marks a weapon-skin template and says where it hangs.</summary>
public sealed class AvatarWeaponPrefab : Component
{
    public EWeaponAnimationType weaponAnimationType { get; set; }
}

/// <summary>
/// The avatar side of a skin: its own weapon sprite and the attachment points for weapon skins.
/// Only the player's own unit wears a weapon skin; for other kinds it just remembers its unit.
/// </summary>
public sealed class AvatarPrefabData : Component
{
    public const string WeaponFolder = "Prefabs/AvatarPrefabs/Weapon/";

    private Sprite? _spriteWeaponDefault;
    private Character? _character;
    private Character? _player;
    private SceneObject? _goWeaponSkin;
    private SoundEventEmitter? _eventSound;
    private bool _isSubscribeSignal;
    private Action<SignalPostChangeMap>? _onPostChangeMap;

    public SpriteRenderer? weaponSprite { get; set; }

    /// <summary>Attachment points for weapon skins, by weapon animation type − 1.</summary>
    public Transform[] AvatarTrans { get; set; } = [];

    public Character? Character => _character;

    public SceneObject? WeaponSkin => _goWeaponSkin;

    public Sprite? DefaultWeaponSprite => _spriteWeaponDefault;

    /// <summary>Listening for map changes, to turn the skin's event sounds on at the first field map.</summary>
    public bool IsSubscribeSignal => _isSubscribeSignal;

    public void Initialize(Character? character)
    {
        _character = character;
        _player = character is { IsPlayerKind: true } ? character : null;
        if (weaponSprite is not null)
        {
            _spriteWeaponDefault = weaponSprite.Sprite;
        }

        // A pooled skin may have served another unit: its listening starts afresh.
        Unsubscribe();
        if (_player is not null)
        {
            Engine.Messages.Subscribe(_onPostChangeMap ??= signal => OnPostChangeMap(signal.rowMap));
            _isSubscribeSignal = true;
        }

        UpdateWeapon();
        _eventSound = GetComponent<SoundEventEmitter>();
    }

    /// <summary>
    /// After a map change: the skin's event sounds, while off, come on at the first field map (world,
    /// event world or hard world) and the listening ends; other maps keep it listening (true). With
    /// no sounds, or sounds already on, the listening ends (false).
    /// </summary>
    public bool OnPostChangeMap(RowMap rowMap)
    {
        if (_eventSound is { Enabled: false } sounds)
        {
            if (rowMap.MapType is EMapType.World or EMapType.EventWorld or EMapType.World_Hard)
            {
                sounds.Enabled = true;
                Unsubscribe();
            }

            return true;
        }

        Unsubscribe();
        return false;
    }

    protected override void OnDestroy() => Unsubscribe();

    private void Unsubscribe()
    {
        if (_isSubscribeSignal && _onPostChangeMap is not null)
        {
            Engine.Messages.Unsubscribe(_onPostChangeMap);
        }

        _isSubscribeSignal = false;
    }

    public void UpdateWeapon()
    {
        if (_goWeaponSkin is not null)
        {
            _goWeaponSkin.Transform.SetParent(null);
            SceneObject.Destroy(_goWeaponSkin);
            _goWeaponSkin = null;
        }

        if (_player?.WeaponSkinPrefabPath is { Length: > 0 } path)
        {
            SetWeaponSkin(path);
        }
    }

    public void SetWeaponSkin(string prefabPath)
    {
        string path = WeaponFolder + prefabPath;
        if (weaponSprite is null)
        {
            return;
        }

        weaponSprite.Sprite = null;
        if (!weaponSprite.SceneObject.ActiveInHierarchy)
        {
            return;
        }

        var template = ResourceCache.Load<SceneObject>(path);
        if (template is null)
        {
            DebugLogWrapper.LogWarning("무기 스킨 없음: " + path);
            return;
        }

        var type = template.GetComponent<AvatarWeaponPrefab>()?.weaponAnimationType ?? EWeaponAnimationType.NONE;
        int slot = (int)type - 1;
        var parent = type != EWeaponAnimationType.NONE && slot < AvatarTrans.Length ? AvatarTrans[slot] : weaponSprite.Transform;
        _goWeaponSkin = SceneObject.Instantiate(template, parent);
    }
}
