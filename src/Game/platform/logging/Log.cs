namespace Game.Platform.Logging;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>Where log lines end up: the console, a file, a test's list.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string text);
}

/// <summary>
/// The engine's log. Lines written here always reach the attached sinks; the developer log
/// (<c>DebugLogWrapper</c>) writes here only in a development run. A release run attaches no sink,
/// so it is silent, as on a device.
/// </summary>
public sealed class EngineLog
{
    private readonly List<ILogSink> _sinks = new();

    public bool IsDevelopment { get; set; }

    public void AddSink(ILogSink sink) => _sinks.Add(sink);

    public void RemoveSink(ILogSink sink) => _sinks.Remove(sink);

    public void Write(LogLevel level, string text)
    {
        for (int i = 0; i < _sinks.Count; i++)
        {
            try
            {
                _sinks[i].Write(level, text);
            }
            catch (IOException)
            {
                // A full disk or a closed console must never stop the game.
            }
        }
    }

    public void Info(string text) => Write(LogLevel.Info, text);

    public void Warning(string text) => Write(LogLevel.Warning, text);

    public void Error(string text) => Write(LogLevel.Error, text);
}

public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string text)
    {
        var writer = level == LogLevel.Error ? Console.Error : Console.Out;
        writer.WriteLine(level switch
        {
            LogLevel.Warning => "[warn] " + text,
            LogLevel.Error => "[error] " + text,
            _ => text,
        });
    }
}

/// <summary>Appends log lines to a file; the file is opened once and flushed per line.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;

    public FileLogSink(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        _writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
    }

    public void Write(LogLevel level, string text) => _writer.WriteLine($"{level,-7} {text}");

    public void Dispose() => _writer.Dispose();
}

/// <summary>Keeps every line in memory; tests read it.</summary>
public sealed class RecordingLogSink : ILogSink
{
    public List<(LogLevel Level, string Text)> Lines { get; } = new();

    public void Write(LogLevel level, string text) => Lines.Add((level, text));

    public bool Contains(string fragment) => Lines.Exists(l => l.Text.Contains(fragment, StringComparison.Ordinal));

    public int Count(string fragment) => Lines.FindAll(l => l.Text.Contains(fragment, StringComparison.Ordinal)).Count;
}
