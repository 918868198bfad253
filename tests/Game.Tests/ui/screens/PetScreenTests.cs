/*
 * Taps through the pet screens on a ScreenFixture and compares three things after a tap: what the
 * frame shows, what goods the user holds, and what PetSystem and the pet on the field have become.
 * xunit builds the class anew for each test, so every test starts without a pet, gold or cash.
 * Until the pet is summoned, the pet feature opens the activation frame instead of the pet window,
 * so tests of the later screens call Summon first. Goods are often added in the exact amount of a
 * price, so that a count of 0 afterwards proves what was taken.
 */
using Game.Online;
using Halvik;
using Game.Platform.Animation;
using Game.Progression.Pets;
using Game.UI;
using Game.Units;
using Vantor;

namespace Game.Tests.UI.Screens;

/// <summary>
/// The pet as a new player meets it: the first pet's frame from the pet feature, paid or by ad;
/// the HUD's pet button and the upgrade frame; the pet window's skins, option locks, reroll and
/// the chances; every screen closed by its button or the back key.
/// </summary>
public sealed class PetScreenTests : IDisposable
{
    /// <summary>
    /// Button names are appended to this path, so it has to keep its trailing slash.
    /// </summary>
    private const string Frame = "UiCanvas/UiManager/ActivatePetPopup/Panel/";

    private readonly ScreenFixture _f = new();

    public void Dispose() => _f.Dispose();

    private PetSystem Pets => _f.User.petSystem;

    /// <summary>
    /// Read from the config table, so the tests follow a changed price. The first test asserts that
    /// it is above 0, since its "one gold short" step needs a real price.
    /// </summary>
    private static long OpenCost => Vantor.Tables.Config.GetLong(TableConfig.PET_OPEN_COST, 0);

    /// <summary>
    /// Looked up again on each use, so a test reads the button as it is at that moment.
    /// </summary>
    private UiPetUpgradeButton HudButton => _f.Shown<UiPetUpgradeButton>()!;

    /// <summary>A player who took the first pet, back on the field (the menu closed).</summary>
    private void Summon()
    {
        _f.OpenFeature(EFeature.PET);
        // Exactly the price, which brings the gold back to 0; the upgrade test relies on that when
        // it checks a refused level-up.
        _f.User.Gold!.Add(OpenCost);
        _f.Tap(Frame + "btnGet");
        Assert.True(Pets.IsSummond);
        // The purchase has already closed the activation frame, so this closes the menu beneath
        // it. No popup may be left when a test goes on to tap the HUD.
        _f.Escape();
        Assert.Empty(_f.Manager.PopupLists);
    }

    [Fact]
    public void A_new_player_pays_the_first_pet_from_the_pet_feature_and_the_pet_and_its_button_come()
    {
        Assert.False(Pets.IsSummond);
        Assert.Null(PlayerController.Pet);
        Assert.False(HudButton.goCurrentObject!.ActiveSelf);

        _f.OpenFeature(EFeature.PET);
        var frame = _f.Shown<UiActivatePetPopup>()!;
        Assert.Equal(0f, _f.Host.Engine.Time.TimeScale);
        Assert.Equal(OpenCost, frame.Cost);
        Assert.True(OpenCost > 0 && UiActivatePetPopup.CostItemKey == TableItem.GOLD, "the first pet is priced in what a first run earns");

        // One gold short: the tap must refuse, leave the gold untouched and keep the same frame
        // open for another try.
        _f.User.Gold!.Add(OpenCost - 1);
        _f.Tap(Frame + "btnGet");
        Assert.False(Pets.IsSummond);
        Assert.Equal("MSG_BUY_FAIL", SystemTextPopUp.Current?.Key);
        Assert.Equal(OpenCost - 1, _f.User.Gold.Count);
        Assert.Same(frame, _f.Shown<UiActivatePetPopup>());

        // The user now holds OpenCost - 1 + 11 = OpenCost + 10, so exactly 10 must be left after
        // paying.
        _f.User.Gold.Add(11);
        _f.Tap(Frame + "btnGet");
        Assert.True(Pets.IsSummond);
        Assert.Equal(10, _f.User.Gold.Count);
        Assert.IsType<Pet>(PlayerController.Pet);
        Assert.Null(_f.Shown<UiActivatePetPopup>());
        Assert.Equal(1f, _f.Host.Engine.Time.TimeScale);
        Assert.True(HudButton.goCurrentObject!.ActiveSelf);
        Assert.Equal(PetInfo.OptionCount, Pets.Pet.OwnOptions.Count); // the first summon draws the options

        // Now the feature opens the pet window, and the back key closes it.
        _f.OpenFeature(EFeature.PET);
        Assert.NotNull(_f.Shown<UiPetPopup>());
        _f.Escape();
        Assert.Null(_f.Shown<UiPetPopup>());
        Assert.Empty(_f.Manager.UiList);
    }

