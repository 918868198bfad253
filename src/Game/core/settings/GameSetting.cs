using Game.Platform;
using Game.Platform.Rendering;
using Game.Platform.Storage;
using Game.UI;
using Game.World;

namespace Halvik;

/// <summary>
/// The player's device settings: loaded once when the login scene wakes, read by the screens and
/// systems, written whole after each change, and applied to the main camera and the power-saving
/// watcher. The state lives per engine.
/// </summary>
public static class GameSetting
{
    public const string FolderName = "local";
    public const string FileName = "setting.dat";

    /// <summary>The loaded record; the defaults when nothing was loaded yet.</summary>
    public static GameSettingData SettingData
    {
        get => State.SettingData ??= CreateDefaults(State);
        set => State.SettingData = value;
    }

    public static bool CameraShake
    {
        get => SettingData.cameraShake;
        set => SettingData.cameraShake = value;
    }

    public static bool AllowTakePushMessage
    {
        get => SettingData.pushMessage;
        set => SettingData.pushMessage = value;
    }

    public static bool DamageTextDisable
    {
        get => SettingData.damageTextDisable;
        set => SettingData.damageTextDisable = value;
    }

    /// <summary>0 no damage texts, 1 normal, 2 simple.</summary>
    public static int DamageTextState
    {
        get => SettingData.damageTextState;
        set => SettingData.damageTextState = value;
    }

    public static bool MagicEffect
    {
        get => SettingData.magicEffect;
        set => SettingData.magicEffect = value;
    }

    public static bool AutoPowerSave
    {
        get => SettingData.autoPowerSave;
        set => SettingData.autoPowerSave = value;
    }

    public static bool toggleAutoCashUse
    {
        get => SettingData.toggleAutoCashUse;
        set => SettingData.toggleAutoCashUse = value;
    }

    /// <summary>The chat block list; made empty and stored into the record when there is none.</summary>
    public static List<string> ChatBlockUserId
    {
        get
        {
            var state = State;
            if (state.ChatBlockUserId is null)
            {
                state.ChatBlockUserId = new List<string>();
                SettingData.chatBlockUserId = state.ChatBlockUserId;
            }

            return state.ChatBlockUserId;
        }
    }

    public static string FolderPath => Path.Combine(Engine.Current.PersistentDataPath, FolderName);

    public static string FilePath => Path.Combine(FolderPath, FileName);

    private static GameSettingState State => Engine.Current.State<GameSettingState>();

    /// <summary>Loads the stored settings, or takes the defaults when there are none or they cannot be read.</summary>
    public static void Initialize()
    {
        var state = State;
        var loaded = SettingLoad();
        if (loaded is not null)
        {
            state.SettingData = loaded;
            GameFrameSetting.AdoptLoaded(loaded.frameSetting);
            GameSoundSetting.AdoptLoaded(loaded.soundSetting);
            state.ChatBlockUserId = loaded.chatBlockUserId;
        }
        else
        {
            state.SettingData = CreateDefaults(state);
        }
    }

    /// <summary>
    /// Reads the settings file; none when there is no file, it is empty, or it cannot be read. A file
    /// whose content is broken is logged and moved aside (never deleted), so the first save writes a
    /// fresh one and the broken one can still be looked at.
    /// </summary>
    public static GameSettingData? SettingLoad()
    {
        string path = FilePath;
        if (!Directory.Exists(FolderPath) || !File.Exists(path))
        {
            return null;
        }

        byte[] bytes;
        try
        {
            long length = new FileInfo(path).Length;
            if (length == 0)
            {
                return null;
            }

            if (length > GameSettingFile.MaxFileBytes)
            {
                throw new InvalidDataException($"settings file is {length} bytes, more than {GameSettingFile.MaxFileBytes}");
            }

            bytes = File.ReadAllBytes(path);
            return GameSettingFile.Read(bytes);
        }
        catch (InvalidDataException e)
        {
            LogLoadFailure(e);
            AtomicFile.KeepAside(path);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LogLoadFailure(e);
            return null;
        }
    }

    /// <summary>Writes the whole record to the settings file; false (and an error line) when it cannot be written.</summary>
    public static bool SettingSave()
    {
        byte[] bytes = GameSettingFile.Write(SettingData);
        try
        {
            Directory.CreateDirectory(FolderPath);
            AtomicFile.Write(FilePath, bytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugLogWrapper.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, "설정 저장 실패 : {0}", e.Message));
            return false;
        }
    }

    /// <summary>Shows or hides the skill-effect layer on the main camera and starts or stops the power-saving watcher.</summary>
    public static void ApplySettings()
    {
        if (CameraController.HasInstance && CameraController.instance.mMainCam is { } camera)
        {
            int layer = RenderLayers.NameToLayer("SkillEffect");
            if (layer >= 0 && MagicEffect)
            {
                camera.AddCullingMask(layer);
            }
            else if (layer >= 0)
            {
                camera.RemoveCullingMask(layer);
            }
        }

        if (AutoPowerSave)
        {
            SwitchOverPowerSave.instance.RunProcess();
        }
        else if (SwitchOverPowerSave.HasInstance)
        {
            SwitchOverPowerSave.instance.StopProcess();
        }
    }

    private static GameSettingData CreateDefaults(GameSettingState state)
    {
        var data = new GameSettingData
        {
            frameSetting = GameFrameSetting.Instance,
            soundSetting = GameSoundSetting.Instance,
            chatBlockUserId = new List<string>(),
        };
        state.ChatBlockUserId = data.chatBlockUserId;
        return data;
    }

    private static void LogLoadFailure(Exception e) =>
        DebugLogWrapper.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, "설정 저장 호출 실패 : {0}", e.Message));
}
