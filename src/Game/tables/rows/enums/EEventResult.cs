namespace Vantor;

/// <summary>The action of a table-driven event command.</summary>
public enum EEventResult
{
    OBJECT_SPAWN = 0,
    LOCAL_SAVE = 1,
    CAMERA_REPOSITION = 2,
    CHARACTER_ULTIMATE = 3,
    LOCAL_SAVE_LOCK = 4,
    SET_CAMERA_FORCUS = 5,
    CONTROLL_PAUSE = 6,
    UI_PAUSE = 7,
    SET_TUTORIAL = 8,
}
