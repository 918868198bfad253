/*
 * Pins the rules of a player's slimes: what slots, levels and purchases cost, which saved party
 * members survive a load, and how roster abilities reach units on the field. The first class works
 * on the record alone; xUnit builds a new instance for each test, so each begins with a new
 * account on its own SaveHost. The other two classes use a PartyFixture with spawned units and
 * follow the copies an ability keeps per PlayerInfo through spawn, unlock, despawn and a second
 * login.
 */
using Game.Progression;
using Game.Progression.Roster;
using Game.Tests.Progression.Save;

namespace Game.Tests.Progression.Roster;

/// <summary>The roster's rules on the small save tables (slots up to 3, slime_green with one open and one locked ability).</summary>
public class PlayerbleSystemTests : IDisposable
{
    private readonly SaveHost _host = new();

    public PlayerbleSystemTests()
    {
        // User and Roster read through the host on each access, so the account has to exist before
        // a test touches them.
        _host.NewAccount();
    }

    private UserData User => _host.User;

    private PlayerbleSystem Roster => User.playerbleSystem;

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_new_player_owns_the_first_slime_has_one_slot_and_an_empty_party_until_it_is_made()
    {
        Assert.Equal([true, false, false], Roster.PlayerInfos.Select(p => p.IsOwn));
        Assert.Equal(1, Roster.CurrentCharacterCount);
        Assert.Empty(Roster.ActivatePlayerList);
        // This call is what fills the party; until it runs, the owned first slime is not in
        // ActivatePlayerList.
        Assert.Equal(["slime_green"], Roster.GetInitPlayerble().Select(p => p.Row.Key));
    }

    [Fact]
    public void Slots_cost_their_configured_price_then_300_and_stop_at_the_limit_without_taking()
    {
        var cash = User.Cash!;
        // 1500 covers both slots that can still be opened: 1000 for the second and 300 for the
        // third, leaving 200.
        cash.Add(1500);
        Assert.Equal(1000, Roster.CurrentCharacterCountUpCost);
        Assert.True(Roster.TryProductUnLockCharacterCount());
        Assert.Equal(300, Roster.CurrentCharacterCountUpCost);
        Assert.True(Roster.TryProductUnLockCharacterCount());
        Assert.Equal(200, cash.Count);
        Assert.Equal(3, Roster.CurrentCharacterCount);
        // At the limit the price still reads DefaultSlotCost, so a price alone does not mean a
        // slot is for sale; the Try methods have to refuse.
        Assert.Equal(PlayerbleSystem.DefaultSlotCost, Roster.CurrentCharacterCountUpCost);

        Assert.False(Roster.TryProductUnLockCharacterCount());
        Assert.False(Roster.TryAdsUnLockCharacterCount());
        Assert.Equal(200, cash.Count);
        Assert.Equal(3, Roster.CurrentCharacterCount);
    }

    [Fact]
    public void The_tutorials_step_to_two_slots_opens_a_second_and_never_takes_a_bought_one_back()
    {
        int updates = 0;
        Roster.onUpdateInfo += () => updates++;
        // Raises the count to two rather than by one: it turns 1 into 2 here, but leaves 3 at 3
        // below.
        Roster.UnLockCharacterCount();
        Assert.Equal(2, Roster.CurrentCharacterCount);
        Assert.True(Roster.TryAdsUnLockCharacterCount());
        Roster.UnLockCharacterCount();
        Assert.Equal(3, Roster.CurrentCharacterCount);
        // Three calls give three notifications although only two of them change the count, so a
        // listener cannot take the event to mean that a slot was added.
        Assert.Equal(3, updates);
    }

