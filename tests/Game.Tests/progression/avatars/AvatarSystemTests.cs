/*
 * Exercises the avatar rules of earning, opening, listing, wearing and saving, mostly on small
 * rows built to put one rule each at its edge. The tests work on the fixture's User, so an
 * avatar's price, opening cost and ownership all show up in the same wallet, inventory and avatar
 * system the asserts read. Ownership comes first in the flow: options open, and Select takes
 * effect, after an avatar is earned. The last class repeats the opening step with a whole party,
 * where abilities also get an owner.
 */
using Game.Progression.Avatars;
using Game.Tests.Tables.Rows;
using Game.Tests.Units;
using Game.Units;
using Vantor;

namespace Game.Tests.Progression.Avatars;

/// <summary>Avatars bought with cash, opened with enchant, earned by grade, hidden until owned, and one that cannot be worn.</summary>
public class AvatarSystemTests : ProgressionFixture
{
    /// <summary>
    /// The rows go in through a loader handed to the base constructor, which runs before this
    /// class's own body. In avatar_mage, "500" is the price, 1 the options open at the start, and
    /// 100 and 200 the costs by option position. The avatar_open row claims 5 open options but
    /// lists three abilities, to test the cap.
    /// </summary>
    public AvatarSystemTests()
        : base(static () => Vantor.Tables.Avatar.Load([
            Row("avatar_default", EAvatarCategory.CharacterAvatar, EAcquisition.PURCHASE, "0", 1, ["ab_green_weight"]),
            Row("avatar_mage", EAvatarCategory.CharacterAvatar, EAcquisition.PURCHASE, "500", 1, ["ab_green_attack", "ab_blue_weight"], [100, 200]),
            Row("avatar_open", EAvatarCategory.CharacterAvatar, EAcquisition.CRAFT, "", 5, ["ab_green_attack", "ab_blue_weight", "ab_pet1"]),
            Row("avatar_grade_e", EAvatarCategory.CharacterAvatar, EAcquisition.GRADE, "E", 0, []),
            Row("avatar_grade_d", EAvatarCategory.CharacterAvatar, EAcquisition.GRADE, "D", 0, [], hide: true),
            Row("avatar_sword", EAvatarCategory.WeaponAvatar, EAcquisition.PURCHASE, "0", 0, []),
            Row("avatar_servant", EAvatarCategory.ServantAvatar, EAcquisition.CRAFT, "", 0, [], condition: EAvatarCondition.SERVANT_AVATAR_EXIST),
        ]))
    {
    }

    private AvatarSystem Avatars => User.avatars;

    private AvatarInfo this[string key] => Avatars.Dictionary[key];

    [Fact]
    public void A_new_player_owns_and_wears_the_new_account_avatar_and_the_grade_avatars_of_its_grade()
    {
        // This row costs "0" and was never bought here, yet it is already worn, so the account
        // setup must have granted it.
        Assert.Equal("avatar_default", Avatars.SelectedCharacterAvatar?.Row.Key);
        Assert.True(this["avatar_grade_e"].IsOwn);
        Assert.False(this["avatar_grade_d"].IsOwn);
        // The row has hide set, so the show list leaves it out until it is owned.
        Assert.DoesNotContain("avatar_grade_d", Avatars.GetShowList(EAvatarCategory.CharacterAvatar));

        // Changing the player's grade is enough to earn the avatar whose info is "D"; nothing is
        // called on the avatar itself.
        User.mirelGrade.SetGrade(EGrade.D);
        Assert.True(this["avatar_grade_d"].IsOwn);
        Assert.Contains("avatar_grade_d", Avatars.GetShowList(EAvatarCategory.CharacterAvatar));
    }

    [Fact]
    public void A_purchase_pays_its_price_once_and_refusals_take_nothing()
    {
        var mage = this["avatar_mage"];
        // The wallet is still empty, so the price of 500 cannot be paid.
        Assert.False(mage.ApplyEarn(EAcquisition.PURCHASE));
        User.Cash!.Add(600);
        Assert.False(mage.ApplyEarn(EAcquisition.GRADE)); // not its way
        Assert.True(mage.ApplyEarn(EAcquisition.PURCHASE));
        Assert.False(mage.ApplyEarn(EAcquisition.PURCHASE));
        // 600 less one price of 500 leaves 100, so neither the wrong way of earning nor the repeat
        // purchase took cash.
        Assert.Equal((true, 100L), (mage.IsOwn, User.Cash.Count));
    }

