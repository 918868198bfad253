/*
 * Builds a unit for each roster member, keeps them in a dictionary keyed by PlayerInfo, and drives
 * one of them, the leader, from input each frame. Init must run first: it takes the world manager,
 * places the party, then the pet, and starts the Control routine, which calls Steer once per
 * frame. New, restored and revived units all go through SetCreatePlayer, and the caller then
 * registers and announces them. SetPlayerbleCharacter is where a leader is chosen. The leader, the
 * pet and the pause flag are shared statics, while the dictionary belongs to this instance.
 */
using System.Collections;
using System.Numerics;
using Game.Platform.Routines;
using Game.Platform.Scene;
using Game.Progression;
using Game.Progression.Roster;
using Game.Units.Effects;
using Game.World;
using Halvik;
using RunningAction;
using Vantor;

namespace Game.Units;

/// <summary>
/// Puts the player's party and pet on the field and steers the leader with the joystick. The
/// leader is the unit every other system means by "the player"; it is reached through
/// <see cref="Player"/>, which is none before the party exists and while every member is dead.
/// </summary>
public sealed partial class PlayerController : SceneSingleton<PlayerController>
{
    public const string PlayerTemplate = "Prefabs/Characters/PLAYER";
    public const string PetTemplate = "Prefabs/Pet/PET";
    public const string PetRowKey = "pet1";
    public const string StartEntrance = "start_1";
    public const string FirstMapKey = "run_First";
    public static readonly Vector3 FirstMapPosition = new(-205, 0, 42);
    public const string TutorialStartFlag = "TutorialStart";
    public const string TeleportEffect = "Move_Tell";
    public const float FirstStartFadeSpeed = 0.5f;

    /// <summary>
    /// Keyed by member, so placing a member again replaces its unit. Members loaded as dead also
    /// keep an entry here after their unit is despawned; DespawnPlayer is what removes one.
    /// </summary>
    private readonly Dictionary<PlayerInfo, Character> _activatePlayer = new();
    private Routine? mControl;
    private WorldManager? _worldManager;

    public bool IsInitialized { get; private set; }

    /// <summary>The unit of every member placed on the field, in the order they were placed.</summary>
    public IReadOnlyDictionary<PlayerInfo, Character> ActivatePlayer => _activatePlayer;

    /// <summary>The placed units, walked without allocating.</summary>
    public Dictionary<PlayerInfo, Character>.ValueCollection Units => _activatePlayer.Values;

    /// <summary>
    /// The placed units in the roster's party order (a list kept by the controller and refilled at
    /// each read, so reading allocates nothing); members without a unit are left out.
    /// </summary>
    public IReadOnlyList<Character> PartyInOrder
    {
        // Each read returns the same list instance, so a second read rewrites what an earlier
        // caller still holds. Copy it to keep it, and don't read the property again while walking
        // the result.
        get
        {
            _partyInOrder.Clear();
            if (Roster is { } roster)
            {
                var party = roster.ActivatePlayerList;
                for (int i = 0; i < party.Count; i++)
                {
                    if (_activatePlayer.TryGetValue(party[i], out var unit))
                    {
                        _partyInOrder.Add(unit);
                    }
                }
            }

            return _partyInOrder;
        }
    }

    private readonly List<Character> _partyInOrder = new(8);

    /// <summary>A new list of the units whose member is not marked dead.</summary>
    public List<Character> Alives
    {
        // Judged by the member's IsDead mark, not by the unit's state. Because the list is a copy,
        // units can be placed or removed while a caller walks it.
        get
        {
            var list = new List<Character>();
            foreach (var pair in _activatePlayer)
            {
                if (!pair.Key.IsDead)
                {
                    list.Add(pair.Value);
                }
            }

            return list;
        }
    }

    /// <summary>
    /// Null while no user data is loaded; callers then skip the roster part of their work.
    /// </summary>
    private static PlayerbleSystem? Roster => DataManager.User?.playerbleSystem;

