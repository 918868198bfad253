/*
 * Drives the party controller in a real game on a headless host. A PartyFixture logs in, fills the
 * roster and runs frames until the party is on the field; the tests then act through the
 * controller, the roster infos or the key axis and check what follows. A member exists twice: as a
 * PlayerInfo in the roster, which holds its death and follow flags, and as a unit in the field,
 * with the controller's ActivatePlayer dictionary leading from one to the other. Key input takes
 * effect only when frames are stepped, so the steering test steps after changing the axis.
 */
using System.Numerics;
using Game.Progression.Roster;
using Game.Units;
using Game.World;
using Halvik;
using RunningAction;

namespace Game.Tests.Units;

public sealed class PartyControllerTests
{
    [Fact]
    public void The_first_start_puts_the_party_on_the_field_with_the_first_member_leading_and_no_pet_yet()
    {
        using var f = new PartyFixture(partySize: 3);

        var leader = f.Leader;
        Assert.NotNull(leader);
        Assert.Same(f.Member(0), leader!.PlayerInfo);
        Assert.Same(f.Member(0), f.User.playerbleSystem.CurrentSelectedPlayer);
        Assert.True(f.Member(0).IsConnection);
        Assert.Equal(3, f.Controller.ActivatePlayer.Count);
        Assert.Equal(3, f.Controller.Alives.Count);
        Assert.Equal(ECharacterAutoMode.HOLD, leader.AutoMode);
        Assert.All(f.Followers, u => Assert.Equal(ECharacterAutoMode.AUTO, u.AutoMode));
        Assert.Null(PlayerController.Pet); // a new player takes the first pet from its frame

        // The first start changes to the first field map and places the party at its first start.
        Assert.True(f.User.fieldSavedSystem.Get(PlayerController.TutorialStartFlag)!.IsActive);
        Assert.Equal(PlayerController.FirstMapKey, WorldManager.instance.rowMap?.Key);
        Assert.True(Vector3.Distance(PlayerController.FirstMapPosition, leader.Transform.Position) < 30f, "the party arrived elsewhere: " + leader.Transform.Position);
        Assert.NotEmpty(WorldManager.instance.Spawners);
    }

    /// <summary>
    /// The leader index is the position of the first false and the alive count is the number of
    /// them: { true, false } skips the dead member 0 and lets member 1 lead, with one alive.
    /// </summary>
    [Theory]
    [InlineData(new[] { false, true }, 0, 1)]
    [InlineData(new[] { true, false }, 1, 1)]
    [InlineData(new[] { false, true, true }, 0, 1)]
    public void Dead_members_are_registered_but_despawned_and_the_first_living_one_leads(bool[] dead, int leaderIndex, int alive)
    {
        // The callback runs once the roster is filled but before the fixture waits for the field,
        // so the deaths are already known when the party is put there.
        using var f = new PartyFixture(partySize: dead.Length, beforeField: user =>
        {
            for (int i = 0; i < dead.Length; i++)
            {
                if (dead[i])
                {
                    user.playerbleSystem.ActivatePlayerList[i].OnDead();
                }
            }
        });

        Assert.Equal(dead.Length, f.Controller.ActivatePlayer.Count);
        Assert.Equal(alive, f.Controller.Alives.Count);
        Assert.Same(f.Member(leaderIndex), f.Leader!.PlayerInfo);
        for (int i = 0; i < dead.Length; i++)
        {
            // A dead member keeps its entry in the dictionary, so the lookup works for both cases;
            // only the unit's spawn state differs.
            Assert.Equal(!dead[i], f.Controller.ActivatePlayer[f.Member(i)].IsSpawn);
        }
    }

    [Fact]
    public void A_party_with_every_member_dead_has_no_leader_and_the_field_runs_on_until_the_revive()
    {
        using var f = new PartyFixture(partySize: 1, beforeField: user => user.playerbleSystem.ActivatePlayerList[0].OnDead());
        PlayerInfo? offered = null;
        PlayerController.onPlayerbleActivateRevive += i => offered = i;

        Assert.Null(PlayerController.Player);
        Assert.Empty(f.Controller.Alives);
        // Steering, teleporting and changing the map all normally act on a leader. Here they run
        // with none and must get through without throwing.
        f.Host.Engine.Input.SetKeyAxis(new Vector2(1, 0));
        f.Seconds(3);
        f.Host.Engine.Input.SetKeyAxis(Vector2.Zero);
        f.Controller.Teleport(new Vector3(100, 0, -100));
        WorldManager.instance.ChangeMapInstant(PlayerController.FirstMapKey, new Vector3(300, 0, -108), null);
        f.Seconds(3);
        Assert.Contains(f.Log.Lines, l => l.Text.Contains("no living member to lead", StringComparison.Ordinal));

        // The countdown that started at the death offers the revive; the first member back leads again.
        var info = f.Member(0);
        // At least six seconds have passed since the death, so waiting the full time again surely
        // runs past the end of the countdown.
        f.Seconds(PlayerInfo.ReviveWaitTime);
        Assert.Same(info, offered);
        // Two steps bring a member back: OnRevive clears the death on the info, then RevivePlayer
        // returns the unit that stands for it in the field.
        info.OnRevive();
        Assert.False(info.IsDead);
        var unit = f.Controller.RevivePlayer(info);
        Assert.Same(unit, PlayerController.Player);
        Assert.Same(unit, f.Controller.ActivatePlayer[info]);
    }

