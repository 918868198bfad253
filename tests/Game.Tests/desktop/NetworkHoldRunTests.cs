using Game.Tests.Online.Platform;
using Game.Tests.Peer;
using Game.Tests.Progression.Save;

namespace Game.Tests.Desktop;

/// <summary>
/// A headless run holds its frames while a network answer is out, so what the run does does not
/// depend on how fast the peer answers: a backup from the settings frame against a slow peer, a
/// quick one and the game's own peer inside it leaves the same interface at the same frame.
/// </summary>
[Collection(SeparateProcesses.Name)]
public sealed class NetworkHoldRunTests : IAsyncLifetime
{
    private const string Script = """
        at 900 tap UiCanvas/UiManager/MainCanvas/Buttons/btnMenu
        at 930 tap UiCanvas/UiManager/MenuPopUp/Panel/Features/SETTING
        at 960 tap UiCanvas/UiManager/SettingPopup/Panel/btnSave

        """;

    private PeerFixture _peer = null!;
    private ScriptedPeer _slow = null!;

    public async Task InitializeAsync()
    {
        _peer = await PeerFixture.StartAsync();
        _slow = await ScriptedPeer.StartAsync();
        var http = new HttpClient();

        // Every answer of the real peer, a good while later.
        _slow.Script = async (post, cancel) =>
        {
            await Task.Delay(400, cancel);
            using var content = new StringContent(post.Body, System.Text.Encoding.UTF8, "application/x-www-form-urlencoded");
            using var answer = await http.PostAsync(_peer.BaseAddress, content, cancel);
            return ((int)answer.StatusCode, await answer.Content.ReadAsStringAsync(cancel));
        };
        _slow.VersionScript = async cancel =>
        {
            await Task.Delay(400, cancel);
            using var answer = await http.GetAsync(_peer.BaseAddress + Game.Online.Platform.PlatformSettings.VersionFilePath, cancel);
            return ((int)answer.StatusCode, await answer.Content.ReadAsStringAsync(cancel));
        };
    }

    public async Task DisposeAsync()
    {
        await _slow.DisposeAsync();
        await _peer.DisposeAsync();
    }

    [Fact]
    public void A_backup_run_repeats_frame_for_frame_whatever_the_peer_speed()
    {
        var env = new Dictionary<string, string> { ["SLIME_SERVICE_KEY"] = PlatformHarness.Key };
        using var first = new TempFolder();
        // One device: its guest id and a save, copied for each run.
        var made = HeadlessGame.Run(env, "--headless", "--platform", _peer.BaseAddress, "--data", first.Path, "--frames", "700");
        Assert.True(made.ExitCode == 0, made.Output);
        Assert.True(File.Exists(Path.Combine(first.Path, Game.Online.GuestIdentity.FileName)), made.Output);

        string Play(string? platform)
        {
            using var copy = new TempFolder();
            foreach (var file in Directory.EnumerateFiles(first.Path, "*", SearchOption.AllDirectories).Where(f => !f.Contains("platform", StringComparison.Ordinal)))
            {
                string to = Path.Combine(copy.Path, Path.GetRelativePath(first.Path, file));
                Directory.CreateDirectory(Path.GetDirectoryName(to)!);
                File.Copy(file, to);
            }

            File.WriteAllText(Path.Combine(copy.Path, "script.txt"), Script);
            string dump = Path.Combine(copy.Path, "ui.json");
            string[] where = platform is null ? [] : ["--platform", platform];
            var run = HeadlessGame.Run(env, ["--headless", .. where, "--data", copy.Path, "--input", Path.Combine(copy.Path, "script.txt"), "--frames", "1000", "--dump-ui", dump]);
            Assert.True(run.ExitCode == 0, run.Output);
            string last = run.Output.Split('\n').Last(l => l.StartsWith("headless: ", StringComparison.Ordinal));
            return last + "\n" + File.ReadAllText(dump);
        }

        string quick = Play(_peer.BaseAddress);
        Assert.Equal(quick, Play(_slow.BaseAddress));
        Assert.Equal(quick, Play(null));
    }
}
