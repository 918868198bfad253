using Game.Platform.Scene;

namespace Game.World;

/// <summary>The end of a stage of a run: reached within 20 of the leader, it moves the run on, once per enabling.</summary>
public sealed class Goal : CloseActionObject
{
    /// <summary>The goal's own reach; its <see cref="CloseActionObject.closeRange"/> is not used.</summary>
    public const float Reach = 20f;

    private bool _isClose;

    public bool IsReached => _isClose;

    protected override void Update()
    {
        if (!_isClose && LeaderDistance(out var leader) < Reach)
        {
            CloseTarget(leader!.SceneObject);
            _isClose = true;
        }
    }

    public override void CloseTarget(SceneObject gameObject)
    {
        RunningProccess.Instance.StageProgress();
    }

    protected override void OnDisable() => _isClose = false;
}