    /// <summary>
    /// Without user data it stops early: no party, no steering routine, no map subscription, and
    /// IsInitialized stays false.
    /// </summary>
    public override void Init()
    {
        // Taken before any unit is made, because WorldContainer reads it to find the parent for
        // spawned units.
        _worldManager = WorldManager.instance;
        if (DataManager.User is not { } user)
        {
            DebugLogWrapper.LogError("[PlayerController] no player data: the party cannot be made");
            return;
        }

        // The party comes before the pet, since CreatePet puts the pet at the leader's position.
        CreateWorldPlayer(user.playerbleSystem.GetInitPlayerble());
        if (user.petSystem.IsSummond)
        {
            CreatePet();
        }

        user.itemLog.Clear();
        // Runs only when the flag exists and is still inactive; a missing flag skips the trip to
        // the first map. The flag is set right after the fade is requested, not in its callback,
        // so a later Init doesn't start the trip again while the flag stays active.
        if (user.fieldSavedSystem.Get(TutorialStartFlag) is { IsActive: false } flag)
        {
            CameraController.instance.CameraWaitFadeOut(
                () =>
                {
                    _worldManager.AddPostChangeMapAction(InstantSavedObject.ClearInstantSave);
                    _worldManager.ChangeMapInstant(FirstMapKey, FirstMapPosition, null);
                },
                FirstStartFadeSpeed);
            flag.SetActive(true);
        }

        mControl = StartRoutine(Control());
        _worldManager.onChangeMap += OnChangeMap;
        IsInitialized = true;
    }

    protected override void OnDestroy()
    {
        StopRoutine(mControl);
        mControl = null;
        Player = null;
        // The world manager may already be gone when the scene is torn down, so the handler is
        // removed only from a live one.
        if (_worldManager is { IsAlive: true })
        {
            _worldManager.onChangeMap -= OnChangeMap;
        }
    }

