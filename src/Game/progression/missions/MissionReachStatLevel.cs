using Game.Progression.Features;
using Halvik;

namespace Game.Progression.Missions;

/// <summary>Counts one for every level change of a growth stat the condition lists; its guide opens the growth screen.</summary>
public sealed class MissionReachStatLevel : Mission
{
    public const string UpgradePopupPath = "Prefabs/UI/Frame/UpgradePopup";

    private string[] _keys = [];

    public override void Initialize()
    {
        _keys = ParseUtility.ToStringArray(Row.Condition);
        ObjectiveEvent<string>.onStatLevelUpdated += OnStatLevelUpdated;
    }

    public override void Dispose() => ObjectiveEvent<string>.onStatLevelUpdated -= OnStatLevelUpdated;

    public override void ActivateGuid() => FeatureScreens.Open(UpgradePopupPath);

    private void OnStatLevelUpdated(EventData<string>? e)
    {
        if (e?.data is { } key && Array.IndexOf(_keys, key) >= 0)
        {
            SetCount(Count + 1);
        }
    }
}
