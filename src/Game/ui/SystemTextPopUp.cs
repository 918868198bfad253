using Game.Platform;
using Halvik;

namespace Game.UI;

/// <summary>The one-line message toast, shown for 3 s of real time.</summary>
public static class SystemTextPopUp
{
    public const float DisplaySeconds = 3f;

    /// <summary>The key and arguments of the message on show, or none.</summary>
    public static (string Key, object[] Args)? Current
    {
        get
        {
            var state = Engine.Current.State<State>();
            return state.Key is null || Engine.Current.Time.RealtimeSinceStartup >= state.HideAt ? null : (state.Key, state.Args);
        }
    }

    public static void SetTextMassage(string key, params object[] args)
    {
        var state = Engine.Current.State<State>();
        state.Key = key;
        state.Args = args;
        state.HideAt = Engine.Current.Time.RealtimeSinceStartup + DisplaySeconds;
        DebugLogWrapper.Log("[SystemTextPopUp] " + key);
    }

    internal sealed class State
    {
        public string? Key { get; set; }

        public object[] Args { get; set; } = Array.Empty<object>();

        public double HideAt { get; set; }
    }
}
