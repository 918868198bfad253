namespace Game.Platform.Input;

/// <summary>The keys the game reads: the back key, the steering keys and the keys of text entry.</summary>
public enum InputKey
{
    Escape,
    W,
    A,
    S,
    D,
    Up,
    Down,
    Left,
    Right,
    Enter,
    Backspace,

    /// <summary>Opens the debug panel in a development run.</summary>
    F1,
}
