using System.Collections.Concurrent;
using System.Diagnostics;
using Xunit.Abstractions;

namespace Game.Tests.Reliability;

/// <summary>The driver of the fuzz project run as a child process, with its output read line by line.</summary>
internal sealed class ChildGame : IDisposable
{
    private readonly Process _process;
    private readonly BlockingCollection<string> _lines = new();

    public ChildGame(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Game.Fuzz.dll"));
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        _process = Process.Start(start)!;
        _process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null)
            {
                _lines.CompleteAdding();
            }
            else
            {
                _lines.Add(e.Data);
            }
        };
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    /// <summary>The next line; fails the test after <paramref name="seconds"/> of silence.</summary>
    public string Next(double seconds = 60)
    {
        Assert.True(_lines.TryTake(out var line, TimeSpan.FromSeconds(seconds)), "the child said nothing for " + seconds + " s");
        return line!;
    }

    /// <summary>SIGKILL: the process ends at once, wherever it is.</summary>
    public void Kill()
    {
        _process.Kill();
        Assert.True(_process.WaitForExit(30_000), "the killed child did not end");
    }

    /// <summary>Every line printed before the process ended.</summary>
    public List<string> Rest(double seconds = 30)
    {
        Assert.True(_process.WaitForExit(TimeSpan.FromSeconds(seconds)), "the child did not end within " + seconds + " s");
        return _lines.GetConsumingEnumerable().ToList();
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill();
            _process.WaitForExit(30_000);
        }

        _process.Dispose();
    }
}

/// <summary>
/// A small RAM disk mounted for one test: a disk that fills up, or turns read-only, on demand.
/// Mounting needs root (and a container that allows it); without it the test says so and does not run.
/// </summary>
internal sealed class Tmpfs : IDisposable
{
    private Tmpfs(string path) => Path = path;

    public string Path { get; }

    public static Tmpfs? MountOrSkip(ITestOutputHelper output, string test, int kilobytes)
    {
        string path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "slime-tmpfs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        var (code, text) = Run("mount", "-t", "tmpfs", "-o", "size=" + kilobytes + "k", "tmpfs", path);
        if (code != 0)
        {
            Directory.Delete(path);

            // CI runs as root (.ci/run), so a mount that fails there is a broken machine, not a reason to skip.
            Assert.True(Environment.GetEnvironmentVariable("CI") is null, $"a RAM disk could not be mounted on CI ({text.Trim()}): the {test} needs root and a system that allows mounting");
            output.WriteLine($"A RAM disk could not be mounted ({text.Trim()}): the {test} did not run (it needs root and a system that allows mounting).");
            return null;
        }

        return new Tmpfs(path);
    }

    /// <summary>Fills the disk to its last byte with one file; deleting the file frees it.</summary>
    public string Fill()
    {
        string filler = System.IO.Path.Combine(Path, "filler");
        using var stream = new FileStream(filler, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1);
        var block = new byte[1 << 16];
        for (int size = block.Length; size >= 1; size /= 2)
        {
            while (TryWrite(stream, block.AsSpan(0, size)))
            {
            }
        }

        return filler;
    }

    private static bool TryWrite(FileStream stream, ReadOnlySpan<byte> bytes)
    {
        try
        {
            stream.Write(bytes);
            return true;
        }
        catch (IOException)
        {
            return false;
        }
    }

    public void SetReadOnly(bool readOnly) =>
        Assert.Equal(0, Run("mount", "-o", "remount," + (readOnly ? "ro" : "rw"), Path).Code);

    public void Dispose()
    {
        Run("umount", "-l", Path);
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    public static (int Code, string Text) Run(string program, params string[] args)
    {
        try
        {
            var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var arg in args)
            {
                start.ArgumentList.Add(arg);
            }

            using var process = Process.Start(start)!;
            string text = process.StandardError.ReadToEnd() + process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            return (process.ExitCode, text);
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return (-1, e.Message);
        }
    }
}
