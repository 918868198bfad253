/*
 * Gives localization tests a running engine whose results do not depend on the machine's language
 * or saved settings. The constructor builds the host, waits until the Login scene is active and
 * then fills the Localize table; from then on the static LocalizeManager calls in a test answer
 * from this engine. Dispose shuts the host down but leaves the preferences to the caller, so
 * passing one store to two fixtures in turn acts as a restart.
 */
using Game.Platform;
using Game.Platform.Hosting;
using Game.Platform.Logging;
using Game.Platform.Storage;
using Game.Localization;
using Vantor;

namespace Game.Tests.Tables.Localize;

/// <summary>A headless engine with a given device language, preferences and a small Localize table.</summary>
public sealed class LocalizeFixture : IDisposable
{
    public LocalizeFixture(string deviceLanguage = "en-US", IPreferences? preferences = null)
    {
        Preferences = preferences ?? new MemoryPreferences();
        Host = new HeadlessHost(new EngineOptions
        {
            IsDevelopment = true,
            ThrowOnException = true,
            Preferences = Preferences,
            Device = new DeviceInfo { SystemLanguage = deviceLanguage },
        });
        Host.Engine.Log.AddSink(Log);
        Host.Engine.Scenes.Register("Login", _ => { });
        Host.Engine.Scenes.Load("Login");
        // Loading needs the host to run, so the constructor waits here until a scene is active.
        Host.RunUntil(() => Host.Engine.Scenes.ActiveScene is not null, 10);

        // The name is written in full because Tables alone would mean the namespace
        // Game.Tests.Tables. Gaps in the rows are used by tests: GOLD has no German text, NOTHING
        // has no text at all and BROKEN has an unclosed brace.
        Vantor.Tables.Localize.Load(
        [
            Row("HELLO", english: "Hello", korean: "안녕", tw: "你好(TW)", cn: "你好(CN)", german: "Hallo"),
            Row("GOLD", english: "{0} gold", korean: "{0} 골드"),
            Row("TWO", english: "{0} and {1}"),
            Row("BRACES", english: "{{{0}}}"),
            Row("NUMBER", english: "{0:N1} / {1:0.00}"),
            Row("BROKEN", english: "{0"),
            Row("ENGLISH_ONLY", english: "only english"),
            Row("NOTHING"),
            Row("EMPTY_FORMAT", english: "{0}"),
            Row("ERR_GAME_VERSION", english: "Update the game"),
            Row("ERR_GENERAL", english: "Error {0}"),
            Row("ERR_NETWORK_CONNECTION_ERROR", english: "No connection"),
            Row("ERR_NETWORK_PROTOCOL_ERROR", english: "Protocol error"),
            Row("ERR_NETWORK_DATA_PROCCESING_ERROR", english: "Bad data"),
            Row("icon", english: "icon_en", korean: "icon_ko"),
        ]);
    }

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    public IPreferences Preferences { get; }

    public RecordingLogSink Log { get; } = new();

    /// <summary>
    /// RowLocalize takes its columns by position and expects cn before tw, the reverse of the
    /// parameters here. Languages without a parameter stay null and so count as untranslated.
    /// </summary>
    public static RowLocalize Row(string key, string? english = null, string? korean = null, string? tw = null, string? cn = null, string? german = null) =>
        new(key, korean, english, null, cn, tw, null, null, null, null, null, null, null, null, german, null, null, null, null, null);

    public void Dispose() => Host.Dispose();
}
