/*
 * Checks how red dot marks light up and go dark. Triggers and conditions are broadcast as
 * messages, and the controller passes them to the mark registered for the type, whose state then
 * reaches its parent. A trigger that finds no mark is held in ReserveTrigger until one registers.
 * Some types also have a processor that listens to game messages and lives as long as the
 * registered mark. Init must run before the first mark is made, and the constructor sees to that.
 */
using Game.Platform.Scene;
using Game.Progression.RedDot;
using Halvik;

namespace Game.Tests.Progression.RedDot;

/// <summary>The marks and their controller, as the login start-up sets them up.</summary>
public class RedDotControllerTests : ProgressionFixture
{
    public RedDotControllerTests() => RedDotController.instance.Init();

    private static RedDotController Controller => RedDotController.instance;

    [Fact]
    public void A_type_triggered_before_its_mark_exists_lights_the_mark_and_its_parent_when_it_registers()
    {
        var parent = Mark(ERedDotType.STAT);
        Trigger(ERedDotType.STAT_GROWTH);
        Trigger(ERedDotType.STAT_GROWTH);
        // Two triggers leave a single reservation, and the parent stays dark because no child mark
        // is registered yet.
        Assert.Equal([ERedDotType.STAT_GROWTH], Controller.ReserveTrigger);
        Assert.False(parent.IsActive);

        var mark = Mark(ERedDotType.STAT_GROWTH, ERedDotType.STAT);
        Assert.True(mark.IsActive);
        Assert.True(mark.SceneObject.ActiveSelf);
        Assert.True(parent.IsActive);
        // The reservation is used up by the registration. Left in place, it could light a later
        // mark of this type.
        Assert.Empty(Controller.ReserveTrigger);
    }

    [Fact]
    public void A_condition_cancels_a_reservation_so_the_mark_registers_dark()
    {
        Trigger(ERedDotType.ATTENDANCE);
        Condition(ERedDotType.ATTENDANCE);
        var mark = Mark(ERedDotType.ATTENDANCE);
        Assert.False(mark.IsActive);
        Assert.False(mark.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_parent_stays_on_while_any_registered_child_is_on()
    {
        var parent = Mark(ERedDotType.STAT);
        Mark(ERedDotType.STAT_GROWTH, ERedDotType.STAT);
        Mark(ERedDotType.STAT_EXP, ERedDotType.STAT);
        Trigger(ERedDotType.STAT_GROWTH);
        Trigger(ERedDotType.STAT_EXP);
        // One child goes dark while the other is still lit, so the parent must look at all its
        // children and not just copy the last change.
        Condition(ERedDotType.STAT_GROWTH);
        Assert.True(parent.IsActive);
        Condition(ERedDotType.STAT_EXP);
        Assert.False(parent.IsActive);
    }

    [Fact]
    public void Destroying_a_second_mark_of_a_registered_type_leaves_the_live_one_registered_with_its_processor()
    {
        var live = Mark(ERedDotType.STAT_GRADE);
        var copy = Mark(ERedDotType.STAT_GRADE);
        SceneObject.Destroy(copy.SceneObject);
        // Gives the destruction a frame to take effect before the controller is checked.
        Host.Host.Run(1);
        // The copy's removal must not take the entry away by type alone: the entry belongs to the
        // first mark, which has to keep reacting to triggers.
        Assert.Same(live, Controller.GetRedDotBeahviour(ERedDotType.STAT_GRADE));
        Assert.True(Controller.Processors.ContainsKey(ERedDotType.STAT_GRADE));
        Trigger(ERedDotType.STAT_GRADE);
        Assert.True(live.IsActive);

        SceneObject.Destroy(live.SceneObject);
        Host.Host.Run(1);
        Assert.Null(Controller.GetRedDotBeahviour(ERedDotType.STAT_GRADE));
        Assert.False(Controller.Processors.ContainsKey(ERedDotType.STAT_GRADE));
    }

    [Fact]
    public void Clear_stops_every_processor_so_nothing_is_heard_twice_after_a_return_to_the_login()
    {
        // Other code may listen to this message too, so the test counts from this base: one more
        // listener for each of the two marks.
        int listeners = Host.Engine.Messages.SubscriberCount<SignalOwnNewItem>();
        Mark(ERedDotType.STAT_GRADE);
        Mark(ERedDotType.EQUIPMENT);
        Assert.Equal(listeners + 2, Host.Engine.Messages.SubscriberCount<SignalOwnNewItem>());
        Controller.Clear();
        Assert.Equal(listeners, Host.Engine.Messages.SubscriberCount<SignalOwnNewItem>());
        // Here the count must be 0 and not a base value, as the controller's own listener has to
        // go as well.
        Assert.Equal(0, Host.Engine.Messages.SubscriberCount<SignalRedDotTrigger>());
    }

    [Fact]
    public void The_grade_mark_lights_at_once_when_a_reroll_is_affordable()
    {
        // Added before the mark exists, so the mark has to check the price when it registers and
        // can't wait for a message.
        User.inventory.GetSafe("dice")!.Add(10);
        var grade = Mark(ERedDotType.STAT_GRADE);
        Assert.True(grade.IsActive);
        User.mirelGrade.Options[0].SetLock(true);
        // The lock was set directly on the option. This message is what makes the mark check
        // again.
        Host.Engine.Messages.Broadcast(new SignalUiOptionMirelUpdated(User.mirelGrade.Options[0]));
        Assert.False(grade.IsActive); // every option locked: nothing to reroll
    }

    private static RedDotBehaviour Mark(ERedDotType type, ERedDotType parent = ERedDotType.NONE)
    {
        var o = new SceneObject("mark " + type);
        // Type and parent are set while the object is off, so they are in place when
        // SetActive(true) brings the mark to life. Set later, they would miss its registration.
        o.SetActive(false);
        var mark = o.AddComponent<RedDotBehaviour>();
        mark.type = type;
        mark.parentalType = parent;
        o.SetActive(true);
        return mark;
    }

    private void Trigger(ERedDotType type) => Host.Engine.Messages.Broadcast(new SignalRedDotTrigger(type));

    private void Condition(ERedDotType type) => Host.Engine.Messages.Broadcast(new SignalRedDotCondition(type));
}
