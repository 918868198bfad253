namespace Halvik;

/// <summary>The player's device settings as stored in the settings file, fields in file order.</summary>
public sealed class GameSettingData
{
    public GameFrameSetting frameSetting = new();
    public GameSoundSetting soundSetting = new();
    public bool cameraShake = true;
    public bool pushMessage = true;
    public bool damageTextDisable;
    public bool magicEffect = true;

    /// <summary>0 no damage texts, 1 normal, 2 simple.</summary>
    public int damageTextState = 1;
    public bool autoPowerSave = true;
    public bool toggleAutoCashUse;

    /// <summary>Game nicknames of chat senders whose messages are hidden.</summary>
    public List<string>? chatBlockUserId = new();
}