    [Theory]
    [InlineData(ELocalAdOutcome.Earned, true, null)]
    [InlineData(ELocalAdOutcome.Declined, false, null)]
    [InlineData(ELocalAdOutcome.Failed, false, AdvertisementSystem.NoAdsKey)]
    public void The_ad_button_summons_the_pet_only_for_an_ad_watched_to_its_end(ELocalAdOutcome outcome, bool summoned, string? toast)
    {
        AdsSettings.Current.LocalOutcome = outcome;
        _f.OpenFeature(EFeature.PET);
        _f.Tap(Frame + "btnAds");
        // The number of steps has to land between those two times: the ad is over, but its toast
        // can still be read.
        _f.Step(150); // the placeholder plays 2 s of real time; a toast stays 3 s

        Assert.Equal(summoned, Pets.IsSummond);
        Assert.Equal(summoned, PlayerController.Pet is { IsAlive: true });
        Assert.Equal(summoned, _f.Shown<UiActivatePetPopup>() is null);
        Assert.Equal(0, _f.User.Gold!.Count); // an ad costs nothing
        // A null toast in a row skips this check; it does not assert that no message was shown.
        if (toast is not null)
        {
            Assert.Equal(toast, SystemTextPopUp.Current?.Key);
        }

        // Without a reward the frame is still open and the game still stopped, so closing it by
        // hand must start time again.
        if (!summoned)
        {
            _f.Tap(Frame + "btnClose");
            Assert.Null(_f.Shown<UiActivatePetPopup>());
            Assert.Equal(1f, _f.Host.Engine.Time.TimeScale);
        }
    }

    [Fact]
    public void The_hud_button_opens_the_upgrade_frame_whose_price_follows_the_gold_and_a_refused_level_up_shakes()
    {
        Summon();
        _f.Tap(HudButton.goCurrentObject!.GetComponent<UiButton>()!);
        var frame = _f.Shown<UiPetUpgradePopup>()!;
        var pet = Pets.Pet;
        Assert.Equal(pet.Row!.UpgradeCostValue.ToString("#,0", System.Globalization.CultureInfo.InvariantCulture), frame.tmpUpgradeCostValue!.Text);
        Assert.Equal(0, _f.User.Gold!.Count);
        // _colorBeforePrice holds the label's colour for a price that can be paid. With 0 gold the
        // label must differ from it, and it must match again once the gold covers the price.
        Assert.NotEqual(frame._colorBeforePrice, frame.tmpUpgradeCostValue.Color);

        _f.Tap(frame.btnLevelUp!);
        // The refused tap leaves the level at 0 and puts the button's animator into the state
        // named by FailTrigger, which is the shake.
        Assert.Equal(0, pet.Level);
        Assert.True(frame.btnLevelUp!.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).IsName(UiPetUpgradePopup.FailTrigger));

