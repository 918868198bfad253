using System.Diagnostics;
using System.Text.Json;

namespace Game.Tests.Desktop;

/// <summary>Runs the built game as its own process, as a player runs it (headless unless told), and reads what it leaves.</summary>
internal static class HeadlessGame
{
    /// <summary>
    /// Runs the game with the arguments and the environment variables; its exit code and its output.
    /// No tutorial runs (the tests of other systems play a new save as one who has seen them).
    /// </summary>
    public static (int ExitCode, string Output) Run(IReadOnlyDictionary<string, string> environment, params string[] args) =>
        RunProgram(DesktopRun.DesktopDll(), environment, ["--skip-tutorials", .. args]);

    /// <summary>The same with the tutorials running.</summary>
    public static (int ExitCode, string Output) RunWithTutorials(IReadOnlyDictionary<string, string> environment, params string[] args) =>
        RunProgram(DesktopRun.DesktopDll(), environment, args);

    /// <summary>Runs one of the game's programs (a dll under src) the same way.</summary>
    public static (int ExitCode, string Output) RunProgram(string dll, IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        using var process = Process.Start(RunningProgram.StartInfo(dll, environment, args))!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(120)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the game did not finish in time:\n" + stdout.Result + stderr.Result);
        }

        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>The save document of a data folder as --print-save writes it.</summary>
    public static JsonDocument PrintSave(string folder)
    {
        var printed = Run(new Dictionary<string, string>(), "--print-save", "--data", folder);
        Assert.True(printed.ExitCode == 0, printed.Output);
        return JsonDocument.Parse(printed.Output);
    }

    /// <summary>Every node of a --dump-ui file by its path.</summary>
    public static Dictionary<string, JsonElement> ReadDump(string file)
    {
        var nodes = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        using var json = JsonDocument.Parse(File.ReadAllText(file));
        foreach (var canvas in json.RootElement.GetProperty("canvases").EnumerateArray())
        {
            Collect(canvas.Clone(), nodes);
        }

        return nodes;
    }

    /// <summary>The node at a path of a dump, shown (it and everything above it active).</summary>
    public static bool Shown(Dictionary<string, JsonElement> dump, string path) =>
        dump.TryGetValue(path, out var node) && node.GetProperty("active").GetBoolean();

    private static void Collect(JsonElement node, Dictionary<string, JsonElement> nodes)
    {
        nodes[node.GetProperty("path").GetString()!] = node;
        if (node.TryGetProperty("children", out var children))
        {
            foreach (var child in children.EnumerateArray())
            {
                Collect(child, nodes);
            }
        }
    }
}