    [Fact]
    public void Abilities_open_one_by_one_at_OpenCost_then_rise_in_rounds_at_Cost_times_CostRate_per_level()
    {
        var green = Roster.Get("slime_green")!;
        var gold = User.Gold!;
        gold.Add(100_000);
        // LevelToString reads "0" while an ability is locked, then runs one ahead of Level: "1" at
        // level 0, "2" at level 1. The price is OpenCost (500) while there is something to open.
        Assert.Equal(("0", 500L, 0L), (green.LevelToString, green.NeedLevelUpCost, green.Level));

        Assert.True(green.TryLevelUp()); // opens the locked ability, no level yet
        Assert.Equal(("1", 1000L, 0L), (green.LevelToString, green.NeedLevelUpCost, green.Level));
        Assert.True(green.TryLevelUp()); // the first ability of the round
        // Level waits until both abilities have been raised, so it is still 0 after the first.
        Assert.Equal(("1", 0L), (green.LevelToString, green.Level));
        Assert.True(green.IsEnableLevelUp);
        Assert.True(green.TryLevelUp()); // the round ends: level 1
        Assert.Equal(("2", 2000L, 1L), (green.LevelToString, green.NeedLevelUpCost, green.Level));
        // Both steps of the round cost 1000 because the price follows Level, which moves only at
        // the round's end; 2000 applies from the next round on.
        Assert.Equal(100_000 - 500 - 1000 - 1000, gold.Count);
    }

    [Fact]
    public void A_slime_at_its_top_level_refuses_without_payment_and_its_price_saturates_instead_of_wrapping()
    {
        var green = Roster.Get("slime_green")!;
        // With both abilities open and at 20, the slime itself is at level 20, the exponent in the
        // price checked below.
        foreach (var ability in green.Abilities)
        {
            ability.SetLock(false);
            ability.SetLevel(20);
        }

        User.Gold!.Add(10);
        Assert.False(green.IsEnableLevelUp);
        Assert.False(green.TryLevelUp());
        Assert.Equal(10, User.Gold.Count);

        // 1000 × 2^20 fits; a slime at level 100 would wrap past the largest number, so its price stops there.
        Assert.Equal(1000L << 20, green.NeedLevelUpCost);
        var big = new PlayerInfo(new Vantor.RowPlayerbleCharacter("big", null, null, null, null, "gold", Vantor.EPlayerbleOpenType.None, null, 0, 100, 1, 1000, 2), Roster);
        Assert.Equal(100, big.Level); // no abilities: its level is MaxLevel
        // 1000 × 2^53 is about 9.0e18 and still fits a long (about 9.22e18); one more doubling
        // does not, so level 100 is far past the limit.
        Assert.Equal(long.MaxValue, big.NeedLevelUpCost);
    }

    [Fact]
    public void Buying_pays_its_price_a_product_slime_is_free_and_a_refusal_takes_nothing()
    {
        var blue = Roster.Get("slime_blue")!;
        var red = Roster.Get("slime_red")!;
        // Starts as null because Assert.False fails on null: the check below passes only if the
        // refusal really called back with false.
        bool? heard = null;
        Assert.False(blue.TryUnLock(r => heard = r));
        Assert.False(heard);
        // Blue costs 200, so 250 leaves 50, and red must then leave that 50 alone.
        User.Cash!.Add(250);
        Assert.True(blue.TryUnLock(null));
        Assert.Equal(50, User.Cash.Count);
        Assert.True(red.TryUnLock(null));
        Assert.Equal(50, User.Cash.Count);
        Assert.True(red.IsOwn);
    }

    [Fact]
    public void A_loaded_party_keeps_owned_slimes_once_each_within_its_slots()
    {
        // Of the four names, red goes because it is not owned and the second blue because it is a
        // repeat. Green stays although saved as not owned, since the first slime is owned
        // regardless. The count of 99 is cut to the limit of 3.
        Roster.Load("{\"infos\":[{\"key\":\"slime_blue\",\"isOwn\":true,\"isDead\":true,\"level\":0},{\"key\":\"slime_green\",\"isOwn\":false,\"isDead\":false,\"level\":0}]," +
                    "\"abil\":[],\"summon\":[\"slime_blue\",\"slime_red\",\"slime_blue\",\"slime_green\"],\"curCharCount\":99}");
        Assert.Equal(3, Roster.CurrentCharacterCount);
        Assert.True(Roster.Get("slime_green")!.IsOwn); // the first slime stays owned
        Assert.Equal(["slime_blue", "slime_green"], Roster.ActivatePlayerList.Select(p => p.Row.Key));
        Assert.True(Roster.Get("slime_blue")!.IsDead);
        Assert.True(Roster.Get("slime_blue")!.IsActivateRevive); // saved dead, no countdown: revivable at once

        // A count of 0 is raised to 1, which leaves room for the first name only. The party is
        // replaced, not added to: blue led it after the first load and is gone now.
        Roster.Load("{\"infos\":[],\"abil\":[],\"summon\":[\"slime_green\",\"slime_blue\"],\"curCharCount\":0}");
        Assert.Equal(1, Roster.CurrentCharacterCount);
        Assert.Equal(["slime_green"], Roster.ActivatePlayerList.Select(p => p.Row.Key));
    }

