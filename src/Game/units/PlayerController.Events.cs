using Game.Platform;
using Game.Platform.Collections;
using Game.Progression.Roster;
using RunningAction;

namespace Game.Units;

/// <summary>
/// The controller's statics: the leader, the pet, the control pause and the party events. They
/// live per engine, so every host (and test) starts with none of them.
/// </summary>
public sealed partial class PlayerController
{
    private static Shared State => Engine.Current.State<Shared>();

    /// <summary>The leader, or none before the party is made, while the whole party is dead and after the controller is gone.</summary>
    public static Character? Player
    {
        get => Engine.HasCurrent ? State.Player : null;
        private set => State.Player = value;
    }

    /// <summary>The summoned pet, or none; never cleared.</summary>
    public static Character? Pet
    {
        get => Engine.HasCurrent ? State.Pet : null;
        private set => State.Pet = value;
    }

    /// <summary>While true the joystick does not steer; the event commands set it.</summary>
    public static bool IsPlayerbleControllPause
    {
        get => State.ControlPause;
        set => State.ControlPause = value;
    }

    public static event Action<Character>? onCreatePlayer { add => State.CreatePlayer += value; remove => State.CreatePlayer -= value; }

    public static event Action<Character>? onCreateNewPlayer { add => State.CreateNewPlayer.Add(value); remove => State.CreateNewPlayer.Remove(value); }

    public static event Action<Character>? onChangePlayerble { add => State.ChangePlayerble.Add(value); remove => State.ChangePlayerble.Remove(value); }

    public static event Action<Character>? onPlayerbleDead { add => State.PlayerbleDead += value; remove => State.PlayerbleDead -= value; }

    public static event Action<Character>? onPlayerDead { add => State.PlayerDead.Add(value); remove => State.PlayerDead.Remove(value); }

    public static event Action<PlayerInfo>? onPlayerbleActivateRevive { add => State.ActivateRevive += value; remove => State.ActivateRevive -= value; }

    public static event Action<PlayerInfo>? onDespawnPlayer { add => State.DespawnPlayer += value; remove => State.DespawnPlayer -= value; }

    public static event Action<RunningPlayer>? onRevivePlayer { add => State.RevivePlayer += value; remove => State.RevivePlayer -= value; }

    public static event Action<Pet>? onCreatePet { add => State.CreatePet += value; remove => State.CreatePet -= value; }

    /// <summary>Raised by the Move state with the length of a walk-back step that the terrain blocked.</summary>
    public static event Action<float>? onPlayerMoveDistrection { add => State.MoveDistrection += value; remove => State.MoveDistrection -= value; }

    /// <summary>Goods were unloaded from a party unit's load.</summary>
    public static event Action<long>? onAddConvey { add => State.AddConvey += value; remove => State.AddConvey -= value; }

    public static bool HasMoveDistrectionListeners => State.MoveDistrection is not null;

    public static void RaisePlayerMoveDistrection(float length) => State.MoveDistrection?.Invoke(length);

    public static void RaiseAddConvey(long amount) => State.AddConvey?.Invoke(amount);

    private static void RaiseCreatePlayer(Character unit) => State.CreatePlayer?.Invoke(unit);

    private static void RaiseCreateNewPlayer(Character unit) => State.CreateNewPlayer.Invoke(unit);

    private static void RaiseChangePlayerble(Character unit) => State.ChangePlayerble.Invoke(unit);

    private static void RaisePlayerbleDead(Character unit) => State.PlayerbleDead?.Invoke(unit);

    private static void RaisePlayerDead(Character unit) => State.PlayerDead.Invoke(unit);

    private static void RaisePlayerbleActivateRevive(PlayerInfo info) => State.ActivateRevive?.Invoke(info);

    private static void RaiseDespawnPlayer(PlayerInfo info) => State.DespawnPlayer?.Invoke(info);

    private static void RaiseRevivePlayer(RunningPlayer unit) => State.RevivePlayer?.Invoke(unit);

    private static void RaiseCreatePet(Pet pet) => State.CreatePet?.Invoke(pet);

    private sealed class Shared
    {
        public Character? Player;
        public Character? Pet;
        public bool ControlPause;
        public Action<Character>? CreatePlayer;

        // Every monster's health bar joins these three at its spawn and leaves at its despawn.
        public readonly HandlerList<Character> CreateNewPlayer = new();
        public readonly HandlerList<Character> ChangePlayerble = new();
        public Action<Character>? PlayerbleDead;
        public readonly HandlerList<Character> PlayerDead = new();
        public Action<PlayerInfo>? ActivateRevive;
        public Action<PlayerInfo>? DespawnPlayer;
        public Action<RunningPlayer>? RevivePlayer;
        public Action<Pet>? CreatePet;
        public Action<float>? MoveDistrection;
        public Action<long>? AddConvey;
    }
}
