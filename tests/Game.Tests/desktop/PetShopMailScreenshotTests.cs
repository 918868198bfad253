using Xunit.Abstractions;

namespace Game.Tests.Desktop;

/// <summary>
/// Two runs of the real window under a virtual X server, made once for every test here: a new
/// player with two mails waiting takes them in the mail box, gets the first pet by an ad, opens
/// the pet window, the options' chances and the upgrade frame, then the shop; another walks to the
/// world map's gift, takes it by an ad and sees its gems fly. Each shot's picture is checked where
/// the interface's dump of the same frame puts its widgets.
/// </summary>
[Collection(SeparateProcesses.Name)]
public sealed class PetShopMailScreenshotTests : IClassFixture<PetShopMailScreenshotTests.Run>
{
    private const string Ui = "UiCanvas/UiManager/";
    private readonly Run _run;
    private readonly ITestOutputHelper _output;

    public PetShopMailScreenshotTests(Run run, ITestOutputHelper output)
    {
        _run = run;
        _output = output;
    }

    public static TheoryData<string, string> Screens() => new()
    {
        { "mail", "MailPopup" },
        { "activate", "ActivatePetPopup" },
        { "pet", "PetPopUp" },
        { "petrate", "UiPopupPetOptionRate" },
        { "petupgrade", "PetUpgradePopup" },
        { "shop", "Ui_Popup_shop" },
        { "gift", "AdsPopup" },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Each_screen_draws_its_cream_panel_where_the_interface_puts_it_in_few_draw_calls(string shot, string screen)
    {
        if (Shot(shot) is not { } picture)
        {
            return;
        }

        var panel = picture.Box(Ui + screen + "/Panel");
        Assert.True(WindowShot.IsCream(picture.Pixel(panel.X + (panel.W * 0.5), panel.Y + 12)), $"{shot}: the panel's face is not cream");
        Assert.InRange(WindowShot.DrawCalls(shot == "gift" ? _run.OfferOutput : _run.Output, shot), 1, 40);
    }

    [Fact]
    public void The_pictures_and_buttons_of_the_pet_shop_and_mail_screens_are_drawn_where_the_dump_puts_them()
    {
        if (Shot("mail") is not { } mail)
        {
            return;
        }

        // The mail box: a line per mail, each with the package drawn and the gift named.
        var lines = mail.Boxes.Where(b => b.Key.StartsWith(Ui + "MailPopup/Panel/List/Content/MailLine", StringComparison.Ordinal) && b.Key.EndsWith("/Icon", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, lines.Count);
        Assert.All(lines, l => Assert.True(mail.Tones(l.Value) >= 3, l.Key + " shows no package"));
        Assert.Contains(mail.Boxes, b => b.Key.EndsWith("/Name", StringComparison.Ordinal) && b.Value.Text == "Gold");

        // The first pet: the bird in its stage, the green paying button with its coin, the blue ad button.
        var activate = Shot("activate")!;
        Assert.True(activate.Tones(activate.Box(Ui + "ActivatePetPopup/Panel/Stage/Model")) >= 3, "the first pet is not drawn");
        var get = activate.At(activate.Box(Ui + "ActivatePetPopup/Panel/btnGet"), 0.5, 0.2);
        Assert.True(get.G > get.R + 20 && get.G > get.B + 20, $"the paying button is {get}");
        var ad = activate.At(activate.Box(Ui + "ActivatePetPopup/Panel/btnAds"), 0.5, 0.2);
        Assert.True(ad.B > ad.R + 40, $"the ad button is {ad}");
        Assert.True(activate.Tones(activate.Box(Ui + "ActivatePetPopup/Panel/btnGet/Cost/Icon")) >= 3, "the price shows no coin");

        // The pet window: the pet, three dark option lines with light text, a drawn picture per skin.
        var pet = Shot("pet")!;
        Assert.True(pet.Tones(pet.Box(Ui + "PetPopUp/Panel/Info/Stage/Model")) >= 3, "the pet is not drawn");
        for (int i = 0; i < 3; i++)
        {
            var line = pet.Box(Ui + $"PetPopUp/Panel/Info/Option{i}");
            Assert.True(WindowShot.IsDark(pet.At(line, 0.8, 0.5)), $"option line {i} is not dark");
            Assert.True(pet.Count(pet.Box(Ui + $"PetPopUp/Panel/Info/Option{i}/Active/Desc"), c => c.R + c.G + c.B > 3 * 150) > 30, $"option {i}'s text is not drawn");
        }

        var skins = pet.Boxes.Where(b => b.Key.StartsWith(Ui + "PetPopUp/Panel/Info/Skins/PetSkinCell", StringComparison.Ordinal) && b.Key.EndsWith("/Skin", StringComparison.Ordinal)).ToList();
        Assert.Equal(3, skins.Count);
        Assert.All(skins, s => Assert.True(pet.Tones(s.Value) >= 3, s.Key + " is not drawn"));

        // The chances: a line per grade, dark on the cream panel.
        var rate = Shot("petrate")!;
        Assert.True(rate.Count(rate.Box(Ui + "UiPopupPetOptionRate/Panel/Rates"), WindowShot.IsDark) > 200, "the chances are not drawn");

        // The upgrade frame: the green level-up button with the price's coin.
        var upgrade = Shot("petupgrade")!;
        var up = upgrade.At(upgrade.Box(Ui + "PetUpgradePopup/Panel/btnLevelUp"), 0.5, 0.2);
        Assert.True(up.G > up.R + 20 && up.G > up.B + 20, $"the level-up button is {up}");
        Assert.True(upgrade.Tones(upgrade.Box(Ui + "PetUpgradePopup/Panel/btnLevelUp/Price/Icon")) >= 3, "the price shows no coin");

        // The shop: each cell's picture is drawn; the products say they come by mail.
        var shop = Shot("shop")!;
        var icons = shop.Boxes.Where(b => b.Key.StartsWith(Ui + "Ui_Popup_shop/Panel/", StringComparison.Ordinal) && b.Key.EndsWith("/Icon", StringComparison.Ordinal) && b.Key.Contains("/ShopCell", StringComparison.Ordinal) && !b.Key.Contains("/Reward", StringComparison.Ordinal) && b.Value.X + b.Value.W < 540).ToList();
        Assert.True(icons.Count >= 4, $"only {icons.Count} cell pictures on screen");
        Assert.All(icons, i => Assert.True(shop.Tones(i.Value) >= 3, i.Key + " is not drawn"));
        Assert.Contains(shop.Boxes, b => b.Key.StartsWith(Ui + "Ui_Popup_shop/Panel/Products/", StringComparison.Ordinal) && b.Key.EndsWith("/ByMail", StringComparison.Ordinal) && b.Value.Text == "By mail");

        // Back on the field: the HUD's pet button shows the bird on its blue face.
        var hud = Shot("hud")!;
        var button = hud.Box(Ui + "MainCanvas/PetButton/btnPetUpgrade");
        var face = hud.At(button, 0.12, 0.5);
        Assert.True(face.B > face.R + 40, $"the pet button's face is {face}");
        Assert.True(hud.Tones(hud.Box(Ui + "MainCanvas/PetButton/btnPetUpgrade/Pet")) >= 3, "the pet button shows no bird");
    }

    [Fact]
    public void The_gift_offer_shows_its_item_and_count_and_the_taken_gems_fly_from_the_leader()
    {
        if (Shot("gift") is not { } gift)
        {
            return;
        }

        Assert.True(gift.Tones(gift.Box(Ui + "AdsPopup/Panel/Icon")) >= 3, "the offer's item is not drawn");
        var count = gift.Box(Ui + "AdsPopup/Panel/Count");
        Assert.Equal("300", count.Text);
        Assert.True(gift.Count(count, WindowShot.IsDark) > 40, "the offer's count is not drawn");

        // After the ad: the gems are in the counter and their icons drift over the field.
        var flight = Shot("giftflight")!;
        var icons = flight.Boxes.Where(b => b.Key.StartsWith(Ui + "MainCanvas/UiTakeItemPivot/ScreenItem", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(icons);
        Assert.Contains(icons, i => flight.Count(i.Value, static c => c.R > 200 && c.G < 150 && c.B > 120) > 20);
        Assert.DoesNotContain(flight.Boxes.Keys, k => k.StartsWith(Ui + "AdsPopup", StringComparison.Ordinal));
    }

    private WindowShot? Shot(string name) => WindowShot.OfRun(_output, "pet, shop and mail screenshot test", _run.Failure, _run.Folder, name);

    /// <summary>The window run, made once for the class.</summary>
    public sealed class Run : IDisposable
    {
        // The platform client sends one request a second: taking two mails (two confirmations, the
        // list again and a backup) takes a few seconds, so the box closes well after.
        private const string Script = """
            at 700 tap UiCanvas/UiManager/MainCanvas/Buttons/btnMail
            at 760 shot mail
            at 770 tap UiCanvas/UiManager/MailPopup/Panel/btnAllConfirm
            at 1100 tap UiCanvas/UiManager/MailPopup/Panel/btnClose
            at 1130 tap UiCanvas/UiManager/MainCanvas/Buttons/btnMenu
            at 1160 tap UiCanvas/UiManager/MenuPopUp/Panel/Features/PET
            at 1200 shot activate
            at 1210 tap UiCanvas/UiManager/ActivatePetPopup/Panel/btnAds
            at 1380 tap UiCanvas/UiManager/MenuPopUp/Panel/Features/PET
            at 1420 shot pet
            at 1430 tap UiCanvas/UiManager/PetPopUp/Panel/Info/btnRate
            at 1460 shot petrate
            at 1470 tap UiCanvas/UiManager/UiPopupPetOptionRate/Panel/btnClose
            at 1490 tap UiCanvas/UiManager/PetPopUp/Panel/Info/btnUpgrade
            at 1530 shot petupgrade
            at 1540 key Escape
            at 1560 key Escape
            at 1580 tap UiCanvas/UiManager/MenuPopUp/Panel/Features/SHOP
            at 1620 shot shop
            at 1630 key Escape
            at 1650 key Escape
            at 1680 shot hud
            """;

        public Run()
        {
            Folder = Path.Combine(Path.GetTempPath(), "slime-pet-shop-mail-" + Guid.NewGuid().ToString("N"));
            if (DesktopRun.FindOnPath("xvfb-run") is not { } xvfb)
            {
                return;
            }

            Directory.CreateDirectory(Folder);
            string data = Path.Combine(Folder, "data");
            PeerMail.Post(data, "item:gold:400", "Welcome, little slime");
            PeerMail.Post(data, "character:petskin_pet1_gold", "A golden look for your bird");
            var screens = Task.Run(() => Start(xvfb, "screens", Script, "1690", "--data", data));
            var offers = Task.Run(() => Start(xvfb, "offers", OfferScript, "1430", "--data", Path.Combine(Folder, "offers-data"), "--map", "worldMap"));
            (int exit, Output) = screens.GetAwaiter().GetResult();
            (int offerExit, OfferOutput) = offers.GetAwaiter().GetResult();
            if (exit != 0 || offerExit != 0)
            {
                Failure = $"the desktop host exited with {exit} and {offerExit}:\n{Output}\n{OfferOutput}";
            }
        }

        // On the world map: right, then up to the gift (a script's frames are fixed, so the walk is too).
        private const string OfferScript = """
            at 800 hold D 125
            at 935 hold W 260
            at 1250 shot gift
            at 1260 tap UiCanvas/UiManager/AdsPopup/Panel/btnAds
            at 1420 shot giftflight
            """;

        public string OfferOutput { get; } = string.Empty;

        private (int, string) Start(string xvfb, string name, string script, string frames, params string[] more)
        {
            string file = Path.Combine(Folder, name + ".txt");
            File.WriteAllText(file, script);
            return DesktopRun.Run(xvfb, Folder, ["--frames", frames, "--input", file, "--shots", Folder, .. more]);
        }

        public string Folder { get; }

        public string Output { get; } = string.Empty;

        public string? Failure { get; }

        public void Dispose()
        {
            try
            {
                Directory.Delete(Folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
