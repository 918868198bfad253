using Game.Units;

namespace Vantor;

/// <summary>What a unit's thinking is doing.</summary>
public enum EAiState
{
    Idle = 0,
    Move = 1,
    Attack = 2,
}

/// <summary>A unit's thinking as others read it.</summary>
public interface IAi
{
    EAiState State { get; }
}

/// <summary>
/// A holder for a pet's thinking that the game keeps but does not use: the pet follows and fights
/// through its own unit behaviour, so this stays idle and remembers nothing.
/// </summary>
public sealed class AiPet : IAi
{
    private readonly EAiState _state = EAiState.Idle;

    public EAiState State => _state;

    public Character? Master { get; set; }

    public Character? Owner { get; set; }

    public void Initialize(Character master, Character owner)
    {
    }

    public void Update()
    {
    }
}
