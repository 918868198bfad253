/*
 * Walks through the avatar window as a player does, by taps on cells and buttons, and checks the
 * user's avatars after each one. Page 0 of avatarTab holds costumes and page 1 weapons, each with
 * its own selection, preview and buttons. Choosing a cell only selects it on the page; buying,
 * wearing and opening an option are separate taps that act on that selection. Cash is added
 * straight to the inventory, so the page has to be refreshed before its buttons follow.
 */
using Game.Progression;
using Game.UI;
using Vantor;

namespace Game.Tests.UI.Screens;

/// <summary>The avatar window: buying a costume, wearing it, opening its options, the weapon page's take-off, the live preview.</summary>
public sealed class AvatarScreenTests : IDisposable
{
    private readonly ScreenFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Buying_wearing_and_opening_options_change_the_avatar_at_once_and_are_in_the_save_when_the_window_closes()
    {
        _f.OpenFeature(EFeature.AVATAR);
        var window = _f.Shown<AvatarPopup>()!;
        var page = window.avatarTab[0];
        Assert.True(page.SceneObject.ActiveSelf);
        // The button of the page being shown is the one that is off; the other three can be
        // pressed.
        Assert.Equal([false, true, true, true], window.tabButtons.Select(b => b.isActivate));
        Assert.Equal("avatar_default", page.Selected!.Row.Key);
        Assert.Equal(page.Selected.Row.PrefabPath, page.preview!.Path);

        var knightCell = page.scroller!.ActiveCellViews.OfType<UiCellViewAvatar>().First(c => c.Info!.Row.Key == "avatar_knight");
        _f.Tap(knightCell);
        var knight = page.Selected!;
        Assert.Equal("avatar_knight", knight.Row.Key);
        Assert.True(knightCell.goLock!.ActiveSelf);
        Assert.True(page.btnBuy!.SceneObject.ActiveSelf);
        // The buy button is visible for a costume not owned, but off while the cash is short.
        Assert.False(page.btnBuy.isActivate);

        // The price is kept as text in the row and is parsed independently of the machine's
        // culture.
        long price = long.Parse(knight.Row.AcquireInfo!, System.Globalization.CultureInfo.InvariantCulture);
        var cash = _f.User.inventory.GetSafe(Game.Progression.Avatars.AvatarSystem.PurchaseItemKey)!;
        // Exactly enough for the costume and one option, at the cost with index 1. The count of 0
        // further down proves that both prices were taken in full.
        cash.Add(price + knight.Row.OpenAbilityCosts[1]);
        page.UpdateUi();
        _f.Tap(page.btnBuy);
        Assert.True(knight.IsOwn);
        Assert.True(page.btnSelect!.SceneObject.ActiveSelf);
        _f.Tap(page.btnSelect);
        Assert.Equal("avatar_knight", _f.User.avatars.SelectedCharacterAvatar!.Row.Key);
        // The preview follows the costume now worn.
        Assert.Equal(knight.Row.PrefabPath, page.preview.Path);

        int open = knight.OpenAbilityCount;
        _f.Tap(page.btnOpenOption!);
        Assert.Equal(open + 1, knight.OpenAbilityCount);
        Assert.Equal(0, cash.Count);
        // The purse is empty, so this tap opens nothing and reports the reason by its text key.
        _f.Tap(page.btnOpenOption!);
        Assert.Equal(open + 1, knight.OpenAbilityCount); // nothing left to pay with
        Assert.Equal("NOT_ENOUGH_FOR_OPTION_OPEN", SystemTextPopUp.Current?.Key);

        _f.Escape();
        Assert.Null(_f.Shown<AvatarPopup>());
        // Serializes what the avatars would save at this point, which shows that the choice
        // outlives the window.
        string saved = Game.Progression.Save.SaveJson.ToText(_f.User.avatars.Save());
        Assert.Contains("\"selected\":\"avatar_knight\"", saved);
    }

    [Fact]
    public void The_weapon_page_takes_off_the_worn_weapon_and_the_costume_page_never_offers_it()
    {
        var sword = _f.User.avatars.Dictionary["avatar_sword_wood"];
        // Grants the sword without a purchase; it is then worn before the window opens, so the
        // weapon page starts on it.
        sword.EarnInternal();
        _f.User.avatars.Select(sword.Row.Key);
        _f.OpenFeature(EFeature.AVATAR);
        var window = _f.Shown<AvatarPopup>()!;
        // A weapon is worn, yet the costume page hides its take-off button, since that button
        // concerns weapons.
        Assert.False(window.avatarTab[0].btnUnEquip!.SceneObject.ActiveSelf);

        _f.Tap(window.tabButtons[1]);
        var weapons = window.avatarTab[1];
        Assert.True(weapons.SceneObject.ActiveSelf);
        Assert.False(window.avatarTab[0].SceneObject.ActiveSelf);
        Assert.Equal("avatar_sword_wood", weapons.Selected!.Row.Key);
        Assert.True(weapons.btnUnEquip!.SceneObject.ActiveSelf);
        _f.Tap(weapons.btnUnEquip);
        // Taking off leaves the weapon category with no selection at all, and the wear button
        // returns for the same sword.
        Assert.Null(_f.User.avatars.GetSelectedAvatar(EAvatarCategory.WeaponAvatar));
        Assert.True(weapons.btnSelect!.SceneObject.ActiveSelf);
    }
}
