using Game.UI;
using Game.Units;

namespace Game.Tests.UI.Screens;

/// <summary>
/// The summon button of the slime select, case by case: the party (leader first, † dead), the slot
/// the screen was opened for, the centred slime; whether the button shows, and what a press leaves:
/// the party, its leader, and whether the screen, a revive frame or a toast is up. Where the
/// button is hidden the press comes from code (a tutorial's forwarded tap, say): it still never
/// leaves the party without a living leader.
/// </summary>
public sealed class SlimeSummonTableTests
{
    // Roster order: slime_green (G), slime_blue (B), slime_red (R), ...
    public static TheoryData<string, int, int, int[], int?, string, bool, string[], string, string> Cases() => new()
    {
        // name, party size, slots, dead members, slot opened for, centred slime, button shown, party after, leader after, left open
        { "empty slot: a free slot takes the slime", 1, 2, [], null, "slime_red", true, ["slime_green", "slime_red"], "slime_green", "closed" },
        { "empty slot: a full party says so and closes", 1, 1, [], null, "slime_red", false, ["slime_green"], "slime_green", "closed+MSG_PARTY_FULL" },
        { "empty slot: the only member only refreshes", 1, 2, [], null, "slime_green", false, ["slime_green"], "slime_green", "open" },
        { "empty slot: a follower is taken off", 2, 2, [], null, "slime_blue", true, ["slime_green"], "slime_green", "closed" },
        { "empty slot: the leader off, the first living member leads", 3, 3, [1], null, "slime_green", true, ["slime_blue", "slime_red"], "slime_red", "closed" },
        { "empty slot: a dead member opens its revive frame", 2, 2, [1], null, "slime_blue", false, ["slime_green", "slime_blue"], "slime_green", "open+revive" },
        { "leader's slot: its slime off, the other leads", 2, 2, [], 0, "slime_green", true, ["slime_blue"], "slime_blue", "closed" },
        { "leader's slot: alone alive, no button and no removal", 2, 2, [1], 0, "slime_green", false, ["slime_green", "slime_blue"], "slime_green", "open" },
        { "leader's slot: another member centred does nothing", 2, 2, [], 0, "slime_blue", false, ["slime_green", "slime_blue"], "slime_green", "open" },
        { "leader's slot: a swap makes the new slime lead", 2, 2, [], 0, "slime_red", true, ["slime_blue", "slime_red"], "slime_red", "closed" },
        { "follower's slot: a swap keeps the leader", 2, 2, [], 1, "slime_red", true, ["slime_green", "slime_red"], "slime_green", "closed" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_summon_press_leaves_the_party_and_its_leader_as_the_table_says(
        string name, int size, int slots, int[] dead, int? slot, string centred, bool shown, string[] partyAfter, string leaderAfter, string leftOpen)
    {
        _ = name;
        using var f = new RosterFixture(size, slots, dead, user => user.playerbleSystem.Get("slime_red")!.SetOwn(true));
        var slotInfo = slot is { } i ? f.Roster.ActivatePlayerList[i] : null;
        var leaderUnit = PlayerController.Player!;
        var leaderAt = leaderUnit.Transform.Position;
        bool leaderLeaves = slotInfo is not null && ReferenceEquals(f.Party.Controller.ActivatePlayer.GetValueOrDefault(slotInfo), leaderUnit);
        var popup = f.OpenSelect(slotInfo, f.Slime(centred));
        Assert.Equal(centred, popup.CurrentSelected!.Row.Key);
        Assert.Equal(shown, f.IsShown(popup.btnSummond));

        popup.OnSummond();
        f.Step(2);

        Assert.Equal(partyAfter, f.PartyKeys);
        Assert.Equal(leaderAfter, f.LeaderKey);
        Assert.Equal(leftOpen.StartsWith("open", StringComparison.Ordinal), f.IsShown(popup));
        Assert.Equal(leftOpen.EndsWith("+revive", StringComparison.Ordinal), f.Manager.UiList.Any(static s => s is UiPopupRevive));
        Assert.Equal(leftOpen.EndsWith("+MSG_PARTY_FULL", StringComparison.Ordinal), SystemTextPopUp.Current?.Key == UiSelectSlimePopup.PartyFullKey);
        if (leaderLeaves && leftOpen.StartsWith("closed", StringComparison.Ordinal))
        {
            // A slot's leader that leaves hands over its place on the field too.
            Assert.Equal(leaderAt, PlayerController.Player!.Transform.Position);
        }
    }
}
