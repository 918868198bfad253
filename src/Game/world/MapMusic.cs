using Game.Platform;
using Game.Platform.Audio;
using Vantor;

namespace Game.World;

/// <summary>
/// The music of each map: the track "Music/Map/" + the map's key, which a map change cross-fades to.
/// The game writes each map's tune from its key in the style of its kind of map.
/// </summary>
public static class MapMusic
{
    public const string TrackPrefix = "Music/Map/";

    public static string TrackOf(string mapKey) => Engine.Current.State<TrackNames>().Of(mapKey);

    /// <summary>Cross-fades to the music of the map just entered.</summary>
    public static void OnMapChanged(RowMap map) => SoundPlayer.Current.Music.Play(TrackOf(map.Key));

    // The track names, joined once per map key.
    private sealed class TrackNames
    {
        private readonly Dictionary<string, string> _names = new(StringComparer.Ordinal);

        public string Of(string mapKey)
        {
            if (!_names.TryGetValue(mapKey, out var name))
            {
                name = TrackPrefix + mapKey;
                _names[mapKey] = name;
            }

            return name;
        }
    }
}
