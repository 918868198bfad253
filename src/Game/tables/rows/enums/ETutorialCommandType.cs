namespace Vantor;

/// <summary>The command a tutorial step runs.</summary>
public enum ETutorialCommandType
{
    HIGHLIGHT = 0,
    CHANGE_MAP = 1,
    PLAYER_ULTIMATE = 2,
    APP_REVIEW = 3,
}
