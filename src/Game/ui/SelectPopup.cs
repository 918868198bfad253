using Game.Platform;
using Halvik;

namespace Game.UI;

/// <summary>
/// The yes/no question. One question is open at a time; a new one replaces it. The screen that
/// shows it answers through <see cref="Answer"/>.
/// </summary>
public static class SelectPopup
{
    /// <summary>The text of the open question, or none.</summary>
    public static string? Current => Engine.Current.State<State>().Text;

    /// <summary>Asks the question; yes runs the action, cancelling runs onCancel (may be none).</summary>
    public static void SetPopUp(string text, Action action, Action? onCancel, bool isCallImmediately)
    {
        var state = Engine.Current.State<State>();
        state.Text = text;
        state.OnYes = action;
        state.OnCancel = onCancel;
        DebugLogWrapper.Log("[SelectPopup] " + text);
    }

    /// <summary>The player's answer to the open question; nothing when none is open.</summary>
    public static void Answer(bool yes)
    {
        var state = Engine.Current.State<State>();
        if (state.Text is null)
        {
            return;
        }

        var run = yes ? state.OnYes : state.OnCancel;
        state.Text = null;
        state.OnYes = null;
        state.OnCancel = null;
        run?.Invoke();
    }

    internal sealed class State
    {
        public string? Text { get; set; }

        public Action? OnYes { get; set; }

        public Action? OnCancel { get; set; }
    }
}
