namespace Game.UI;

/// <summary>A popup or window is about to open; broadcast on the message bus, heard by nothing.</summary>
public readonly record struct SignalUiPopupShow;

/// <summary>A popup that the back key must leave open while <see cref="IsIgnoreEscape"/> says so (a required choice).</summary>
public interface IIgnoreEscapeKeyPopup
{
    bool IsIgnoreEscape();
}
