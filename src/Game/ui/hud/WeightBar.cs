using Game.Platform.Scene;
using Game.Platform.UI;
using Game.Progression.Roster;
using Game.Units;
using Game.Units.Stats;
using RunningAction;

namespace Game.UI;

/// <summary>
/// The load bar of one party slot, for the members other than the leader (whose load is on the
/// HUD bar): it shows for 3 s of game time after a change of the member's load while the member is
/// below capacity; at capacity it hides and the full marker, which sits outside the bar, stays.
/// </summary>
public sealed class WeightBar : UiComponent
{
    public const float ShowTime = 3f;

    private Action? _onUpdate;
    private float _barOn;
    private bool _routine;

    public Slider? slider { get; set; }

    /// <summary>The full marker; outside the bar, so it shows while the bar hides.</summary>
    public SceneObject? goFull { get; set; }

    /// <summary>What shows and hides: the bar's drawn parts.</summary>
    public SceneObject? visual { get; set; }

    public Character? mOwnerScr { get; private set; }

    public PlayerInfo? mPlayerInfo { get; private set; }

    /// <summary>Whether the show-for-3-s countdown runs.</summary>
    public bool IsBarOn => _routine;

    public bool IsBarShown => visual?.ActiveSelf ?? false;

    /// <summary>The carried amount the slider shows, in whole units.</summary>
    public long _currentWeight { get; private set; }

    /// <summary>Hides the bar and the full marker.</summary>
    public void Init()
    {
        visual?.SetActive(false);
        goFull?.SetActive(false);
    }

    public void SetOwner(Character? owner, PlayerInfo? info)
    {
        Unsubscribe();
        mOwnerScr = owner;
        mPlayerInfo = info;
        if (owner is not null)
        {
            owner.onUpdateConvey += _onUpdate ??= OnUpdateWeight;
        }

        if (!ReferenceEquals(owner, PlayerController.Player))
        {
            goFull?.SetActive(false);
        }
    }

    /// <summary>Lets go of the member (a slot set unlocked); a bar bound to the leader stays bound.</summary>
    public void Clean()
    {
        if (mOwnerScr is not null && ReferenceEquals(mOwnerScr, PlayerController.Player))
        {
            return;
        }

        Unsubscribe();
        mOwnerScr = null;
        mPlayerInfo = null;
        _routine = false; // a running countdown still hides the bar at its end
        goFull?.SetActive(false);
    }

    public void OnUpdateWeight()
    {
        goFull?.SetActive(false);
        if (mOwnerScr is not RunningPlayer owner || !ReferenceEquals(owner.PlayerInfo, mPlayerInfo) || ReferenceEquals(owner, PlayerController.Player))
        {
            return;
        }

        double capacity = owner.Stats[EStat.WEIGHT].Final;
        bool full = owner.CurrentConveyValue >= (float)capacity;
        goFull?.SetActive(full);
        if (full)
        {
            if (_routine)
            {
                _routine = false;
                _barOn = 0f;
                visual?.SetActive(false);
            }
        }
        else if (!_routine)
        {
            BarOn();
        }

        _currentWeight = (long)owner.CurrentConveyValue;
        if (slider is not null)
        {
            slider.Value = capacity > 0 ? (float)(_currentWeight / capacity) : 0f;
        }
    }

    /// <summary>Shows the bar for 3 s; a change meanwhile does not make it longer.</summary>
    public void BarOn()
    {
        visual?.SetActive(true);
        _barOn = ShowTime;
        _routine = true;
    }

    protected override void Awake()
    {
        slider ??= SceneObject.GetComponentInChildren<Slider>(includeInactive: true);
        Init();
    }

    protected override void Update()
    {
        if (_barOn <= 0f)
        {
            return;
        }

        _barOn -= Engine.Time.DeltaTime;
        if (_barOn <= 0f)
        {
            _barOn = 0f;
            _routine = false;
            visual?.SetActive(false);
        }
    }

    // A slot hidden mid-showing: the countdown is dropped, and so is the bar it would have hidden.
    protected override void OnDisable()
    {
        _barOn = 0f;
        _routine = false;
        visual?.SetActive(false);
    }

    protected override void OnDestroy() => Unsubscribe();

    private void Unsubscribe()
    {
        if (mOwnerScr is { } owner)
        {
            owner.onUpdateConvey -= _onUpdate;
        }
    }
}