        // Taken before the level-up so that the field pet's final stat, not just the saved level,
        // can be shown to grow.
        double attack = PlayerController.Pet!.Stats[Game.Units.Stats.EStat.ATTACK].Final;
        _f.User.Gold.Add(pet.Row.UpgradeCostValue);
        // The open frame needs a step to notice the added gold before its colour is read.
        _f.Step();
        Assert.Equal(frame._colorBeforePrice, frame.tmpUpgradeCostValue.Color);
        _f.Tap(frame.btnLevelUp);
        Assert.Equal(1, pet.Level);
        Assert.Equal(0, _f.User.Gold.Count);
        Assert.True(PlayerController.Pet!.Stats[Game.Units.Stats.EStat.ATTACK].Final > attack);
        // At level 1 the price is the base value plus one rate: a base of 100 and a rate of 20
        // would read "120".
        Assert.Equal((pet.Row.UpgradeCostValue + pet.Row.UpgradeCostRate).ToString("#,0", System.Globalization.CultureInfo.InvariantCulture), frame.tmpUpgradeCostValue.Text);
        Assert.Equal("Lv. 1 / " + pet.UpgradeMax, frame.tmpLevel!.Text);
        Assert.True(frame.levelUpEffect!.ActiveSelf);

        // Sets the level directly to skip paying for each one. At the maximum the level-up button
        // gives way to btnLevelMax.
        pet.SetLevel(pet.UpgradeMax);
        _f.Step();
        Assert.True(frame.btnLevelMax!.SceneObject.ActiveSelf);
        Assert.False(frame.btnLevelUp.SceneObject.ActiveSelf);

