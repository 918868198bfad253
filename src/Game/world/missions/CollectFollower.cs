/*
 * Ties field items, a mission step and its followers together. An item near the leader calls
 * AddFollower on its step, which spawns pooled followers at the leader's position and hands each a
 * reference to the step. A follower then reads the step's follower total every frame to work out
 * where to move. Progress runs on a separate count that AddCount raises, so spawning followers
 * does not advance it. Initialize has to come first, since AddFollower does nothing without a row.
 */
using System.Numerics;
using Game.Platform;
using Game.Platform.Rendering;
using Game.Platform.Scene;
using Game.Units;
using Game.Units.Stats;
using Game.World;
using Halvik;
using Vantor;

namespace RunningAction;

/// <summary>A step that gathers followers from field items around the leader; the game never makes one.</summary>
public sealed class CollectFollower : IDailyMissionStepInfo
{
    public RowInstantMission? Row { get; private set; }

    public long NeedCount { get; private set; }

    public long FollowerCount { get; private set; }

    public long CurrentCount { get; private set; }

    public bool IsInitialize { get; private set; }

    /// <summary>
    /// The cast to float comes before the division, so 3 of 12 gives 0.25 instead of an integer 0.
    /// A need of zero counts as full, which makes IsComplete true.
    /// </summary>
    public float Progress => NeedCount == 0 ? 1f : (float)CurrentCount / NeedCount;

    public string DescriptionValue => string.Empty;

    public bool IsComplete => Progress >= 1f;

    public bool IsRewarded { get; private set; }

    public event Action? onUpdate;

    public event Action? onComplete;

    public void Initialize(RowInstantMission row)
    {
        Row = row;
        IsInitialize = true;
        CurrentCount = 0;
        NeedCount = row.NeedCount;
    }

    public void Dispose() => IsInitialize = false;

    /// <summary>Spawns a random number of followers (between the row's least and most) at the leader.</summary>
    public void AddFollower()
    {
        if (Row is not { } row || PlayerController.Player is not { } leader || string.IsNullOrEmpty(row.OtherInfo))
        {
            return;
        }

        // The cast to int drops the fraction: a drawn 3.7 spawns 3 followers.
        int n = (int)GameRandom.Shared.Range(row.ProgressValueMin, (float)row.ProgressValueMax);
        for (int i = 0; i < n; i++)
        {
            if (ObjectPool.Spawn<CollectFollowerAi>(row.OtherInfo, WorldManager.HasInstance ? WorldManager.instance.WorldContainer : null, false) is { } follower)
            {
                follower.Transform.Position = leader.Transform.Position;
                // The follower's Update returns early until this is set, so it stays where it was
                // placed.
                follower.MissionInfo = this;
            }
        }

        FollowerCount += n;
    }

    public void AddCount(long count)
    {
        // Held to the need: at 8 of 10, adding 5 gives 10. Completion is not raised here; that
        // takes a call to OnComplete.
        CurrentCount = Math.Min(CurrentCount + count, NeedCount);
        onUpdate?.Invoke();
    }

    public void OnComplete() => onComplete?.Invoke();
}

/// <summary>A follower of a collect-follower step: it keeps to a point in the leader's direction, further the more followers there are.</summary>
public sealed class CollectFollowerAi : Component
{
    public float eachSpacing = 10f;

    public CollectFollower? MissionInfo { get; set; }

    protected override void Update()
    {
        if (PlayerController.Player is not { } leader || MissionInfo is null)
        {
            return;
        }

        var direction = Character.DirectionTo(Transform.Position, leader.Transform.Position);
        var target = direction * eachSpacing * MissionInfo.FollowerCount;
        // Within 5 of the target the follower rests, which keeps it from correcting tiny offsets
        // each frame.
        if (Vector3.Distance(Transform.Position, target) >= 5f)
        {
            // Speed times frame time, so the pace follows the leader's move speed and not the
            // frame rate.
            float step = (float)leader.Stats[EStat.MOVE_SPD].Final * Engine.Time.DeltaTime;
            Transform.Position = Character.MoveTowards(Transform.Position, target, step);
        }
    }
}

/// <summary>A field item that adds followers to its step every frame the leader stands within 15 of it.</summary>
public sealed class CollectFollowerItem : CloseActionObject
{
    public const float Reach = 15f;

    public SpriteRenderer? spriteRenderer;

    public CollectFollower? Info { get; private set; }

    public void SetCollectInfo(CollectFollower info, string spriteKey)
    {
        Info = info;
        if (spriteRenderer is not null && SpriteControl.GetSprite(spriteKey) is { } sprite)
        {
            spriteRenderer.Sprite = sprite;
        }
    }

    protected override void Update()
    {
        // The null-forgiving use of the leader below relies on LeaderDistance giving a distance
        // under Reach only when it found one.
        if (LeaderDistance(out var leader) < Reach)
        {
            CloseTarget(leader!.SceneObject);
        }
    }

    public override void CloseTarget(SceneObject gameObject)
    {
        Info?.AddFollower();
        RaiseCloseTarget();
    }
}
