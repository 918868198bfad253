using Game.Platform;
using Halvik;

namespace Game.UI;

/// <summary>Reads the device back key once a frame for the in-game scene.</summary>
public static class InGameInputController
{
    /// <summary>Raised when the back key went down this frame.</summary>
    public static event Action? onInputEscape
    {
        add => Engine.Current.State<State>().Escape += value;
        remove => Engine.Current.State<State>().Escape -= value;
    }

    public static bool IsIntialize => Engine.Current.State<State>().Initialized;

    public static void Initialize()
    {
        DebugLogWrapper.Log("Initialize In Game Input Controller");
        Engine.Current.State<State>().Initialized = true;
    }

    /// <summary>The in-game root calls this every frame.</summary>
    public static void Update()
    {
        var state = Engine.Current.State<State>();
        if (!state.Initialized)
        {
            DebugLogWrapper.LogError("In Game Input Controller is not Initialize");
            return;
        }

        if (Engine.Current.Input.BackPressed)
        {
            state.Escape?.Invoke();
        }
    }

    internal sealed class State
    {
        public bool Initialized { get; set; }

        public Action? Escape { get; set; }
    }
}
