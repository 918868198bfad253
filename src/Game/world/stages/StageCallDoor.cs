/*
 * Turns the leader's distance into a single map entry per approach. The target row is read on
 * first use and then kept; OnAwakeStart and OnAwakeFinished use it to decide whether the door is
 * shown and whether it reacts. From then on Update compares the distance with the radius each
 * frame and calls OnCloseTarget only when the leader crosses it.
 */
using System.Numerics;
using Game.Platform.Scene;
using Game.Progression;
using Game.Units;
using Halvik;
using Vantor;

namespace Game.World;

/// <summary>
/// A door in a stage: when the leader walks up to it (and no fade runs) it enters its target map.
/// Doors to boss-type maps stay hidden; boss stages are entered through the stage run.
/// </summary>
public class StageCallDoor : GameUnit
{
    public const string DefaultTarget = "worldMap";

    public string StageIndex = string.Empty;

    public string hardmodeIndex = string.Empty;

    public float insideRadius = 15f;

    /// <summary>Where the player is placed in the target map.</summary>
    public Vector3 PlayerPositionSet;

    public string[] stageIndexFloor = [];

    public Vector3[] stageIndexFloorPosition = [];

    public SceneObject? deputyObject;

    private EMapType _mapType;
    private bool _isClosePlayer;
    private RowMap? _rowMap;
    /// <summary>
    /// Kept apart from _rowMap because null is a valid result: a missing map is looked up and
    /// logged once, not on each access.
    /// </summary>
    private bool _rowRead;
    private bool _active = true;

    public RowMap? RowMap
    {
        get
        {
            if (_rowRead)
            {
                return _rowMap;
            }

            _rowRead = true;
            if (string.IsNullOrEmpty(StageIndex))
            {
                DebugLogWrapper.LogError("스테이지가 설정되어있지 않습니다 -> " + SceneObject.Name);
                // An empty index still gives a working door to the default map, while an unknown
                // index below leaves the row null and the door shut.
                _rowMap = Tables.Map.Get(DefaultTarget);
            }
            else
            {
                _rowMap = Tables.Map.Get(StageIndex);
                if (_rowMap is null)
                {
                    DebugLogWrapper.LogError("[StageCallDoor] " + SceneObject.Name + ": no map " + StageIndex + "; the door stays shut");
                }

                // This only reports blank floor entries; the row returned does not depend on them.
                foreach (var floor in stageIndexFloor)
                {
                    if (string.IsNullOrWhiteSpace(floor))
                    {
                        DebugLogWrapper.LogError("다른 층 스테이지에 인덱스 없음! -> " + SceneObject.Name);
                    }
                }
            }

            return _rowMap;
        }
    }

    public RowMap? HardmodeRowmap => string.IsNullOrEmpty(hardmodeIndex) ? null : Tables.Map.Get(hardmodeIndex);

    /// <summary>The target is a boss-type map.</summary>
    public bool IsActivate => RowMap?.MapType is EMapType.BossIndun or EMapType.EventBossIndun or EMapType.BossIndunDE or EMapType.BossKillEvent;

    public bool IsClosePlayer => _isClosePlayer;

    public override void OnAwakeStart()
    {
        if (RowMap is { IsHidden: true })
        {
            _active = false;
        }
    }

    public override void OnAwakeFinished()
    {
        // IsActivate being true hides the door. For a BossKillEvent target the door goes inactive
        // first, so ActiveSelf is then false and the deputy is shown in its place.
        SceneObject.SetActive(!IsActivate);
        if (RowMap?.MapType == EMapType.BossKillEvent && deputyObject is not null)
        {
            deputyObject.SetActive(!SceneObject.ActiveSelf);
        }

        if (RowMap is not { } row)
        {
            _active = false;
            return;
        }

        unitKey = row.Key;
        _mapType = row.MapType;
    }

    /// <summary>
    /// Holds the enum's default until OnAwakeFinished has run with a valid row.
    /// </summary>
    public EMapType MapType => _mapType;

    protected override void Update()
    {
        if (!_active)
        {
            return;
        }

        // The comparison is strict and includes height: with a radius of 15, a leader at 14.9 is
        // near and one at exactly 15 is not. No leader counts as not near.
        bool near = PlayerController.Player is { } leader && Vector3.Distance(leader.Transform.Position, Transform.Position) < insideRadius;
        // Acting only on a change keeps a leader who stands at the door from entering the map
        // again each frame.
        if (near != _isClosePlayer)
        {
            _isClosePlayer = near;
            OnCloseTarget(near);
        }
    }

    public virtual void OnCloseTarget(bool on)
    {
        if (on && !CameraController.IsFade && RowMap is { } row)
        {
            DataManager.User?.mapSystem.Get(row.Key)?.EnterStage(PlayerPositionSet, null);
        }
    }

    public override void OnInsideCamera()
    {
        base.OnInsideCamera();
        // Checked after the base call so that a boss-type door ends up hidden whatever the base
        // did.
        if (IsActivate)
        {
            SceneObject.SetActive(false);
        }
    }

    /// <summary>
    /// Forgetting the leader makes the next Update within the radius count as a new arrival once
    /// the door is enabled again.
    /// </summary>
    protected override void OnDisable() => _isClosePlayer = false;

    public void Close() => _isClosePlayer = false;

    public override void OnDestroyCall()
    {
        if (deputyObject is { IsAlive: true } deputy)
        {
            deputy.Recycle();
        }

        base.OnDestroyCall();
    }
}

/// <summary>The door of the tutorial map.</summary>
public sealed class TutorialDoor : StageCallDoor
{
}
