using Registry = Vantor.Tables;

namespace Game.Tests.Units;

/// <summary>
/// A no-motion skill is launched as a skill object (by the battle manager). An object that stays
/// where it was put ends only by its life time or by leaving the view, and the caster it stands on
/// stays in view; so every such shipped skill has a life time, or its objects would pile up for as
/// long as the unit fights.
/// </summary>
public sealed class ShippedSkillObjectLifeTests : IDisposable
{
    private static readonly string[] StandingMethods = ["Self", "Player", "SelfTimerAct", "TimerAct"];

    private readonly TestHost _host = new();

    public ShippedSkillObjectLifeTests() => Registry.LoadFromResources();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Every_shipped_no_motion_skill_object_that_stands_still_has_a_life_time()
    {
        var lifeless = Registry.Skill.List
            .Where(row => row.SkillType == "NO_MOTION" && !string.IsNullOrEmpty(row.PrefabPath) && StandingMethods.Contains(row.Method) && row.HitDuration == 0)
            .Select(row => row.Key);
        Assert.Empty(lifeless);
    }
}
