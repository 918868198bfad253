using Game.Platform.Rendering;
using Game.Platform.Scene;
using Game.Platform.UI;
using Game.Progression;
using Game.Progression.Roster;
using Halvik;

namespace Game.UI;

/// <summary>
/// The ability panel of the slime select screen: one icon per roster ability of the selected
/// slime, locked ones dimmed. Icons come from the pool under the panel and are kept for reuse.
/// </summary>
public sealed class UiCharacterStatus : UiComponent
{
    private PlayerbleSystem? _system;

    /// <summary>The icon template.</summary>
    public UiCharacterStatusIcon? iconTemplate { get; set; }

    /// <summary>The spawned icons, grown on demand and never shrunk.</summary>
    public List<UiCharacterStatusIcon> cellList { get; } = new();

    public PlayerInfo? Selected { get; private set; }

    public void SetInfo(PlayerInfo? selected)
    {
        Selected = selected;
        _system ??= DataManager.User?.playerbleSystem;
        IReadOnlyList<PlayerbleAbility> abilities = selected is not null && _system?.AbilityRoot.TryGetValue(selected, out var list) == true
            ? list
            : Array.Empty<PlayerbleAbility>();
        while (cellList.Count < abilities.Count && iconTemplate is not null && ObjectPool.Spawn<UiCharacterStatusIcon>(iconTemplate, Transform, false) is { } icon)
        {
            cellList.Add(icon);
        }

        for (int i = 0; i < cellList.Count; i++)
        {
            bool used = i < abilities.Count;
            cellList[i].SceneObject.SetActive(used);
            cellList[i].SetAbility(used ? abilities[i] : null);
        }
    }

    public void UpdateUi()
    {
        foreach (var icon in cellList)
        {
            icon.UpdateUi();
        }
    }

    protected override void Awake() => _system = DataManager.User?.playerbleSystem;
}

/// <summary>One roster ability on the panel: its stat's icon and its value, dimmed while locked.</summary>
public sealed class UiCharacterStatusIcon : UiComponent
{
    private readonly Color _lockColor = new(1f, 1f, 1f, 0.5f);

    public UiButton? uiButton { get; set; }

    public Image? icon { get; set; }

    public TextLabel? value { get; set; }

    public PlayerbleAbility? _playerbleAbility { get; private set; }

    public void SetAbility(PlayerbleAbility? ability)
    {
        _playerbleAbility = ability;
        UpdateUi();
    }

    public void UpdateUi()
    {
        if (icon is not null)
        {
            icon.Color = _lockColor;
        }

        if (_playerbleAbility is not { } ability)
        {
            return;
        }

        var root = ability.RootAbility;
        if (value is not null)
        {
            value.Text = root?.DescValue ?? string.Empty;
        }

        uiButton?.SetActivate(!ability.IsLock);
        if (icon is not null)
        {
            var stats = root?.Row.Stats;
            icon.Sprite = stats is { Length: > 0 } ? ItemSprites.Named(stats[0].RowStat?.IconPath) : null;
            icon.Color = ability.IsLock ? _lockColor : Color.White;
        }
    }
}
