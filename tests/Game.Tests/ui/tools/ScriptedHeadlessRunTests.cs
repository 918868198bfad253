/*
 * Starts the desktop game as a separate headless process with a script file and judges it by its
 * exit code, its output and the JSON it writes. One scratch directory holds the script, the shots,
 * the final interface dump and the game's data directory, and Dispose deletes it. RunHeadless
 * launches the process and gathers its output, and Flatten turns a dumped canvas tree into a plain
 * sequence to search.
 */
using System.Diagnostics;
using System.Text.Json;
using Game.Tests.Desktop;

namespace Game.Tests.UI.Tools;

/// <summary>The headless game itself takes a script file and writes the interface it ends on.</summary>
[Collection(SeparateProcesses.Name)]
public sealed class ScriptedHeadlessRunTests : IDisposable
{
    private const string Script = ScriptedRunTests.Script;
    /// <summary>
    /// The GUID gives each test instance its own directory, so runs do not meet each other's files.
    /// </summary>
    private readonly string _scratch = Path.Combine(Path.GetTempPath(), "slime-script-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            // A directory that was never created raises DirectoryNotFoundException, which is an
            // IOException and so is swallowed below.
            Directory.Delete(_scratch, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public void The_headless_game_plays_the_script_file_and_writes_the_interface_it_ends_on()
    {
        // The login hands over after some seconds (real time too, for the platform check), well before frame 900.
        Directory.CreateDirectory(_scratch);
        string script = Path.Combine(_scratch, "proof.txt");
        string dump = Path.Combine(_scratch, "ui.json");
        // Moves the shared script past the login by plain text replacement, so these strings must
        // match the frames written in ScriptedRunTests.Script; a changed number there would be
        // left unmoved without an error. The menu opens at 900 and closes at 940, which puts the
        // shot at 930 between them. That line is appended last although its frame is earlier.
        File.WriteAllText(script, Script.Replace("at 20 ", "at 900 ").Replace("at 40 ", "at 940 ").Replace("at 60 ", "at 970 ").Replace("at 80 ", "at 1000 ")
            + "\nat 930 shot menu\n");
        // The last tap falls on frame 1000, so 1050 frames leave 50 for the popup to close before
        // the dump.
        var (exit, output) = RunHeadless("--frames", "1050", "--input", script, "--dump-ui", dump, "--shots", _scratch);
        Assert.True(exit == 0, output);

        // The shot in the middle of the run holds the menu the script opened.
        Assert.Contains("shot menu: frame 930", output, StringComparison.Ordinal);
        using (var shot = JsonDocument.Parse(File.ReadAllText(Path.Combine(_scratch, "menu.json"))))
        {
            Assert.Contains(Flatten(shot.RootElement.GetProperty("canvases")[0]), n => n.GetProperty("path").GetString() == "UiCanvas/UiManager/MenuPopUp");
        }

        using var json = JsonDocument.Parse(File.ReadAllText(dump));
        var canvas = json.RootElement.GetProperty("canvases")[0];
        Assert.Equal("UiCanvas", canvas.GetProperty("path").GetString());
        var nodes = Flatten(canvas).ToList();
        // Single also fails when two widgets share the path.
        var menu = nodes.Single(n => n.GetProperty("path").GetString() == "UiCanvas/UiManager/MainCanvas/Buttons/btnMenu");
        Assert.Equal("UiButton", menu.GetProperty("type").GetString());
        Assert.True(menu.GetProperty("interactable").GetBoolean());
        var rect = menu.GetProperty("rect");
        Assert.InRange(rect.GetProperty("x").GetDouble(), 400, 540);
        Assert.InRange(rect.GetProperty("y").GetDouble(), 800, 960);
        Assert.DoesNotContain(nodes, n => n.GetProperty("name").GetString() == "YesOrNoPopUp");

        // A line it cannot read stops it before it starts.
        File.WriteAllText(script, "at 5 tap 1 2\nat five key Escape\n");
        (exit, output) = RunHeadless("--input", script);
        Assert.Equal(2, exit);
        Assert.Contains("line 2:", output, StringComparison.Ordinal);
    }

    /// <summary>
    /// Yields the node before its children, depth first, and ends at nodes without a "children"
    /// property. It reads lazily, so the JsonDocument must still be open while the result is
    /// enumerated.
    /// </summary>
    private static IEnumerable<JsonElement> Flatten(JsonElement node)
    {
        yield return node;
        if (node.TryGetProperty("children", out var children))
        {
            foreach (var child in children.EnumerateArray())
            {
                foreach (var n in Flatten(child))
                {
                    yield return n;
                }
            }
        }
    }

    private (int ExitCode, string Output) RunHeadless(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(DesktopRun.DesktopDll());
        start.ArgumentList.Add("--headless");
        start.ArgumentList.Add("--skip-tutorials");
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        // Sends per-user data to the scratch directory on systems that follow the XDG convention.
        // Both runs of the test share it.
        start.Environment["XDG_DATA_HOME"] = _scratch;
        using var process = Process.Start(start)!;
        // Both streams are read while the process runs; if a pipe filled up unread, the game would
        // block on writing and the wait below would time out.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(60)), "the headless game did not finish");
        return (process.ExitCode, stdout.Result + stderr.Result);
    }
}