    /// <summary>
    /// Works in passes: place every member, despawn the units of the dead ones, then take the first
    /// living member in list order as leader. With members A (dead), B and C, all three get an
    /// entry, A's unit is despawned and B leads.
    /// </summary>
    public void CreateWorldPlayer(IReadOnlyList<PlayerInfo> list)
    {
        for (int i = 0; i < list.Count; i++)
        {
            CreatePlayer(list[i]);
        }

        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].IsDead && _activatePlayer.TryGetValue(list[i], out var unit))
            {
                unit.Despawn();
            }
        }

        RunningPlayer? leader = null;
        for (int i = 0; i < list.Count && leader is null; i++)
        {
            if (!list[i].IsDead && _activatePlayer.TryGetValue(list[i], out var unit))
            {
                leader = unit as RunningPlayer;
            }
        }

        // A party with nobody alive has nobody to lead: it stays without a leader until a revive.
        if (leader is null)
        {
            DebugLogWrapper.LogWarning("[PlayerController] no living member to lead the party");
            return;
        }

        SetPlayerbleCharacter(leader);
        SetAutoQuietly(leader, ECharacterAutoMode.AUTO);
        leader.SetState(ECharacterState.AutoMove);
        SetAutoQuietly(leader, ECharacterAutoMode.HOLD);
        // The camera is set up only once a leader exists, and onCreatePlayer is raised last, so
        // its listeners find both ready.
        CameraController.instance.WorldInit();
        CameraController.instance.FixedCamera();
        RaiseCreatePlayer(leader);
    }

    /// <summary>Spawns and sets up a member's unit without registering it; none when its template or row is missing.</summary>
    public RunningPlayer? SetCreatePlayer(PlayerInfo info)
    {
        var row = info.Row.CharacterKey is { } key ? Tables.CharStatus.Get(key) : null;
        if (row is null)
        {
            DebugLogWrapper.LogError("[PlayerController] no character row for member " + info.Row.Key);
            return null;
        }

        var unit = ObjectPool.Spawn<RunningPlayer>(PlayerTemplate, WorldContainer, false);
        if (unit is null)
        {
            return null;
        }

        unit.SetPlayerInfo(info);
        unit.Initialize(row);
        // AutoMove is entered while the mode is AUTO, and only then does the mode become HOLD.
        // CreateWorldPlayer repeats the same sequence for the leader.
        SetAutoQuietly(unit, ECharacterAutoMode.AUTO);
        unit.SetState(ECharacterState.AutoMove);
        var start = Tables.EnterObject.Get(StartEntrance);
        // A default place, the world origin if the entrance row is missing. TryCreateNewPlayer and
        // RevivePlayer move the unit to the leader afterwards when there is one.
        unit.Transform.Position = start?.SpawnPosition ?? Vector3.Zero;
        SetAutoQuietly(unit, ECharacterAutoMode.HOLD);
        info.IsConnection = true;
        return unit;
    }

    public RunningPlayer? CreatePlayer(PlayerInfo info)
    {
        var unit = SetCreatePlayer(info);
        if (unit is null)
        {
            return null;
        }

        // Registered before the event, so listeners can already find the unit through
        // ActivatePlayer. Health is filled to the final HP stat only after they have run.
        _activatePlayer[info] = unit;
        RaiseCreateNewPlayer(unit);
        unit.SetHp(unit.Stats[Stats.EStat.HP].Final);
        return unit;
    }

    public void SetPlayerbleCharacter(RunningPlayer selected)
    {
        if (selected.PlayerInfo is { IsDead: true })
        {
            DebugLogWrapper.LogError("해당 캐릭터는 이미 사망함!");
            return;
        }

        // Must be worked out before Player is overwritten, as the null test would otherwise never
        // hold. The first leader always ends up connected; a later one keeps the connection it
        // had, and the value is written back after the roster's selection has changed.
        bool keep = Player is null || selected.PlayerInfo is { IsConnection: true };
        Player = selected;
        Game.UI.WeightBarForCanvas.Instance?.Init(selected);
        if (Roster is { } roster)
        {
            roster.CurrentSelectedPlayer = selected.PlayerInfo;
        }

        if (selected.PlayerInfo is { } info)
        {
            info.IsConnection = keep;
        }

        RaiseChangePlayerble(selected);
    }

    /// <summary>
    /// The result says whether the roster took the member. If no unit could be made the answer is
    /// still true, and only the placing beside the leader is skipped.
    /// </summary>
    public bool TryCreateNewPlayer(PlayerInfo info)
    {
        if (Roster is not { IsEnableCreate: true } roster)
        {
            DebugLogWrapper.LogWarning("Faile Create reason : To many Character");
            return false;
        }

        roster.AddPlayer(info);
        var unit = CreatePlayer(info);
        if (unit is not null && Player is { } leader)
        {
            // Scatters the newcomer around the leader by whole units on x and z, at the leader's
            // height. With no leader it stays at the start entrance.
            int dx = RandomUtility.Range(-10, 10);
            int dz = RandomUtility.Range(-10, 10);
            unit.Transform.Position = leader.Transform.Position + new Vector3(dx, 0, dz);
        }

        return true;
    }

    public void CreateNewPlayer(PlayerInfo info) => TryCreateNewPlayer(info);

    public void DespawnPlayer(PlayerInfo info)
    {
        // A unit in the Dead state is not despawned a second time. The entry, the roster place and
        // the event are handled either way, even for a member that has no unit.
        if (_activatePlayer.TryGetValue(info, out var unit) && unit.State != ECharacterState.Dead)
        {
            unit.Despawn();
        }

        _activatePlayer.Remove(info);
        Roster?.RemovePlayer(info);
        RaiseDespawnPlayer(info);
    }

    /// <summary>
    /// Goes through SetCreatePlayer rather than CreatePlayer, so onCreateNewPlayer is not raised
    /// and health is not set here. When there is no leader, the member's dead mark must be gone by
    /// the time SetPlayerbleCharacter is reached, because it refuses a dead member.
    /// </summary>
    public RunningPlayer? RevivePlayer(PlayerInfo info)
    {
        var unit = SetCreatePlayer(info);
        if (unit is null)
        {
            return null;
        }

        _activatePlayer[info] = unit;
        if (Player is { } leader)
        {
            unit.Transform.Position = leader.Transform.Position;
        }
        else
        {
            // The whole party was dead: the first one back leads again.
            SetPlayerbleCharacter(unit);
        }

        RaiseRevivePlayer(unit);
        return unit;
    }

    /// <summary>
    /// Called by the dying unit itself: a follower after it has despawned, the leader once its trip
    /// home has been started. The leader's death raises both events, the general one first.
    /// </summary>
    public void OnPlayerbleDead(RunningPlayer unit)
    {
        RaisePlayerbleDead(unit);
        if (ReferenceEquals(unit, Player))
        {
            RaisePlayerDead(unit);
        }
    }

    public void OnPlayerbleActivateRevive(PlayerInfo info) => RaisePlayerbleActivateRevive(info);

    /// <summary>
    /// The world map is cleared even when there is no leader to move.
    /// </summary>
    public void Teleport(Vector3 position)
    {
        if (WorldManager.HasInstance)
        {
            WorldManager.instance.ClearWorldmap();
        }

        if (Player is not { } leader)
        {
            return;
        }

        leader.Transform.Position = position;
        // Moved along with the position so that it doesn't still name the old place. Target,
        // routines and skill routines are dropped before Idle is entered; a dead leader is moved
        // but keeps its state.
        leader.LastMovePosition = position;
        leader.ClearTarget();
        leader.ResetRoutine();
        leader.SkillCoroutine.ClearCoroutine();
        if (leader.State != ECharacterState.Dead)
        {
            leader.SetState(ECharacterState.Idle);
        }

        EffectControl.PlayOnce(TeleportEffect, position, true, 3f);
    }

    /// <summary>
    /// Sets IsConnection to true on each placed member, the same value SetCreatePlayer gives, so a
    /// following SetPlayerbleCharacter leaves it true.
    /// </summary>
    public void AllCharacterDisconnect()
    {
        foreach (var info in _activatePlayer.Keys)
        {
            info.IsConnection = true;
        }
    }

    public void OnChangeMap(RowMap map) => AllCharacterDisconnect();

    public void CreatePet()
    {
        var row = Tables.CharStatus.Get(PetRowKey);
        var pet = row is null ? null : ObjectPool.Spawn<Pet>(PetTemplate, WorldContainer, false);
        if (pet is null)
        {
            DebugLogWrapper.LogError("[PlayerController] the pet cannot be made");
            return;
        }

        // A missing row makes pet null as well, so past the check above the row is known to exist.
        pet.Initialize(row!);
        if (Player is { } leader)
        {
            pet.Transform.Position = leader.Transform.Position;
        }

        SetAutoQuietly(pet, ECharacterAutoMode.AUTO);
        pet.SetState(ECharacterState.AutoMove);
        Pet = pet;
        RaiseCreatePet(pet);
    }

    public void OnToggleAuto()
    {
        if (Player is not { } leader)
        {
            return;
        }

        // Steps through the mode values and wraps: value 1 gives 2, while 2 gives 3, which is out
        // of range and becomes OFF.
        int next = (int)leader.AutoMode + 1;
        var mode = next < 3 ? (ECharacterAutoMode)next : ECharacterAutoMode.OFF;
        SetAuto(leader, mode, true);
    }

    public void OpenCharacter()
    {
    }

    /// <summary>
    /// The fallback serves calls made before Init has stored the world manager. The result can
    /// still be null when no world manager exists.
    /// </summary>
    private Transform? WorldContainer => _worldManager?.WorldContainer ?? (WorldManager.HasInstance ? WorldManager.instance.WorldContainer : null);

    private static void SetAutoQuietly(Character unit, ECharacterAutoMode mode) => SetAuto(unit, mode, false);

    private static void SetAuto(Character unit, ECharacterAutoMode mode, bool isSelect) => unit.SetAuto(mode, isSelect);

    /// <summary>The joystick routine: while a finger drags the joystick (or a steering key is held) the leader walks under command.</summary>
    public IEnumerator Control()
    {
        // Steering waits for the scene; the first Steer then runs in the same step that finds it
        // ready.
        while (!SceneIngame.IsInitialized)
        {
            yield return null;
        }

        while (true)
        {
            Steer();
            yield return null;
        }
    }

    /// <summary>
    /// True while the last steering came from keys or the idle hunt. Neither gives a pointer-up, so
    /// this is how Steer notices on a later frame that they stopped.
    /// </summary>
    private bool _keySteering;

    /// <summary>Steers the leader for a player who has left the game alone; any input takes it back.</summary>
    public IdleHunt IdleHunt { get; } = new();

    private void Steer()
    {
        var joystick = UI.UiManager.fieldJoystick;
        var input = Engine.Input;
        var leader = Player;
        bool steerable = joystick is not null && leader is not null && leader.State != ECharacterState.Dead && !IsPlayerbleControllPause;
        // Updated on every frame, even when steering is impossible, so it keeps seeing input and
        // time; it then gets null instead of a leader.
        bool hunting = IdleHunt.Update(IdleHunt.HasInput(input), Engine.Time.UnscaledDeltaTime, Engine.Time.DeltaTime, steerable ? leader : null);
        if (joystick is not null)
        {
            // Written before the early return below, so an old hunt direction doesn't linger on
            // the joystick once steering is paused or the leader dies.
            joystick.AssistDirection = hunting ? IdleHunt.Direction : Vector2.Zero;
        }

        if (!steerable)
        {
            return;
        }

        // A held pointer counts as a drag only while the joystick's background is showing, so
        // presses elsewhere don't move the leader.
        bool dragging = input.PointerHeld && joystick!.background is { ActiveInHierarchy: true };
        bool keys = input.KeyAxis.LengthSquared() > 0f;
        if (dragging || keys || hunting)
        {
            // The hunt steers as the keys do, and lets go the same way.
            _keySteering = !dragging;
            leader!.IsWaitForCommand = true;
            leader.SetState(ECharacterState.Move);
        }
        else if (input.PointerUp || _keySteering)
        {
            // Letting go of the keys ends the command the same way lifting the finger does.
            _keySteering = false;
            leader!.IsWaitForCommand = false;
            if (leader.State == ECharacterState.Move)
            {
                leader.SetState(ECharacterState.Idle);
            }
        }
    }
}
