using System.Diagnostics;
using System.Text;

namespace Game.Tests.Desktop;

/// <summary>Starts the built desktop executable under a virtual X server and collects its output.</summary>
internal static class DesktopRun
{
#if DEBUG
    public const string Configuration = "Debug";
#else
    public const string Configuration = "Release";
#endif

    /// <summary>
    /// The path of xvfb-run, or none after saying so in the test's output: a machine without it
    /// skips the window tests, except on CI, where .ci/run installs it and its absence fails.
    /// </summary>
    public static string? XvfbOrSkip(Xunit.Abstractions.ITestOutputHelper output, string test)
    {
        string? xvfb = FindOnPath("xvfb-run");
        if (xvfb is null)
        {
            Assert.True(Environment.GetEnvironmentVariable("CI") is null, "xvfb-run is missing on CI; .ci/run should have installed it");
            output.WriteLine($"xvfb-run is not installed: the {test} did not run (install xvfb, or run .ci/run).");
        }

        return xvfb;
    }

    /// <summary>A screenshot the host wrote, as RGB rows from the top.</summary>
    public static StbImageSharp.ImageResult ReadPicture(string file)
    {
        using var stream = File.OpenRead(file);
        return StbImageSharp.ImageResult.FromStream(stream, StbImageSharp.ColorComponents.RedGreenBlue);
    }

    public static string? FindOnPath(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, program);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    /// <summary>The desktop dll of the same configuration as the tests, built by the project reference.</summary>
    public static string DesktopDll() => ProgramDll("Game.Desktop");

    /// <summary>The dll of one of the game's programs under src, of the tests' configuration, built by the project reference.</summary>
    public static string ProgramDll(string project)
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Game.slnx")))
        {
            dir = dir.Parent;
        }

        Assert.True(dir is not null, "the repository root (Game.slnx) was not found above " + AppContext.BaseDirectory);
        var dll = Path.Combine(dir.FullName, "src", project, "bin", Configuration, "net10.0", project + ".dll");
        Assert.True(File.Exists(dll), $"{project} was not built at {dll}");
        return dll;
    }

    /// <summary>Runs the desktop host with the arguments under xvfb-run; returns its exit code and output.</summary>
    public static (int ExitCode, string Output) Run(string xvfbRun, string dataHome, params string[] args) =>
        Run(xvfbRun, dataHome, new Dictionary<string, string>(), args);

    /// <summary>The same with some environment variables set for the run (after the defaults below).</summary>
    public static (int ExitCode, string Output) Run(string xvfbRun, string dataHome, IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        var start = new ProcessStartInfo(xvfbRun)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", "dotnet", DesktopDll() })
        {
            start.ArgumentList.Add(a);
        }

        // The screens of other systems are shot as a player who has seen the tutorials sees them.
        if (!args.Contains("--autoplay"))
        {
            start.ArgumentList.Add("--skip-tutorials");
        }

        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        // Mesa's software rasteriser, no sound device, and the game's data in a scratch folder.
        start.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        start.Environment["GALLIUM_DRIVER"] = "llvmpipe";
        start.Environment["SDL_AUDIODRIVER"] = "dummy";
        start.Environment["ALSOFT_DRIVERS"] = "null";
        start.Environment["SDL_VIDEODRIVER"] = "x11";
        start.Environment["XDG_DATA_HOME"] = dataHome;
        foreach (var (name, value) in environment)
        {
            start.Environment[name] = value;
        }

        var output = new StringBuilder();
        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) => { lock (output) { output.AppendLine(e.Data); } };
        process.ErrorDataReceived += (_, e) => { lock (output) { output.AppendLine(e.Data); } };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(TimeSpan.FromSeconds(90)))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            Assert.Fail("the desktop host did not finish in time:\n" + output);
        }

        process.WaitForExit(); // drains the output readers
        lock (output)
        {
            return (process.ExitCode, output.ToString());
        }
    }
}
