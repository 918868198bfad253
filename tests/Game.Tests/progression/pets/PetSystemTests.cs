/*
 * Checks the pet's level, skins and options through the player's data, with prices paid from the
 * inventory. Each test starts on a fresh folder and account. Restart saves, drops the host and
 * starts another on the same folder, so anything a test held from the old player is stale after
 * it. Other tests pass Load a handwritten save, to see how it treats levels out of range and keys
 * that the tables don't have. Options appear once the pet is summoned, so tests that need them
 * call SetSummond first.
 */
using Game.Progression;
using Game.Progression.Pets;
using Game.Tests.Progression.Save;
using Halvik;
using Vantor;

namespace Game.Tests.Progression.Pets;

/// <summary>The pet's level, skins and options on the player data, across restarts.</summary>
public sealed class PetSystemTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private SaveHost _host;

    public PetSystemTests()
    {
        _host = Start();
    }

    private UserData User => _host.User;

    /// <summary>
    /// Looked up through the current host each time, so it gives the new player's pet after a
    /// Restart.
    /// </summary>
    private PetSystem Pets => User.petSystem;

    public void Dispose()
    {
        _host.Dispose();
        _folder.Dispose();
    }

    private SaveHost Start()
    {
        var host = new SaveHost(_folder.Path);
        StoreTables.Load();
        GameLocalSave.Initialize();
        host.NewAccount();
        return host;
    }

    private void Restart()
    {
        // The save has to succeed before the host goes, since the next one knows just what is in
        // the folder.
        Assert.True(DataManager.LocalSave(false));
        _host.Dispose();
        _host = Start();
    }

    [Fact]
    public void A_level_costs_its_price_plus_the_rate_per_level_and_the_top_level_takes_nothing()
    {
        var pet = Pets.Pet;
        var enchant = User.inventory.GetSafe("enchant")!;
        Assert.Equal(new Game.Progression.Items.ItemObtained("enchant", 10), pet.GetUpgradeCostInfo());
        Assert.False(pet.TryLevelUp());

        // The prices of the first three levels: 10 at level 0, then 5 more for each level reached.
        // Together they are 45, which the three calls use up exactly.
        enchant.Add(10 + 15 + 20);
        Assert.True(pet.TryLevelUp());
        Assert.True(pet.TryLevelUp());
        Assert.True(pet.TryLevelUp());
        Assert.Equal(3, pet.Level);
        // The ability must follow the level, because it is what carries the bonus to the pet unit.
        Assert.Equal(3, pet.PetStatAbility!.Level);
        Assert.Equal(0, enchant.Count);
        Assert.Equal(10 + (5 * 3), pet.GetUpgradeCost());

        pet.SetLevel(50);
        enchant.Add(1000);
        // At level 50 the call is refused before anything is paid, so all 1000 stay.
        Assert.True(pet.isAbilityLevelMax);
        Assert.False(pet.TryLevelUp());
        Assert.Equal(1000, enchant.Count);
    }

    /// <summary>
    /// The row allows levels 0 to 50: 7 is kept, 999 comes down to 50 and -3 goes up to 0.
    /// </summary>
    [Theory]
    [InlineData(7, 7)]
    [InlineData(999, 50)]
    [InlineData(-3, 0)]
    public void A_loaded_level_is_held_to_the_rows_range(long saved, long loaded)
    {
        Pets.Load("{\"isSummond\":true,\"abilityLevel\":" + saved + ",\"crSkin\":\"\",\"skOwn\":[]}");
        Assert.Equal(loaded, Pets.Pet.Level);
        Assert.Equal(loaded, Pets.Pet.PetStatAbility!.Level);
    }

    [Fact]
    public void A_skin_is_bought_for_its_price_worn_taken_off_and_a_skin_not_owned_cannot_be_worn()
    {
        var gold = Pets.GetSkin("petskin_pet1_gold")!;
        var snow = Pets.GetSkin("petskin_pet1_snow")!;
        // Starts as a row and not as null, so the null at the end proves that taking the skin off
        // raised the event.
        IRowAvatar? heard = gold.Row;
        Pets.onChangeSkin += row => heard = row;

        Assert.False(gold.TryActivate());
        User.Cash!.Add(150);
        Assert.True(gold.TryActivate());
        Assert.False(gold.TryActivate()); // owned already: nothing more is taken
        // 150 less one price of 100. A second payment would have been refused or have shown here.
        Assert.Equal(50, User.Cash.Count);
        Assert.True(gold is { IsOwn: true, IsActivate: true });

        // The snow skin isn't owned, so the request is ignored and the pet stays without a skin.
        Pets.SetSkin(snow.Row.Key);
        Assert.Null(Pets.Pet.PetSkinInfo);
        Pets.SetSkin(gold.Row.Key);
        Assert.Same(gold, Pets.Pet.PetSkinInfo);
        Assert.Equal("Prefabs/Pet/pet1_gold", Pets.Pet.ModelPath);
        Pets.SetSkin(string.Empty);
        Assert.Null(heard);
        Assert.Null(Pets.Pet.PetSkinInfo);
    }

    [Fact]
    public void The_pet_skins_and_level_come_back_after_a_restart_and_an_unowned_worn_skin_means_none()
    {
        User.Cash!.Add(100);
        Assert.True(Pets.GetSkin("petskin_pet1_gold")!.TryActivate());
        Pets.SetSkin("petskin_pet1_gold");
        Pets.Pet.SetLevel(4);
        Restart();
        Assert.Equal(4, Pets.Pet.Level);
        Assert.Equal("petskin_pet1_gold", Pets.Pet.PetSkinInfo?.Row.Key);
        Assert.True(Pets.GetSkin("petskin_pet1_gold")!.IsActivate);

        // The save wears a skin it doesn't own and owns one the table doesn't have. Loading must
        // get through both and leave the pet without a skin.
        Pets.Load("{\"isSummond\":true,\"abilityLevel\":0,\"crSkin\":\"petskin_pet1_snow\",\"skOwn\":[\"petskin_gone\"]}");
        Assert.Null(Pets.Pet.PetSkinInfo);
    }

    /// <summary>
    /// Number of locked options and the expected price in dice: 3 for the reroll and 2 more per
    /// lock, so two locks cost 7. With all three locked there is nothing to roll and the price is
    /// 0.
    /// </summary>
    public static TheoryData<int, int> Locks() => new()
    {
        { 0, 3 },
        { 1, 3 + 2 },
        { 2, 3 + 4 },
        { 3, 0 },
    };

    [Theory]
    [MemberData(nameof(Locks))]
    public void A_reroll_costs_its_price_plus_a_surcharge_per_lock_and_nothing_when_all_are_locked(int locked, int cost)
    {
        Pets.SetSummond(true);
        var options = Pets.Pet.OwnOptions;
        Assert.Equal(PetInfo.OptionCount, options.Count);
        for (int i = 0; i < locked; i++)
        {
            Pets.Pet.SetOptionLock(options[i], true);
        }

        Assert.Equal(cost, Pets.Pet.CalculateRerollCost());
    }

    [Fact]
    public void A_new_pet_has_no_options_and_a_reroll_price_of_zero()
    {
        // Made straight from the table row and never summoned, so it has no options yet. A price
        // of 0 must not be taken as a free reroll: the call is refused.
        var pet = new PetInfo(Vantor.Tables.Pet.List[0]);
        Assert.Empty(pet.OwnOptions);
        Assert.Equal(0, pet.CalculateRerollCost());
        Assert.False(pet.TryReroll());
    }

    [Fact]
    public void The_first_options_come_from_the_lowest_grade_and_a_reroll_keeps_locked_ones_and_pays_dice()
    {
        Pets.SetSummond(true);
        var options = Pets.Pet.OwnOptions;
        Assert.All(options, o => Assert.Equal(EGrade.E, o.Row.Grade));
        var kept = options[1];
        Pets.Pet.SetOptionLock(kept, true);

        var dice = User.inventory.GetSafe("dice")!;
        Assert.False(Pets.Pet.TryReroll());
        // Exactly the price with one lock, 3 + 2.
        dice.Add(5);
        Assert.True(Pets.Pet.TryReroll());
        Assert.Equal(0, dice.Count);
        // The locked option keeps its place in the list as well as its identity.
        Assert.Same(kept, Pets.Pet.OwnOptions[1]);
        Assert.Equal(PetInfo.OptionCount, Pets.Pet.OwnOptions.Count);

        // An option already held under a lock is left out of the draw, so a reroll can't give it a
        // second time.
        Assert.DoesNotContain(kept, Pets.Pet.GetOptions(EGrade.E));
        Assert.All(Pets.Pet.GetOptions(EGrade.S), o => Assert.Equal(EGrade.S, o.Row.Grade));

        foreach (var option in Pets.Pet.OwnOptions)
        {
            Pets.Pet.SetOptionLock(option, true);
        }

        dice.Add(10);
        // Refused although there are dice enough, and none of them are taken.
        Assert.False(Pets.Pet.TryReroll());
        Assert.Equal(10, dice.Count);
    }

    [Fact]
    public void Options_and_their_locks_come_back_after_a_restart_and_a_key_the_table_lost_is_left_out()
    {
        Pets.SetSummond(true);
        // Copied to a list of plain keys now, because the options themselves belong to the player
        // that Restart drops.
        var keys = Pets.Pet.OwnOptions.Select(o => o.Row.Key).ToList();
        Pets.Pet.SetOptionLock(Pets.Pet.OwnOptions[2], true);
        Restart();
        Assert.Equal(keys, Pets.Pet.OwnOptions.Select(o => o.Row.Key));
        Assert.Equal([false, false, true], Pets.Pet.OwnOptions.Select(o => o.IsLock));

        Pets.Load("{\"isSummond\":true,\"abilityLevel\":0,\"crSkin\":\"\",\"skOwn\":[],\"options\":{\"optionKeys\":[\"opt_gone\",\"opt_atk_s\"],\"key\":\"pet1\"}}");
        // The unknown key is dropped and logged, and its place isn't filled with a new option: one
        // is left.
        Assert.Equal(["opt_atk_s"], Pets.Pet.OwnOptions.Select(o => o.Row.Key));
        Assert.Contains(_host.Log.Lines, l => l.Text.Contains("opt_gone", StringComparison.Ordinal));
    }
}
