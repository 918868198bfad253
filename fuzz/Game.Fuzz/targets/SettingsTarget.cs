using Halvik;

namespace Game.Fuzz.Targets;

/// <summary>
/// The settings file reader. A file it refuses fails with <see cref="InvalidDataException"/>; a
/// file it reads must write back to a file that reads to the same record, so what the player set
/// survives the next save.
/// </summary>
public sealed class SettingsTarget : FuzzTarget
{
    public override string Name => "settings";

    public override void Run(ReadOnlySpan<byte> input)
    {
        GameSettingData read;
        try
        {
            read = GameSettingFile.Read(input.ToArray());
        }
        catch (InvalidDataException)
        {
            return;
        }
        catch (Exception e)
        {
            throw new FuzzFinding("settings: " + e.GetType().Name + " escaped the reader", e);
        }

        RoundTrip.Check("settings", read, GameSettingFile.Write, GameSettingFile.Read);
    }

    public override IEnumerable<Seed> Seeds()
    {
        yield return new Seed("defaults", GameSettingFile.Write(new GameSettingData()));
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
