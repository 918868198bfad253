using System.Globalization;
using Game.Platform;
using Game.Platform.Scene;
using Game.Progression;
using Game.Tutorial;
using Game.UI;
using Game.Units;
using Halvik;
using Vantor;

namespace Game.World;

/// <summary>
/// A small scripted action of the EventCommand table, run by key: save now, lock saving, move or
/// release the camera focus, make the leader invulnerable, pause the player's control, show the
/// tutorial overlay, hide the main interface.
/// </summary>
public class EventCommand
{
    public EventCommand(RowEventCommand row) => Row = row;

    public RowEventCommand Row { get; }

    /// <summary>Never raised.</summary>
    public Action? onEvent;

    public virtual bool IsActivate { get; set; }

    /// <summary>The command of a row, or none for a result the game does not know.</summary>
    public static EventCommand? Create(RowEventCommand row) => row.EventResult switch
    {
        EEventResult.OBJECT_SPAWN => new EventCommandObjectSpawn(row),
        EEventResult.UI_PAUSE => new EventCommandUiPause(row),
        EEventResult.LOCAL_SAVE or EEventResult.CAMERA_REPOSITION or EEventResult.CHARACTER_ULTIMATE or EEventResult.LOCAL_SAVE_LOCK
            or EEventResult.SET_CAMERA_FORCUS or EEventResult.CONTROLL_PAUSE or EEventResult.SET_TUTORIAL => new EventCommand(row),
        _ => null,
    };

    /// <summary>A flag text of the result value: "True" or "False" in any letter case; anything else reads as false (logged).</summary>
    public bool Flag
    {
        get
        {
            string text = Row.ResultValue?.Trim() ?? string.Empty;
            if (bool.TryParse(text, out bool on))
            {
                return on;
            }

            DebugLogWrapper.LogWarning("[EventCommand] " + Row.Key + ": '" + text + "' is not True or False; read as False");
            return false;
        }
    }

    public virtual void Initialize()
    {
    }

    public virtual void Activate()
    {
        switch (Row.EventResult)
        {
            case EEventResult.LOCAL_SAVE:
                DataManager.LocalSave(false);
                break;
            case EEventResult.CAMERA_REPOSITION:
                if (CameraController.HasInstance)
                {
                    CameraController.instance.CleanForcusTarget();
                }

                break;
            case EEventResult.CHARACTER_ULTIMATE:
                PlayerController.Player?.SetUltimate(Flag);
                break;
            case EEventResult.LOCAL_SAVE_LOCK:
                // Its own claim, released at the next map change: it never turns the master switch back on.
                DataManager.IsEventSaveLocked = Flag;
                break;
            case EEventResult.SET_CAMERA_FORCUS:
                var values = Row.ResultValueParam;
                if (values.Length >= 2
                    && float.TryParse(values[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
                    && float.TryParse(values[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float z)
                    && CameraController.HasInstance)
                {
                    CameraController.instance.SetForcusPosition(new System.Numerics.Vector3(x, 0, z));
                }
                else
                {
                    DebugLogWrapper.LogWarning("[EventCommand] " + Row.Key + ": '" + Row.ResultValue + "' is no point x,z");
                }

                break;
            case EEventResult.CONTROLL_PAUSE:
                PlayerController.IsPlayerbleControllPause = Flag;
                break;
            case EEventResult.SET_TUTORIAL:
                TutorialCanvas.SetTutorial(Flag);
                break;
        }
    }
}

/// <summary>A command that spawns nothing.</summary>
public sealed class EventCommandObjectSpawn(RowEventCommand row) : EventCommand(row)
{
    public override void Initialize()
    {
    }
}

/// <summary>Hides the main interface behind the tutorial overlay, or brings it back.</summary>
public sealed class EventCommandUiPause(RowEventCommand row) : EventCommand(row)
{
    private Transform? _subParent;
    private int _subIndex;

    public override void Initialize()
    {
    }

    /// <summary>
    /// On: the tutorial overlay on, the sub-background (the joystick's layer) moved straight under the
    /// interface manager and the main canvas hidden. Off: the main canvas shown, the sub-background
    /// back where the pause found it, the overlay off.
    /// </summary>
    public override void Activate()
    {
        var manager = UiManager.HasInstance ? UiManager.instance : null;
        if (Flag)
        {
            TutorialCanvas.SetTutorial(true);
            if (manager?.SubBG is { } sub)
            {
                _subParent = sub.Parent;
                _subIndex = sub.GetSiblingIndex();
                sub.SetParent(manager.Transform);
            }

            manager?.MainCanvas?.SetActive(false);
            return;
        }

        manager?.MainCanvas?.SetActive(true);
        if (manager?.SubBG is { } back && _subParent is { SceneObject.IsAlive: true } parent)
        {
            back.SetParent(parent);
            back.SetSiblingIndex(_subIndex);
        }

        _subParent = null;
        TutorialCanvas.SetTutorial(false);
    }
}

/// <summary>The commands of the player data, built from the table in table order, by key.</summary>
public sealed class EventCommandSystem
{
    private readonly List<EventCommand> _list = new();
    private readonly Dictionary<string, EventCommand> _dictionary = new(StringComparer.Ordinal);

    public EventCommandSystem()
    {
        foreach (var row in Tables.EventCommand.List)
        {
            if (EventCommand.Create(row) is { } command)
            {
                _list.Add(command);
                _dictionary[row.Key] = command;
            }
        }
    }

    /// <summary>A lazily made instance the game does not use (the player data holds its own).</summary>
    public static EventCommandSystem Instance => Engine.Current.State<Slot>().Instance ??= new EventCommandSystem();

    public IReadOnlyList<EventCommand> List => _list;

    public IReadOnlyDictionary<string, EventCommand> Dictionary => _dictionary;

    public void Initialize()
    {
        foreach (var command in _list)
        {
            command.Initialize();
        }
    }

    public void Dispose()
    {
    }

    private sealed class Slot
    {
        public EventCommandSystem? Instance;
    }
}

/// <summary>A holder of an action nothing raises.</summary>
public sealed class EventCondition
{
    public Action? onTargetTime;
}

/// <summary>A scene behaviour whose handlers are empty.</summary>
public sealed class EventCommandObject : Game.Platform.Scene.Component
{
}
