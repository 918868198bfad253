/*
 * Checks how a goal counts its progress and when furniture adds to it: the goal itself keeps
 * counting past its need, while furniture stops feeding a goal that is achieved.
 */
using Game.Platform.Scene;
using Game.World;
using RunningAction;

namespace Game.Tests.World.Field;

public sealed class FurnitureTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_step_that_reaches_the_need_achieves_the_goal_once_and_later_steps_still_count()
    {
        var goal = new UpgradeInfo { needValue = 10, currentProgress = 9 };
        int updates = 0;
        goal.onUpdateInfo += () => updates++;

        // 9 + 1 meets the need of 10 exactly, and the next step goes on to 12. Both raise the
        // update, but the achievement is logged only once.
        goal.IncreasedProgress(1);
        Assert.True(goal.IsAchieve);
        goal.IncreasedProgress(2);
        Assert.Equal(12, goal.currentProgress);
        Assert.Equal(2, updates);
        Assert.Equal(1, _host.Log.Count("필요 목표 수 달성"));
    }

    [Fact]
    public void An_achieved_goal_takes_no_more_from_its_furniture_which_still_reports_the_approach()
    {
        var goal = new UpgradeInfo { needValue = 1 };
        var furniture = new SceneObject("chair").AddComponent<HouseFurniture>();
        furniture.Initialize(goal);
        int approaches = 0;
        furniture.onCloseTarget += () => approaches++;

        // The first approach fills the need of 1. The second leaves progress at 1 yet still raises
        // onCloseTarget.
        furniture.CloseTarget(furniture.SceneObject);
        furniture.CloseTarget(furniture.SceneObject);
        Assert.Equal(1, goal.currentProgress);
        Assert.Equal(2, approaches);
    }
}
