using Game.Platform.Scene;
using Halvik;

namespace RunningAction
{
    /// <summary>A progress goal of a furniture object: each approach adds a point until it is achieved.</summary>
    public sealed class UpgradeInfo
    {
        public int needValue;

        public int currentProgress;

        public bool IsAchieve { get; private set; }

        public event Action? onUpdateInfo;

        /// <summary>Counts the goal achieved when the progress has reached the need, as a progress step does.</summary>
        public void Initialize() => IsAchieve = currentProgress >= needValue;

        public void IncreasedProgress(int value)
        {
            bool before = IsAchieve;
            currentProgress += value;
            if (!before && currentProgress >= needValue)
            {
                AchieveTarget();
            }

            onUpdateInfo?.Invoke();
        }

        public void AchieveTarget()
        {
            IsAchieve = true;
            DebugLogWrapper.Log("필요 목표 수 달성");
        }
    }
}

namespace Game.World
{
    using RunningAction;

    /// <summary>A furniture object bound to a progress goal: every second frame the leader stands within 20, one point is added.</summary>
    public sealed class HouseFurniture : CloseActionObject
    {
        public const float Reach = 20f;

        private bool _isInit;
        private bool _isClose;

        public UpgradeInfo? UpgradeInfo { get; private set; }

        public void Initialize(UpgradeInfo info)
        {
            UpgradeInfo = info;
            _isInit = true;
        }

        protected override void Update()
        {
            if (_isInit)
            {
                CheckClose();
            }
        }

        public void CheckClose()
        {
            if (!_isClose && LeaderDistance(out var leader) < Reach)
            {
                CloseTarget(leader!.SceneObject);
                _isClose = true;
            }
            else
            {
                _isClose = false;
            }
        }

        public override void CloseTarget(SceneObject gameObject)
        {
            if (UpgradeInfo is { IsAchieve: false } goal)
            {
                goal.IncreasedProgress(1);
            }

            RaiseCloseTarget();
        }

        protected override void OnDisable()
        {
            if (_isInit)
            {
                _isClose = false;
            }
        }
    }

    /// <summary>A component of the furniture templates that does nothing.</summary>
    public sealed class FinancialBubble : Component
    {
    }
}
