using System.Globalization;
using Game.Platform.Scene;
using Game.Platform.UI;
using Game.Progression;
using Game.Progression.Missions;
using Halvik;

namespace Game.UI;

/// <summary>
/// The main-mission bar of the HUD: the current mission's icon, its progress, the count still to
/// go and a clear or in-progress mark. A tap claims the reward of a complete mission (the bar moves
/// on to the next one) or starts the mission's guide. Hidden while the chain has no mission.
/// </summary>
public sealed class UiMainMission : UiComponent
{
    private readonly char[] _digits = new char[24];
    private MissionSystem? _system;

    public Slider? slider { get; set; }

    public Image? imgIcon { get; set; }

    public SceneObject? goIsClear { get; set; }

    public SceneObject? goIsProcessing { get; set; }

    public TextLabel? tmpDesc { get; set; }

    public UiButton? btnMission { get; set; }

    public void Initialize()
    {
        _system = DataManager.User?.mission;
        if (_system is not null)
        {
            _system.onUpdated += UpdateUi;
        }
    }

    public void UpdateUi()
    {
        if (_system?.Current is not { } mission)
        {
            SceneObject.SetActive(false);
            return;
        }

        SceneObject.SetActive(true);
        if (slider is not null)
        {
            slider.Value = mission.MaxCount > 0 ? (float)mission.Count / mission.MaxCount : 0f;
        }

        if (imgIcon is not null)
        {
            var sprite = SpriteControl.GetSprite(mission.Row.IconPath);
            imgIcon.Sprite = sprite;
            imgIcon.SceneObject.SetActive(sprite is not null);
        }

        if (tmpDesc is not null)
        {
            (mission.MaxCount - mission.Count).TryFormat(_digits, out int n, default, CultureInfo.InvariantCulture);
            tmpDesc.SetText(_digits.AsSpan(0, n));
        }

        goIsClear?.SetActive(mission.IsComplete);
        goIsProcessing?.SetActive(!mission.IsComplete);
    }

    /// <summary>Bound to the bar's tap: claim a complete mission, else start its guide.</summary>
    public void OnClick()
    {
        if (_system?.Current is not { } mission)
        {
            return;
        }

        if (mission.IsComplete)
        {
            mission.ApplyGetReward();
        }
        else
        {
            mission.ActivateGuid();
        }
    }

    public void Despose()
    {
        if (_system is not null)
        {
            _system.onUpdated -= UpdateUi;
            _system = null;
        }
    }

    protected override void Awake()
    {
        Initialize();
        UpdateUi();
    }

    protected override void OnDestroy() => Despose();
}
