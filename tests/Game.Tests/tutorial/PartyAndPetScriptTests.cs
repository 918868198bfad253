/*
 * Plays the first run's scripted tutorials in a WorldFixture, letting game time pass with Seconds
 * and Step and checking flags, pointers and the time scale. Game prepares the save: the flags to
 * settle beforehand, no gold, and whatever the test adds. The test then meets a script's condition
 * bit by bit, finds the live pointer through Pointer and answers it with Tap. Flags and pointers
 * are reached through static members, so these helpers take no fixture.
 */
using Game.Progression;
using Game.Tests.World;
using Game.Tutorial;
using Game.UI;
using Game.Units;

namespace Game.Tests.Tutorial;

/// <summary>
/// The first run's party and pet scripts and the screens' own tutorials they lead to: what each
/// waits for, what it leaves alone, and that no pointer outlives the screen it lies on.
/// </summary>
public sealed class PartyAndPetScriptTests
{
    /// <summary>
    /// Order matters in the callback: flags first, then gold to zero, then the test's own setup,
    /// which can therefore override both. Zero gold makes the price checks exact, since the tests
    /// add the price less one and then the last coin.
    /// </summary>
    private static WorldFixture Game(int partySize = 1, string[]? done = null, Action<UserData>? setup = null) =>
        new(partySize, user =>
        {
            foreach (var key in done ?? [])
            {
                user.fieldSavedSystem.Get(key)!.SetActive(false);
            }

            user.Gold!.SetCount(0);
            setup?.Invoke(user);
        }, tutorials: true);

    private static bool Done(string key) => DataManager.User!.fieldSavedSystem.Get(key)!.IsActiveSave;

    /// <summary>
    /// The newest pointer that can be tapped now: finished ones and those without a cover yet are
    /// passed over, so null means there is nothing to tap.
    /// </summary>
    private static UiHighlightPoint? Pointer => UiHighlightPoint.Shown.LastOrDefault(p => !p.IsFinished && p.Cover is not null);

    /// <summary>
    /// Clicks the cover directly, with no pointer input or hit test, so it does not show whether a
    /// canvas would let the touch through.
    /// </summary>
    private static void Tap(UiHighlightPoint pointer) => pointer.Cover!.Click();

    /// <summary>
    /// Loads a whole record instead of setting one value, so the member becomes owned as well as
    /// dead or alive.
    /// </summary>
    private static void Dead(Game.Progression.Roster.PlayerInfo member, bool dead) =>
        member.Load(new Game.Progression.Roster.PlayerInfoData { key = member.Row.Key, isOwn = true, isDead = dead });

