using Game.Platform;
using Game.Platform.Audio;
using Game.World;
using Vantor;

namespace Game.App.Audio;

/// <summary>
/// The names of the game's sounds and their registration in an engine's sound bank. Every sound is
/// made by our own code (<see cref="EffectSounds"/>, <see cref="TuneWriter"/>) when it is first
/// needed; no audio file ships with the game.
/// </summary>
public static class GameSounds
{
    // The world fires these by the names the field uses ("Step", "Hit", "Change", "Get" + an item key).

    /// <summary>A footstep, fired by a skin's "Step" animation event.</summary>
    public const string Step = "Step";

    /// <summary>A unit struck by a hit.</summary>
    public const string Hit = "Hit";

    /// <summary>Carried goods turned into gold at a home base.</summary>
    public const string Change = "Change";

    /// <summary>Prefix of the pickup sounds: "Get" + the item key.</summary>
    public const string GetPrefix = "Get";

    /// <summary>A tap on a button of the interface.</summary>
    public const string Click = "Click";

    /// <summary>The music of the login screen after the logo.</summary>
    public const string OpeningMusic = "Music/Opening";

    public static void Register(Engine engine)
    {
        var bank = SoundPlayer.Of(engine).Bank;
        EffectSounds.Register(bank);
        bank.Add(TuneWriter.Design(OpeningMusic, TuneStyle.Opening));
        bank.AddFamily(MapMusic.TrackPrefix, name => TuneWriter.Design(name, StyleOfMap(name[MapMusic.TrackPrefix.Length..])));
    }

    /// <summary>
    /// The style of a map's tune by its map type: the home village calm, the fields bright, the hard
    /// fields in a minor key, the boss stages fast, the dungeons and hidden places dark. A map the
    /// tables do not know gets the field's.
    /// </summary>
    public static TuneStyle StyleOfMap(string mapKey) => Tables.Map.Get(mapKey)?.MapType switch
    {
        EMapType.SafeZone => TuneStyle.Village,
        EMapType.World or EMapType.EventWorld or null => TuneStyle.Field,
        EMapType.World_Hard => TuneStyle.HardField,
        EMapType.BossIndun or EMapType.BossIndunDE or EMapType.EventBossIndun or EMapType.BossKillEvent
            or EMapType.Raid or EMapType.DailyRaid => TuneStyle.Boss,
        _ => TuneStyle.Cave,
    };
}