    [Fact]
    public void Choosing_a_dead_member_as_leader_changes_nothing()
    {
        using var f = new PartyFixture(partySize: 2);
        var follower = f.Followers.Single();
        int changes = 0;
        PlayerController.onChangePlayerble += _ => changes++;
        // Only the info is marked dead and no frame is stepped, so the refusal below has to come
        // from the info's state.
        follower.PlayerInfo!.OnDead();

        f.Controller.SetPlayerbleCharacter(follower);

        Assert.NotSame(follower, PlayerController.Player);
        Assert.Equal(0, changes);
        // The Korean text says that the character is already dead. It is compared with whole error
        // lines, so it must match the logged message exactly.
        Assert.Contains("해당 캐릭터는 이미 사망함!", f.Errors);
    }

    [Fact]
    public void A_new_leader_keeps_its_own_follow_flag()
    {
        using var f = new PartyFixture(partySize: 2);
        var follower = f.Followers.Single();
        // Set to false so that a change of leader that switched the flag on would show up below.
        follower.PlayerInfo!.IsConnection = false;

        f.Controller.SetPlayerbleCharacter(follower);

        Assert.Same(follower, PlayerController.Player);
        Assert.False(follower.PlayerInfo.IsConnection);

        // Any map change links every member to the leader again.
        WorldManager.instance.ChangeMapInstant(PlayerController.FirstMapKey, follower.Transform.Position, null);
        Assert.All(f.Controller.ActivatePlayer.Keys, i => Assert.True(i.IsConnection));
    }

    [Fact]
    public void A_member_joins_near_the_leader_only_while_a_slot_is_free()
    {
        using var f = new PartyFixture(partySize: 1);
        var roster = f.User.playerbleSystem;
        var extra = roster.PlayerInfos[1];

        // The one slot is taken by the first member, so the call returns false, logs its reason
        // and leaves the dictionary as it was.
        Assert.False(f.Controller.TryCreateNewPlayer(extra));
        Assert.Contains(f.Log.Lines, l => l.Text == "Faile Create reason : To many Character");
        Assert.Single(f.Controller.ActivatePlayer);

        roster.SetCharacterCount(2);
        Assert.True(f.Controller.TryCreateNewPlayer(extra));
        var offset = f.Controller.ActivatePlayer[extra].Transform.Position - f.Leader!.Transform.Position;
        // Both bounds are inclusive, so the member may stand from 10 below to 9 above the leader
        // on X and Z. The rounding check shows that the X offset is a whole number.
        Assert.InRange(offset.X, -10, 9);
        Assert.InRange(offset.Z, -10, 9);
        Assert.Equal(MathF.Round(offset.X), offset.X);
        Assert.Contains(extra, roster.ActivatePlayerList);

        // Unlike a death, which keeps the member registered, a despawn takes it out of both the
        // roster's active list and the dictionary.
        f.Controller.DespawnPlayer(extra);
        Assert.DoesNotContain(extra, roster.ActivatePlayerList);
        Assert.False(f.Controller.ActivatePlayer.ContainsKey(extra));
    }

    [Fact]
    public void The_keys_steer_the_leader_and_letting_go_ends_the_command()
    {
        using var f = new PartyFixture();
        var leader = f.Leader!;
        var input = f.Host.Engine.Input;

        input.SetKeyAxis(new Vector2(1, 0));
        f.Step();
        Assert.True(leader.IsWaitForCommand);
        Assert.Equal(ECharacterState.Move, leader.State);

        input.SetKeyAxis(Vector2.Zero);
        f.Step();
        Assert.False(leader.IsWaitForCommand);
        Assert.NotEqual(ECharacterState.Move, leader.State);

        // While the event commands pause the control, the keys change nothing.
        PlayerController.IsPlayerbleControllPause = true;
        input.SetKeyAxis(new Vector2(0, 1));
        f.Step();
        Assert.False(leader.IsWaitForCommand);
    }
}
