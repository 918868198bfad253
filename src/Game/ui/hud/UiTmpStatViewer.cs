/*
 * Keeps a label bound to one stat of the current leader. Start launches a routine that runs
 * Initialize at the end of the frame; that follows the leader and listens for leader changes,
 * which reach OnChangeCharacter. Follow is the one place that moves the stat subscription, so a
 * new leader's stat replaces the old one as the label's source.
 */
using System.Collections;
using Game.Platform.Routines;
using Game.Platform.UI;
using Game.Units;
using Game.Units.Stats;
using Halvik;
using Halvik.Extensions;

namespace Game.UI;

/// <summary>One stat of the leader as a percentage, kept current when the stat changes or another slime leads.</summary>
public sealed class UiTmpStatViewer : UiComponent
{
    private OnStatUpdated? _onStat;
    private Action<Character>? _onChange;

    /// <summary>The stat shown (a value of the layout).</summary>
    public EStat stat { get; set; } = EStat.CRI_RATE;

    public TextLabel? tmpValue { get; set; }

    public Character? _targetCharacter { get; private set; }

    /// <summary>
    /// Looked up anew on each read; Follow relies on it giving the same object when it detaches as
    /// when it attached.
    /// </summary>
    public Stat? TargetStat => _targetCharacter?.Stats[stat];

    public void Initialize()
    {
        Follow(PlayerController.Player);
        // Removing first keeps a repeated Initialize from subscribing twice.
        PlayerController.onChangePlayerble -= _onChange;
        PlayerController.onChangePlayerble += _onChange;
        UpdateUi();
    }

    public void UpdateUi() => UpdateUi(TargetStat);

    /// <summary>The value times 100 with at most one decimal, as a percentage.</summary>
    public void UpdateUi(Stat? value)
    {
        if (tmpValue is not null)
        {
            tmpValue.Text = value is null ? string.Empty : value.FinalFloat.ToPercentage(1);
        }
    }

    public void OnChangeCharacter(Character character)
    {
        if (ReferenceEquals(_targetCharacter, character))
        {
            UpdateUi();
            return;
        }

        Follow(character);
        UpdateUi();
    }

    public IEnumerator RoutineInitialize()
    {
        yield return new WaitForEndOfFrame();
        Initialize();
    }

    protected override void Awake()
    {
        _onStat = UpdateUi;
        _onChange = OnChangeCharacter;
    }

    protected override void Start() => ExCoroutine.ExStartCoroutine(RoutineInitialize());

    protected override void OnDestroy()
    {
        Follow(null);
        PlayerController.onChangePlayerble -= _onChange;
    }

    private void Follow(Character? character)
    {
        // Must run before _targetCharacter changes: afterwards TargetStat would find the new
        // character's stat, and the old one would keep calling this label.
        if (TargetStat is { } old)
        {
            old.onUpdated -= _onStat;
        }

        _targetCharacter = character;
        if (TargetStat is { } now)
        {
            now.onUpdated += _onStat;
        }
    }
}
