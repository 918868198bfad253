using Game.Platform.Scene;

namespace Game.World.Stage;

/// <summary>What a stage's event binding can do: the closed set of actions a stage file may name.</summary>
public enum EStageVerb
{
    /// <summary>Shows an object of the stage.</summary>
    Show,

    /// <summary>Hides an object of the stage.</summary>
    Hide,

    /// <summary>Stores an object's shown state in its saved flag (<see cref="SavedEventObject.Save"/>).</summary>
    Save,

    /// <summary>Sets a saved flag on or off.</summary>
    Flag,

    /// <summary>Raises a tutorial key.</summary>
    Tutorial,

    /// <summary>Runs an event command by key.</summary>
    Command,

    /// <summary>Makes the camera follow an object of the stage.</summary>
    Focus,

    /// <summary>Makes the camera follow the leader again.</summary>
    Unfocus,

    /// <summary>Turns the tutorial overlay on or off.</summary>
    Overlay,

    /// <summary>Starts an object's delay timer (<see cref="EventDelayController.SetTimer"/>) for some seconds.</summary>
    Timer,

    /// <summary>Raises an object's dead event (<see cref="EventObject.ApplyDead"/>).</summary>
    Dead,

    /// <summary>Raises an object's animation event (<see cref="AnimationApply.Apply"/>).</summary>
    Apply,

    /// <summary>Opens the upgrade window of a world buff (<see cref="WorldBuffObject.ShowPopup"/>).</summary>
    BuffPopup,

    /// <summary>Closes the upgrade window of a world buff (<see cref="WorldBuffObject.OnFar"/>).</summary>
    BuffFar,

    /// <summary>Opens the ad offer frame of an event object (<see cref="UI.UiPopupObjectCall.OpenPopup"/>).</summary>
    ObjectCall,

    /// <summary>Remembers an instant-saved object as reached (<see cref="InstantSavedObject.Activate"/>).</summary>
    Instant,

    /// <summary>Starts a stage run (<see cref="RunningProccess.StartRunning"/>).</summary>
    Run,

    /// <summary>Goes to the home map (<see cref="WorldManager.ChangeHouseMap"/>).</summary>
    Home,
}

/// <summary>
/// One action of a binding, resolved when the stage was built: the verb, the object it acts on
/// (when it names one), a key and a number or flag. Running it allocates nothing.
/// </summary>
public readonly record struct StageAction(EStageVerb Verb, SceneObject? Target, string? Key, float Number, bool Flag);