    private static readonly string[] BeforeParty = [TutorialFlags.Upgrade, TutorialFlags.Summon, TutorialFlags.Roster];

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Connect_and_change_wait_for_two_living_members_not_a_second_slime_lying_dead(bool connectDone)
    {
        var done = connectDone ? [.. BeforeParty, TutorialFlags.Connect] : BeforeParty;
        // The second member is in the party but dead from the start, so counting members and
        // counting living ones give different answers, 2 and 1.
        using var w = Game(partySize: 2, done, user => Dead(user.playerbleSystem.ActivatePlayerList[1], true));
        var hud = TutorialUi.Current!;
        var second = w.User.playerbleSystem.ActivatePlayerList[1];
        Assert.True(second.IsDead);
        w.Seconds(3);
        Assert.False(hud.IsActivate, "one living member: nobody to connect or hand over to");
        Assert.Null(Pointer);

        Dead(second, false);
        PlayerController.instance.RevivePlayer(second);
        w.Seconds(connectDone ? 1.5 : 4.5);
        var pointer = Pointer!;
        Assert.NotNull(pointer);
        Assert.True(hud.IsActivate);
        Assert.Equal(0f, w.Host.Engine.Time.TimeScale);
        var target = connectDone ? hud.btnChangeCharacter : hud.partyBar!.uiPlayerbleIcons[1].uiConnectButton;
        Assert.Same(target, pointer.Target);
        Tap(pointer);
        w.Seconds(connectDone ? 0.5 : 5);
        Assert.True(Done(connectDone ? TutorialFlags.Change : TutorialFlags.Connect));
        Assert.True(second.IsConnection);
        Assert.Equal(1f, w.Host.Engine.Time.TimeScale);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_summon_is_marked_at_once_waits_for_the_slimes_price_and_leaves_an_owner_of_the_slime_alone(bool owned)
    {
        using var w = Game(done: [TutorialFlags.Upgrade], setup: user =>
        {
            if (owned)
            {
                user.playerbleSystem.Get(TutorialUi.SummonSlime)!.SetOwn(true);
            }
        });
        var hud = TutorialUi.Current!;
        w.Step(3);
        Assert.True(Done(TutorialFlags.Summon), "a player who leaves now never sees it");
        Assert.Equal(owned, hud.goSummondObj!.ActiveSelf);
        // One coin short of the price: two seconds pass and the script still must not start.
        w.User.Gold!.Add(TutorialUi.SummonGold - 1);
        w.Seconds(2);
        Assert.False(hud.IsActivate);

        w.User.Gold!.Add(1);
        w.Seconds(1.5);
        Assert.Equal(!owned, hud.IsActivate);
        // The owner has the same gold but gets no pointer, so ownership alone makes the difference
        // here.
        Assert.Equal(owned ? null : hud.btnSummondCharacter, Pointer?.Target);
        Assert.True(hud.goSummondObj.ActiveSelf);
        Assert.Equal(owned ? 1 : 2, w.User.playerbleSystem.CurrentCharacterCount);
    }

    [Fact]
    public void The_roster_screens_tutorial_waits_for_the_price_and_to_be_shown_and_only_marks_an_owned_slime()
    {
        using var w = Game(done: [TutorialFlags.Upgrade, TutorialFlags.Summon]);
        // The screen is first shown without the money, then the money is there but the screen is
        // closed. Either condition alone leaves the flag unset.
        var select = UiSelectSlimePopup.SpawnPopup()!;
        select.SetSeleted(null);
        w.Seconds(1);
        Assert.False(Done(TutorialFlags.Roster));
        select.Close();
        w.User.Gold!.Add(TutorialUi.SummonGold);
        w.Seconds(2);
        Assert.False(Done(TutorialFlags.Roster), "a hidden screen's pointers could not be tapped: it waits to be shown");
        Assert.Null(Pointer);

        select = UiSelectSlimePopup.SpawnPopup()!;
        select.SetSeleted(null);
        w.Seconds(1.5);
        Assert.True(Done(TutorialFlags.Roster));
        Assert.Same(select.btnBuy, Pointer?.Target);
        Assert.Equal(TutorialUi.SummonSlime, select.CurrentSelected?.Row.Key);
        Tap(Pointer!);
        w.Seconds(1.2);
        // Buying and summoning are two taps with a pointer each; the second appears after the
        // first is answered.
        Assert.Same(select.btnSummond, Pointer?.Target);
        Tap(Pointer!);
        w.Step(2);
        Assert.Equal(2, TutorialUi.LivingMembers());
        Assert.Null(select.TutorialPointer);
        w.Seconds(1);
        Assert.True(TutorialUi.Current!.IsActivate, "the connect script comes next");
        Assert.True(TutorialCanvas.IsActivate);

        // A player who owns the slime already: the first showing only marks the flag.
        using var owner = Game(done: [TutorialFlags.Upgrade, TutorialFlags.Summon], setup: user => user.playerbleSystem.Get(TutorialUi.SummonSlime)!.SetOwn(true));
        UiSelectSlimePopup.SpawnPopup()!.SetSeleted(null);
        owner.Seconds(1.5);
        Assert.True(Done(TutorialFlags.Roster));
        Assert.Null(Pointer);
        Assert.False(TutorialCanvas.IsActivate);
    }

    [Fact]
    public void The_pet_tutorial_waits_for_the_base_price_whatever_the_level_and_lets_an_older_saves_pet_pass_the_first_pet()
    {
        // TutorialFlags.Pet is not in this list, so the upgrade script meets a player who owns a
        // pet but has no first-pet flag.
        string[] done = [.. BeforeParty, TutorialFlags.Connect, TutorialFlags.Change, TutorialFlags.Mission, TutorialFlags.Tree, TutorialFlags.Stone];
        using var w = Game(done: done, setup: user =>
        {
            user.petSystem.SetSummond(true, save: false);
            user.petSystem.Pet.SetLevel(3);
        });
        var hud = TutorialUi.Current!;
        var pet = w.User.petSystem.Pet;
        Assert.False(Done(TutorialFlags.Pet), "the older save never met the first pet's frame");
        Assert.True(pet.GetUpgradeCost() > pet.Row!.UpgradeCostValue);
        // At level 3 the upgrade costs more than the base price. Stopping one coin below the base
        // and then adding that coin shows that the script compares with UpgradeCostValue, not with
        // GetUpgradeCost.
        w.User.Gold!.Add(pet.Row.UpgradeCostValue - 1);
        w.Seconds(4);
        Assert.False(hud.IsActivate);

        w.User.Gold!.Add(1);
        w.Seconds(4);
        var pointer = Pointer!;
        Assert.Same(hud.btnPetUpgrade, pointer.Target);
        Assert.Equal(TutorialUi.PetPointerOffset, pointer.Offset);
        Assert.True(hud.IsPausing);
        Tap(pointer);
        w.Step(2);
        Assert.False(hud.IsActivate);

        // The frame it opened points at its level-up; the price of level 3 is not covered, the flag is set all the same.
        var frame = UiManager.instance.UiList.OfType<UiPetUpgradePopup>().Single();
        w.Seconds(1.2);
        Assert.Same(frame.btnLevelUp, Pointer?.Target);
        Assert.True(TutorialCanvas.IsActivate);
        Tap(Pointer!);
        w.Step(2);
        // The gold equals the base price and the upgrade at level 3 costs more, so the tap buys
        // nothing and the level stays at 3.
        Assert.Equal(3, pet.Level);
        Assert.True(Done(TutorialFlags.PetUpgrade));
        Assert.False(TutorialCanvas.IsActivate);
    }

    [Fact]
    public void The_first_pets_pointer_goes_with_its_frame_and_the_flag_is_set_once_shown()
    {
        using var w = Game();
        var frame = UiManager.instance.ShowPopup<UiActivatePetPopup>(UiConst.ACTIVATE_PET_POPUP, UiManager.instance.Transform)!;
        w.Seconds(1.2);
        var pointer = frame.TutorialPointer!;
        Assert.Same(frame.btnGet, pointer.Target);
        Assert.NotNull(pointer.Cover);
        Assert.True(Done(TutorialFlags.Pet));
        Assert.False(TutorialCanvas.IsActivate, "the pointer stays on the normal screen for the player's tap");

        // Closing the frame instead of tapping btnGet leaves the pointer unanswered, so it has to
        // finish together with the frame.
        frame.btnClose!.Click();
        w.Step(2);
        Assert.True(pointer.IsFinished, "a pointer on a frame that has gone could never be tapped");
        Assert.Null(Pointer);

        // Shown again: no second tutorial.
        frame = UiManager.instance.ShowPopup<UiActivatePetPopup>(UiConst.ACTIVATE_PET_POPUP, UiManager.instance.Transform)!;
        w.Seconds(1.5);
        Assert.Null(frame.TutorialPointer);
        Assert.Null(Pointer);
    }
}
