using Game.Progression.Mail;
using Game.Tests.Progression.Mail;
using Game.UI;

namespace Game.Tests.UI.Screens;

/// <summary>
/// The mail box as a player uses it: the HUD's mail button, a line per mail naming its gift, a tap
/// that takes one mail, take-all, the lines drawn again on every change, and a platform that fails
/// a fetch or a confirmation: the overlay goes and the player is told.
/// </summary>
public sealed class MailScreenTests : IDisposable
{
    private readonly ScreenFixture _f = new();
    private readonly FakeMailPlatform _platform = new();

    public MailScreenTests()
    {
        _platform.Add("item:gold:500");
        _platform.Add("product:pack_pet");
        _platform.Add("character:petskin_pet2_snow");
    }

    public void Dispose() => _f.Dispose();

    private MailSystem Mail => MailSystem.Instance!;

    /// <summary>The mail box against the fake platform, its first list fetched, the HUD listening.</summary>
    private void Connect()
    {
        MailSystem.Dispose();
        MailSystem.Initialize(_platform).onUpdate += _f.Manager.UpdateBtnMail;
        Settle();
        _f.Manager.UpdateBtnMail();
    }

    private void Settle()
    {
        Assert.True(_f.Host.RunUntil(() => !Mail.IsFetching && !Mail.IsConfirming, maxFrames: 120));
        _f.Step(2);
    }

    private UiMailPopup OpenBox()
    {
        _f.Tap("UiCanvas/UiManager/MainCanvas/Buttons/btnMail");
        return _f.Shown<UiMailPopup>() ?? throw new InvalidOperationException("the mail box did not open");
    }

    private static List<UiProductMailInfo> Shown(UiMailPopup box) => box.cellList.Where(c => c.SceneObject.ActiveSelf).ToList();

    [Fact]
    public void A_tap_takes_one_mail_take_all_takes_the_rest_and_the_lines_follow_the_list()
    {
        Connect();
        Assert.True(_f.Manager.IsMailButtonShown);
        var box = OpenBox();
        var lines = Shown(box);
        Assert.Equal(3, lines.Count);
        Assert.Equal(["ITEM_NAME_GOLD", "PRODUCT_NAME_PACK_PET", UiProductMailInfo.PetSkinKey], lines.Select(l => l.localizeName!.Key));
        Assert.Equal(["500", "", ""], lines.Select(l => l.tmpCount!.Text));
        Assert.All(lines, l => Assert.Equal(Game.App.Art.Icons.ShopIcons.Package, l.iconItem!.Sprite!.Name));
        Assert.Equal("hello", lines[0].tmpMessage!.Text);
        Assert.False(box.goEmpty!.ActiveSelf);

        // A second tap while the platform has not answered the first does nothing.
        _platform.HoldConfirm = true;
        _f.Tap(lines[0]);
        _f.Tap(lines[1]);
        Assert.True(Mail.IsConfirming);
        _platform.HoldConfirm = false;
        _platform.Release();
        Settle();
        Assert.Equal(["mail-1"], _platform.Confirmations);
        Assert.Equal(500, _f.User.Gold!.Count);
        Assert.Equal(2, Shown(box).Count);
        Assert.Equal(3, box.cellList.Count); // the third line waits hidden for a longer list
        Assert.Equal("PRODUCT_NAME_PACK_PET", Shown(box)[0].localizeName!.Key);

        _f.Tap(box.btnAllConfirm!);
        Settle();
        Assert.Equal(["mail-1", "mail-2", "mail-3"], _platform.Confirmations);
        Assert.True(_f.User.petSystem.GetSkin("petskin_pet2_snow")!.IsOwn);
        Assert.Equal(200, _f.User.Cash!.Count); // the pack's gems
        Assert.Equal(1, _f.User.runProduct.GetProduct("pack_pet")!.PurchaseCount);
        Assert.Empty(Shown(box));
        Assert.True(box.goEmpty.ActiveSelf);
        Assert.False(_f.Manager.IsMailButtonShown);
        Assert.Null(UiPopupLoading.Activate);

        // A new mail arrives with the next fetch and the open box shows it in a kept line.
        _platform.Add("item:gold:5");
        Mail.GetMailList(null);
        Settle();
        Assert.Single(Shown(box));
        Assert.Equal(3, box.cellList.Count);

        _f.Escape();
        Assert.Null(_f.Shown<UiMailPopup>());
    }

    [Fact]
    public void A_failed_confirmation_or_fetch_closes_the_overlay_says_so_and_never_grants_twice()
    {
        Connect();
        var box = OpenBox();
        _platform.FailConfirm = true;
        Shown(box)[0].OnClick();
        Settle();
        Assert.Null(UiPopupLoading.Activate);
        Assert.Equal(MailSystem.ConfirmFailKey, SystemTextPopUp.Current?.Key);
        Assert.Equal(500, _f.User.Gold!.Count);
        Assert.Equal(2, Shown(box).Count); // granted and recorded: it leaves the list and is only confirmed again

        _platform.FailConfirm = false;
        _platform.FailList = true;
        _f.Tap(box.btnAllConfirm!);
        Settle();
        Assert.Null(UiPopupLoading.Activate);
        Assert.Equal(MailSystem.FetchFailKey, SystemTextPopUp.Current?.Key);
        Assert.Equal(500, _f.User.Gold.Count);
        Assert.True(_f.User.petSystem.GetSkin("petskin_pet2_snow")!.IsOwn);

        _f.Tap(box.btnClose!);
        Assert.Null(_f.Shown<UiMailPopup>());
    }
}
