using System.Runtime.InteropServices;

namespace Game.Platform.Hosting;

/// <summary>
/// SIGTERM, SIGINT (Ctrl+C) and SIGQUIT taken as a request to stop. The first signal's default
/// (ending the process on the spot) is held back so the owner can stop its own way, saving as a
/// closed window does; a second one is let through, so a stop that hangs can still be ended.
/// <see cref="ExitCode"/> is what a shell reports for a process ended by that signal (128 + its
/// number).
/// </summary>
public sealed class StopSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private readonly Action? _onStop;
    private int _exitCode;

    private StopSignals(Action? onStop) => _onStop = onStop;

    /// <summary>Whether a stop signal came.</summary>
    public bool IsRequested => Volatile.Read(ref _exitCode) != 0;

    /// <summary>128 + the signal's number once one came (143 for SIGTERM, 130 for SIGINT); 0 before.</summary>
    public int ExitCode => Volatile.Read(ref _exitCode);

    /// <summary>Listens for the stop signals until disposed; <paramref name="onStop"/> runs on the signal's thread.</summary>
    public static StopSignals Listen(Action? onStop = null)
    {
        var signals = new StopSignals(onStop);
        foreach (var (signal, number) in new[] { (PosixSignal.SIGTERM, 15), (PosixSignal.SIGINT, 2), (PosixSignal.SIGQUIT, 3) })
        {
            try
            {
                signals._registrations.Add(PosixSignalRegistration.Create(signal, context => signals.OnSignal(context, number)));
            }
            catch (PlatformNotSupportedException)
            {
                // Not every system knows every signal; the others still stop the owner.
            }
        }

        return signals;
    }

    public void Dispose()
    {
        foreach (var registration in _registrations)
        {
            registration.Dispose();
        }

        _registrations.Clear();
    }

    private void OnSignal(PosixSignalContext context, int number)
    {
        if (Interlocked.CompareExchange(ref _exitCode, 128 + number, 0) != 0)
        {
            return;
        }

        context.Cancel = true;
        _onStop?.Invoke();
    }
}