    [Fact]
    public void A_member_that_dies_twice_keeps_one_countdown_and_cannot_be_revived_during_it()
    {
        var green = Roster.Get("slime_green")!;
        green.OnDead();
        _host.Host.Run(300, 0.02); // 6 s
        // A second death at 6 s must not restart the clock; if it did, 5.8 s would remain at the
        // last check and the revive would still be refused.
        green.OnDead();
        green.OnRevive();
        Assert.True(green.IsDead);
        Assert.False(green.IsActivateRevive);
        // 210 × 0.02 is 4.2 s, 10.2 s after the first death.
        _host.Host.Run(210, 0.02); // past the 10 s of the first countdown
        Assert.True(green.IsActivateRevive);
        green.OnRevive();
        Assert.False(green.IsDead);
    }
}

/// <summary>Roster abilities on the field, in the shipped game.</summary>
public class PlayerbleAbilityOnFieldTests
{
    [Fact]
    public void Every_unlocked_roster_ability_is_on_a_new_party_unit_and_a_locked_one_joins_when_it_opens()
    {
        using var f = new Game.Tests.Units.PartyFixture(partySize: 1);
        var roster = f.User.playerbleSystem;
        var leader = f.Leader!;
        var unlocked = roster.AbilityList.Where(a => !a.IsLock).ToList();
        var locked = roster.AbilityList.First(a => a.IsLock);
        Assert.NotEmpty(unlocked);
        // Units do not share the roster's ability: each holds its own copy, found in Abilities
        // under its PlayerInfo.
        Assert.All(unlocked, a => Assert.True(leader.Abilities.IsContainAbility(a.Abilities[leader.PlayerInfo!])));
        Assert.False(locked.Abilities.ContainsKey(leader.PlayerInfo!));

        // The level is set while no copy exists yet, so the copy made on opening has to pick up
        // the 3 by itself.
        locked.SetLevel(3);
        locked.SetLock(false);
        var copy = locked.Abilities[leader.PlayerInfo!];
        Assert.True(leader.Abilities.IsContainAbility(copy));
        Assert.Equal(3, copy.Level);

        // A despawned unit loses its copies; nothing is left on it.
        f.Controller.DespawnPlayer(leader.PlayerInfo!);
        // The ability is open by now, so a missing key shows that the despawn removed the copy,
        // not that a lock kept it away.
        Assert.False(locked.Abilities.ContainsKey(leader.PlayerInfo!));
    }
}

public class PlayerbleAbilityAfterReloginTests
{
    [Fact]
    public void A_record_built_anew_at_the_next_login_takes_over_and_the_old_one_stops_laying_abilities()
    {
        using var f = new Game.Tests.Units.PartyFixture(partySize: 1);
        // Taken before the new account replaces User, as the old roster cannot be reached through
        // DataManager afterwards.
        var old = f.User.playerbleSystem;
        DataManager.instance.CreateNewAccount();
        var roster = DataManager.User!.playerbleSystem;
        Assert.NotSame(old, roster);

        // The new record starts over, so it needs a further slot and a party of its own before a
        // second member can be spawned.
        roster.TryAdsUnLockCharacterCount();
        roster.GetInitPlayerble();
        var extra = roster.PlayerInfos[1];
        Assert.True(f.Controller.TryCreateNewPlayer(extra));
        var opened = roster.AbilityList.First(a => !a.IsLock);
        Assert.True(opened.Abilities.ContainsKey(extra));
        // Compared by row key because the old roster has PlayerInfo objects of its own for the
        // same slimes; looking up extra itself could miss a copy laid under the old one.
        Assert.All(old.AbilityList, a => Assert.DoesNotContain(a.Abilities.Keys, k => k.Row.Key == extra.Row.Key));
    }
}
