/*
 * Supplies the settings reader and writer to the base class, whose Run accepts
 * InvalidDataException as a refusal and otherwise checks that the record survives being written
 * and read again.
 */
using Halvik;

namespace Game.Fuzz.Targets;

/// <summary>The settings file reader.</summary>
public sealed class SettingsTarget : RecordFileTarget<GameSettingData>
{
    public override string Name => "settings";

    protected override GameSettingData Read(byte[] bytes) => GameSettingFile.Read(bytes);

    protected override byte[] Write(GameSettingData record) => GameSettingFile.Write(record);

    public override IEnumerable<Seed> Seeds()
    {
        yield return new Seed("defaults", GameSettingFile.Write(new GameSettingData()));
        // Mixes a fraction, flags and a list with a space and non-ASCII text, so mutations start
        // from varied field contents.
        yield return new Seed("blocked", GameSettingFile.Write(new GameSettingData
        {
            cameraShake = false,
            damageTextState = 2,
            soundSetting = new GameSoundSetting { _bgmSoundVolum = 0.5f, _bgmSoundMuted = true },
            chatBlockUserId = ["rude", "spam bot", "슬라임"],
        }));
        yield return new Seed("no-list", GameSettingFile.Write(new GameSettingData { chatBlockUserId = null }));
        if (RealFiles.Settings is { } played)
        {
            yield return new Seed("played", played);
        }
    }
}
