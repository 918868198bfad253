using Halvik;

namespace Game.Progression.Missions;

/// <summary>Counts kills of the monster named by the condition, or every kill when it is blank.</summary>
public sealed class MissionMonsterKill : MissionCameraGuide
{
    public override void Initialize() => ObjectiveEvent<ObjectiveMonsterKillData>.onMonsterKilled += OnMonsterKilled;

    public override void Dispose()
    {
        ObjectiveEvent<ObjectiveMonsterKillData>.onMonsterKilled -= OnMonsterKilled;
        base.Dispose();
    }

    private void OnMonsterKilled(EventData<ObjectiveMonsterKillData>? e)
    {
        if (string.IsNullOrWhiteSpace(Row.Condition) || e?.data?.monsterKey == Row.Condition)
        {
            AddCount(1);
        }
    }
}