    [Fact]
    public void More_open_options_than_abilities_open_them_all_and_an_opening_costs_its_entry_only_when_paid()
    {
        var open = this["avatar_open"];
        // The row's 5 is cut to the three abilities that exist, which makes it fully open with
        // nothing left to pay.
        Assert.Equal((3, true, 0L), (open.OpenAbilityCount, open.IsMaxOpen, open.CalculateOpenCost()));

        var mage = this["avatar_mage"];
        var enchant = User.inventory.GetSafe("enchant")!;
        enchant.Add(250);
        Assert.False(mage.ApplyOpenAbility()); // not owned
        // Grants ownership without the price, so the test needs no cash.
        mage.EarnInternal();
        // A locked item refuses to be spent, which makes the payment fail even though 250 would
        // cover the cost.
        enchant.SetLock(true);
        Assert.False(mage.ApplyOpenAbility()); // a refused payment opens nothing
        Assert.Equal((1, 250L), (mage.OpenAbilityCount, enchant.Count));
        enchant.SetLock(false);
        // With one option open the next is at index 1 of [100, 200], so it costs 200 and leaves 50
        // of the 250.
        Assert.Equal(200, mage.CalculateOpenCost());
        Assert.True(mage.ApplyOpenAbility());
        Assert.Equal((2, 50L, true), (mage.OpenAbilityCount, enchant.Count, mage.IsMaxOpen));
        Assert.False(mage.ApplyOpenAbility());
    }

    [Fact]
    public void Only_owned_unconditioned_avatars_are_worn_and_the_character_avatar_cannot_be_taken_off()
    {
        // Three selections that must change nothing: mage is not owned, servant is owned but
        // carries a condition, and the last key has no row.
        Avatars.Select("avatar_mage");
        this["avatar_servant"].EarnInternal();
        Avatars.Select("avatar_servant");
        Avatars.Select("avatar_nothing");
        Assert.Equal("avatar_default", Avatars.SelectedCharacterAvatar!.Row.Key);
        Assert.Null(Avatars.GetSelectedAvatar(EAvatarCategory.ServantAvatar));

        Assert.True(this["avatar_sword"].ApplyEarn(EAcquisition.PURCHASE));
        Avatars.Select("avatar_sword");
        Assert.Equal("avatar_sword", Avatars.GetSelectedAvatar(EAvatarCategory.WeaponAvatar)?.Row.Key);
        // The same call empties the weapon slot but leaves the character slot as it was.
        Avatars.UnEquip(EAvatarCategory.WeaponAvatar);
        Avatars.UnEquip(EAvatarCategory.CharacterAvatar);
        Assert.Null(Avatars.GetSelectedAvatar(EAvatarCategory.WeaponAvatar));
        Assert.Equal("avatar_default", Avatars.GetSelectedAvatar(EAvatarCategory.CharacterAvatar)?.Row.Key);
    }

    [Fact]
    public void Owned_avatars_open_options_and_selections_survive_a_restart()
    {
        // Cash and enchant are added in the exact amounts due, 500 for the price and 200 for the
        // second option.
        User.Cash!.Add(500);
        Assert.True(this["avatar_mage"].ApplyEarn(EAcquisition.PURCHASE));
        User.inventory.GetSafe("enchant")!.Add(200);
        Assert.True(this["avatar_mage"].ApplyOpenAbility());
        Avatars.Select("avatar_mage");
        this["avatar_sword"].EarnInternal();
        Avatars.Select("avatar_sword");

        var avatars = Restart().avatars;
        Assert.Equal((true, 2), (avatars.Dictionary["avatar_mage"].IsOwn, avatars.Dictionary["avatar_mage"].OpenAbilityCount));
        Assert.Equal("avatar_mage", avatars.SelectedCharacterAvatar?.Row.Key); // the new-account avatar does not take it back
        Assert.Equal("avatar_sword", avatars.GetSelectedAvatar(EAvatarCategory.WeaponAvatar)?.Row.Key);
        Assert.False(avatars.Dictionary["avatar_open"].IsOwn);
    }

    /// <summary>
    /// Defaults describe the plain case: no opening costs, no wearing condition and shown in the
    /// list.
    /// </summary>
    private static RowAvatar Row(string key, EAvatarCategory category, EAcquisition acquired, string info, int open, string[] abilities, long[]? costs = null, EAvatarCondition condition = EAvatarCondition.NONE, bool hide = false) =>
        new(key, key.ToUpperInvariant(), acquired, info, "Prefabs/Avatar/" + key, category, condition, "", open, abilities, costs ?? [], key, hide);
}

/// <summary>Avatar options on the field, in the shipped game.</summary>
public class AvatarOnFieldTests
{
    [Fact]
    public void The_open_options_of_the_worn_avatar_reach_the_leader_once_it_is_chosen_and_a_new_opening_follows()
    {
        using var f = new PartyFixture();
        var avatar = f.User.avatars.SelectedCharacterAvatar!;
        // Each ability already open must belong to the player's controller; the closed ones are
        // not checked here.
        Assert.All(avatar.Abilities.Take(avatar.OpenAbilityCount), a => Assert.Same(PlayerController.Player, a.Owner));
        Assert.False(avatar.IsMaxOpen);
        // Adds exactly the next cost, whatever the table says, so the opening can be paid without
        // fixing a number here.
        f.User.inventory.GetSafe(AvatarSystem.OpenOptionItemKey)!.Add(avatar.CalculateOpenCost());
        Assert.True(avatar.ApplyOpenAbility());
        // The count has already grown, so count - 1 is the index of the option just opened.
        Assert.Same(PlayerController.Player, avatar.Abilities[avatar.OpenAbilityCount - 1].Owner);
    }
}
