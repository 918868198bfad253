/*
 * Exercises the two account popups inside a KitFixture, with the picks reported to their callbacks
 * gathered in _chosen. UiPopupSelectLinkedAccount comes from the registered setting templates and
 * is tapped by its scene path, while UiPopupAccountLogin is built by hand here and its buttons are
 * clicked directly. Which buttons are offered depends on PlatformController.Instance, so a test
 * sets the accounts before it opens a popup.
 */
using Game.App.Ui;
using Game.Online;
using Game.Platform.Scene;
using Game.Platform.UI;
using Game.Tests.UI.Kit;
using Game.UI;

namespace Game.Tests.Online.Screens;

/// <summary>The account popups: the linked-account choice from its template, and the sign-in choice's rules.</summary>
public sealed class AccountPopupsTests : IDisposable
{
    private const string Choice = "UiCanvas/UiManager/PopupSelectLinkedAccount/Panel/";
    private readonly KitFixture _ui = new();
    /// <summary>
    /// Collects over the whole test, so a later check lists the picks of earlier popups too.
    /// </summary>
    private readonly List<EAccountAttrib> _chosen = new();

    /// <summary>
    /// The templates must be registered before Open, which asserts that the popup could be shown.
    /// </summary>
    public AccountPopupsTests() => SettingTemplates.Register(_ui.Engine.Resources);

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void With_nothing_linked_the_choice_offers_no_account_and_closing_chooses_nothing()
    {
        var popup = Open(select: false);
        Assert.False(Shown("btnGoogle") || Shown("btnApple") || Shown("btnGameCenter"));
        Assert.Equal("Unlink which?", popup.tmpTitle!.Text);

        Tap("btnClose");
        Assert.False(popup.IsShowing);
        Assert.Empty(_chosen);
    }

    [Fact]
    public void A_required_choice_is_closed_by_neither_the_close_button_nor_the_back_key()
    {
        // The ids stand in the order Google, Apple, Game Center, and an empty one means that kind
        // is not linked.
        PlatformController.Instance.SetAccountInfo("g-1", string.Empty, string.Empty);
        var popup = Open(select: true);
        // With select set, both ways out are ignored and a pick is the one user action that closes
        // the popup.
        Tap("btnClose");
        _ui.Back();
        Assert.True(popup.IsShowing);

        Tap("btnGoogle");
        Assert.Equal([EAccountAttrib.GOOGLE], _chosen);
        Assert.False(popup.IsShowing);
    }

    [Fact]
    public void Each_linked_kind_has_its_button_and_reports_its_choice()
    {
        PlatformController.Instance.SetAccountInfo(string.Empty, "a-1", "gc-1");
        Open(select: false);
        Assert.False(Shown("btnGoogle"));
        Assert.True(Shown("btnApple") && Shown("btnGameCenter"));
        Tap("btnGameCenter");
        Assert.Equal([EAccountAttrib.GAMECENTER], _chosen);

        // The handlers of a closed popup are gone: a reopened one reports once.
        Open(select: false);
        // One tap must add exactly one entry. A handler left over from the first popup would
        // report APPLE twice.
        Tap("btnApple");
        Assert.Equal([EAccountAttrib.GAMECENTER, EAccountAttrib.APPLE], _chosen);
    }

    [Fact]
    public void The_sign_in_choice_requires_a_first_choice_and_refuses_kinds_already_held()
    {
        // Show gives null at this point, so the rest of the test opens the popup through
        // ShowAccountLogin with a template of its own.
        Assert.Null(UiPopupAccountLogin.Show(true, _chosen.Add));
        _ui.Engine.Resources.RegisterTemplate("Test/AccountLogin", BuildAccountLogin);

        // No kind chosen yet: the guest is offered; neither the background nor the back key dismisses it.
        var popup = ShowAccountLogin();
        Assert.True(popup.btnGuest!.SceneObject.ActiveSelf);
        popup.btnBg!.Click();
        _ui.Back();
        Assert.True(popup.IsShowing);
        // Close still works from code while the user's ways of dismissing the popup are refused.
        popup.Close();

        var accounts = PlatformController.Instance;
        accounts.SetAccountInfo("g-1", string.Empty, string.Empty);
        // Completing the link counts as the first choice: the guest button goes away, and Google
        // is now held, so clicking it reports nothing and leaves the popup open.
        accounts.CompleteLink(EAccountLinkType.GOOGLE);
        popup = ShowAccountLogin();
        Assert.False(popup.btnGuest!.SceneObject.ActiveSelf);
        popup.btnGoogle!.Click();
        Assert.Empty(_chosen);
        Assert.True(popup.IsShowing);
        popup.btnApple!.Click();
        Assert.Equal([EAccountAttrib.APPLE], _chosen);
        Assert.False(popup.IsShowing);

        // Once a kind was chosen the background closes it, choosing nothing.
        popup = ShowAccountLogin();
        popup.btnBg!.Click();
        Assert.False(popup.IsShowing);
        // The single entry is the earlier APPLE pick, so dismissing added none.
        Assert.Single(_chosen);
    }

    /// <summary>
    /// Wires up the popup's button fields by hand. The buttons get no size or position, which is
    /// enough because the test calls Click instead of tapping at a place on the screen.
    /// </summary>
    private static SceneObject BuildAccountLogin()
    {
        var obj = new SceneObject("AccountLogin");
        obj.AddComponent<RectTransform>().Stretch();
        var popup = obj.AddComponent<UiPopupAccountLogin>();
        UiButton Make(string name)
        {
            var child = new SceneObject(name, obj.Transform);
            child.AddComponent<RectTransform>();
            return child.AddComponent<UiButton>();
        }

        popup.btnApple = Make("apple");
        popup.btnGoogle = Make("google");
        popup.btnGuest = Make("guest");
        popup.btnPlayOrCenter = Make("gamecenter");
        popup.btnBg = Make("bg");
        return obj;
    }

    private UiPopupAccountLogin ShowAccountLogin()
    {
        var popup = _ui.Manager.ShowPopup<UiPopupAccountLogin>("Test/AccountLogin")!;
        // The callback is attached after the popup is shown but before the step and any click, so
        // no pick is missed.
        popup.onSelectAccount = _chosen.Add;
        _ui.Step();
        return popup;
    }

    private UiPopupSelectLinkedAccount Open(bool select)
    {
        var popup = UiPopupSelectLinkedAccount.Show(false, "Unlink which?", select, _chosen.Add);
        Assert.NotNull(popup);
        _ui.Step(2);
        return popup;
    }

    /// <summary>
    /// False both when the button does not exist and when it or one of its parents is inactive.
    /// </summary>
    private bool Shown(string name) => UiDump.Find(_ui.Engine, Choice + name) is { } rect && rect.SceneObject.ActiveInHierarchy;

    private void Tap(string name) => _ui.Tap(UiDump.Find(_ui.Engine, Choice + name)!);
}