        _f.Escape();
        Assert.Null(_f.Shown<UiPetUpgradePopup>());
    }

    [Fact]
    public void Skin_taps_buy_wear_and_take_off_and_a_skin_not_paid_for_stays_locked()
    {
        Summon();
        _f.OpenFeature(EFeature.PET);
        var window = _f.Shown<UiPetPopup>()!;
        var cells = window.skins!.Cells;
        Assert.Equal(Pets.Skins.Count, cells.Count);
        var basic = cells.Single(c => c.Info!.Row.Key == "petskin_pet1_basic");
        var gold = cells.Single(c => c.Info!.Row.Key == "petskin_pet1_gold");
        // Even the free basic skin starts locked; it has to be bought at its price of nothing.
        Assert.All(cells, c => Assert.True(c.goLock!.ActiveSelf));

        // Not owned: the cost popup; its OK buys (the basic skin is free), and the bought skin is not worn yet.
        _f.Tap(basic);
        Assert.NotNull(ConsumablePopUp.Open);
        _f.Tap(ConsumablePopUp.Open!.btnOk!);
        Assert.True(basic.Info!.IsOwn);
        Assert.False(basic.goLock!.ActiveSelf);
        Assert.Null(Pets.Pet.PetSkinInfo);

        // Once owned, a tap toggles the skin: worn, taken off, worn again. It ends worn, so the
        // gold skin later has something to replace.
        _f.Tap(basic);
        Assert.Same(basic.Info, Pets.Pet.PetSkinInfo);
        Assert.True(basic.goSelect!.ActiveSelf);
        _f.Tap(basic);
        Assert.Null(Pets.Pet.PetSkinInfo);
        Assert.False(basic.goSelect.ActiveSelf);
        _f.Tap(basic);
        Assert.Same(basic.Info, Pets.Pet.PetSkinInfo);

        // A price not covered: the popup's OK takes nothing and says so.
        _f.Tap(gold);
        _f.Tap(ConsumablePopUp.Open!.btnOk!);
        Assert.False(gold.Info!.IsOwn);
        Assert.True(gold.goLock!.ActiveSelf);
        Assert.Equal("MSG_BUY_FAIL", SystemTextPopUp.Current?.Key);

        // Exactly the price. The refused try took nothing, so the cash must end at 0.
        _f.User.Cash!.Add(gold.Info.Row.CostValue);
        _f.Tap(gold);
        _f.Tap(ConsumablePopUp.Open!.btnOk!);
        Assert.True(gold.Info.IsOwn);
        Assert.Equal(0, _f.User.Cash.Count);
        // Buying does not dress the pet; this second tap does, and the model path and the preview
        // follow it.
        _f.Tap(gold);
        Assert.Equal("Prefabs/Pet/pet1_gold", Pets.Pet.ModelPath);
        Assert.Equal(1f, gold.imgSkin!.Color.A);
        // The basic skin is owned as well, so the half alpha marks a skin that is not worn rather
        // than one not bought.
        Assert.Equal(0.5f, basic.imgSkin!.Color.A);
        Assert.Equal("Prefabs/Pet/pet1_gold", window.preview!.Path);
        Assert.Contains("\"crSkin\":\"petskin_pet1_gold\"", Game.Progression.Save.SaveJson.ToText(Pets.Save()));
    }

    [Fact]
    public void A_locked_option_stays_through_a_reroll_paid_in_dice_and_all_locked_cannot_be_rerolled()
    {
        Summon();
        _f.OpenFeature(EFeature.PET);
        var window = _f.Shown<UiPetPopup>()!;
        var lines = window.info!.options;
        var pet = Pets.Pet;
        Assert.Equal(PetInfo.OptionCount, lines.Count);
        Assert.All(lines, l => Assert.True(l.goActive!.ActiveSelf));
        Assert.All(lines, l => Assert.StartsWith("[" + l.Option!.Row.Grade + "]", l.localizeDesc!.Result));

        var kept = pet.OwnOptions[0];
        _f.Tap(ScreenFixture.Find<UiButton>(lines[0], "btnLock"));
        Assert.True(kept.IsLock);
        // The lock is also kept in the local save, as one flag per option in line order under the
        // pet's table key.
        Assert.Equal([true, false, false], GameLocalSave.GameLocalData.petOptionData!.localPetLock[pet.Row!.Key]);
        // One locked option costs the base price plus a single per-lock surcharge.
        Assert.Equal(Vantor.Tables.Config.GetInt(TableConfig.PET_REROLL_COST) + Vantor.Tables.Config.GetInt(TableConfig.PET_REROLL_COST_PER_LOCK), pet.CalculateRerollCost());
        Assert.False(window.btnReroll!.isActivate); // no dice yet

        var dice = _f.User.inventory.GetSafe(PetInfo.RerollItemKey)!;
        dice.Add(pet.CalculateRerollCost());
        _f.Step();
        Assert.True(window.btnReroll.isActivate);
        _f.Tap(window.btnReroll);
        Assert.Equal(0, dice.Count);
        // Compared by reference: a locked option must stay the very same object, since a redraw
        // could happen to give an equal one.
        Assert.Same(kept, pet.OwnOptions[0]);
        Assert.Same(kept, lines[0].Option);
        Assert.True(lines[1].changeEffect!.ActiveSelf);
        Assert.False(lines[0].changeEffect!.ActiveSelf); // the locked line does not flash

        _f.Tap(ScreenFixture.Find<UiButton>(lines[1], "btnLock"));
        _f.Tap(ScreenFixture.Find<UiButton>(lines[2], "btnLock"));
        Assert.True(pet.IsAllLock);
        // With nothing left to draw the cost is 0, so the button must be off for the locks and not
        // for a lack of dice.
        Assert.Equal(0, pet.CalculateRerollCost());
        Assert.False(window.btnReroll.isActivate);
        // Called directly because the button is inactive; the handler must refuse by itself and
        // say why.
        window.OnClickReroll();
        Assert.Equal(UiPetPopup.AllLockedKey, SystemTextPopUp.Current?.Key);

        // The chances of the grades, from the table's rates; its button closes it, then the window's.
        _f.Tap(window.btnRate!);
        var rates = _f.Shown<UiPopupPetOptionRate>()!;
        var shares = UiPopupPetOptionRate.Rates();
        // The shares are fractions of 1, compared to 6 decimals because they are divided from the
        // rates. The text holds one line for each share.
        Assert.Equal(1.0, shares.Sum(r => r.Share), 6);
        Assert.Equal(shares.Count, rates.tmpRates!.Text.Split('\n').Length);
        _f.Tap(rates.btnClose!);
        Assert.Null(_f.Shown<UiPopupPetOptionRate>());
        Assert.NotNull(_f.Shown<UiPetPopup>());
        _f.Tap(window.btnClose!);
        Assert.Null(_f.Shown<UiPetPopup>());
    }
}
