namespace Halvik;

/// <summary>The settings store's state of one engine: the loaded record and the current sub-records.</summary>
internal sealed class GameSettingState
{
    public GameSettingData? SettingData;
    public List<string>? ChatBlockUserId;
    public GameSoundSetting? Sound;
    public GameFrameSetting? Frame;
}
