/*
 * Draws the two repeated parts of an avatar page: the list cell and the option line. UiTabAvatar
 * fills a cell through UpdateUi, which keeps the avatar and the tab so that RefreshCellView can
 * later redraw it with no arguments when the choice or ownership changes. A click goes back to the
 * tab, which owns the selection. Option lines keep no avatar and are filled again by the tab on
 * each update.
 */
using Game.Localization;
using Game.Platform.Rendering;
using Game.Platform.Scene;
using Game.Platform.UI;
using Game.Progression.Avatars;
using Halvik;

namespace Game.UI;

/// <summary>One avatar of a page's list: name, picture (dark until owned), the chosen and worn marks, the open option count or a lock.</summary>
public sealed class UiCellViewAvatar : UiCellView
{
    private UiTabAvatar? _tab;

    public Localize? localizeName { get; set; }

    public Image? imgIcon { get; set; }

    public SceneObject? goSelect { get; set; }

    public SceneObject? goUse { get; set; }

    public SceneObject? goCount { get; set; }

    public TextLabel? tmpCount { get; set; }

    public SceneObject? goLock { get; set; }

    public AvatarInfo? Info { get; set; }

    public void UpdateUi(AvatarInfo info, UiTabAvatar tab)
    {
        Info = info;
        _tab = tab;
        RefreshCellView();
    }

    public override void RefreshCellView()
    {
        // A cell that has not been given an avatar yet has nothing to draw.
        if (Info is not { } info)
        {
            return;
        }

        localizeName?.SetKey(info.Row.NameKey ?? info.Row.Key);
        if (imgIcon is not null)
        {
            imgIcon.Sprite = ItemSprites.Named(info.Row.SpriteName);
            // Black at full alpha keeps the outline of the picture and hides its colours.
            imgIcon.Color = info.IsOwn ? Color.White : new Color(0f, 0f, 0f, 1f);
        }

        // Chosen means picked on this page, which is the tab's state; the worn mark below comes
        // from the avatar itself, so the two can sit on different cells.
        goSelect?.SetActive(_tab?.Selected == info);
        goUse?.SetActive(info.IsSelected);
        goCount?.SetActive(info.IsOwn);
        if (tmpCount is not null)
        {
            tmpCount.Text = info.OpenAbilityCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        goLock?.SetActive(!info.IsOwn);
    }

    public void OnClickCellView() => _tab?.OnClickCellView(this);
}

/// <summary>One option line of an avatar: its ability's description, lit once opened.</summary>
public sealed class UiAvatarOption : UiComponent
{
    public SceneObject? goActive { get; set; }

    public SceneObject? goDisable { get; set; }

    public TextLabel? tmpDesc { get; set; }

    public void UpdateUi(AvatarInfo info, int index)
    {
        // Lines are reused between avatars, so one past the end is hidden, not removed: with 3
        // abilities, index 3 and up go dark.
        if (index >= info.Abilities.Count)
        {
            SceneObject.SetActive(false);
            return;
        }

        SceneObject.SetActive(true);
        // Options open from the top: an open count of 2 lights indexes 0 and 1 and leaves index 2
        // dimmed.
        bool open = index < info.OpenAbilityCount;
        goActive?.SetActive(open);
        goDisable?.SetActive(!open);
        if (tmpDesc is not null)
        {
            tmpDesc.Text = info.Abilities[index].Description;
            tmpDesc.Color = open ? UiColors.Ink : new Color(0.55f, 0.5f, 0.46f, 1f);
        }
    }
}
