/*
 * Adds up the distances from the player's move event and turns them into a progress ratio.
 * Initialize and Dispose bracket the subscription that feeds AddCount. Completion depends on
 * ProgressStepCount, which is set from outside, so distance alone does not complete the step.
 */
using System.Globalization;
using Vantor;

namespace RunningAction;

/// <summary>A step that counts the distance the leader walks back under blocked terrain; the game never makes one.</summary>
public sealed class StepCount : IDailyMissionStepInfo
{
    private readonly Action<float> _onMove;
    private float _progess;

    public StepCount() => _onMove = AddCount;

    public int ProgressStepCount { get; set; }

    public float NeedValue { get; set; }

    public float Cumulative { get; private set; }

    public bool IsInitialize => false;

    public float Progress => _progess;

    public string DescriptionValue => string.Format(CultureInfo.InvariantCulture, "{0}%", _progess * 100f);

    public bool IsComplete => ProgressStepCount > 2;

    public bool IsRewarded { get; private set; }

    public event Action? onUpdate;

    public event Action? onComplete;

    public void Initialize(RowInstantMission row) => Game.Units.PlayerController.onPlayerMoveDistrection += _onMove;

    public void Dispose() => Game.Units.PlayerController.onPlayerMoveDistrection -= _onMove;

    public void AddCount(float distance)
    {
        Cumulative += distance;
        // A need of zero gives 0 and avoids the division. With a need of 200, a total of 50 gives
        // 0.25, shown as 25%.
        _progess = NeedValue == 0 ? 0 : Cumulative / NeedValue;
        onUpdate?.Invoke();
    }

    public void OnComplete() => onComplete?.Invoke();
}
