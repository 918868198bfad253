using Game.Platform.Routines;

namespace Halvik.Table.Serialization;

/// <summary>
/// One asynchronous read or write as a wait for a routine: it keeps waiting until the worker has
/// stored the result. A failed run also ends the wait, with <see cref="Error"/> set, so a routine
/// never waits forever on a broken blob.
/// </summary>
public sealed class SerializerAsyncRequest : IWait
{
    private volatile bool _isFinished;

    internal SerializerAsyncRequest(bool isSerialize) => IsSerialize = isSerialize;

    public bool IsSerialize { get; }

    public bool IsFinished => _isFinished;

    public bool KeepWaiting => !_isFinished;

    public object? Object { get; private set; }

    public byte[]? Bytes { get; private set; }

    public Exception? Error { get; private set; }

    /// <summary>Completes when the run has ended (tests wait on it instead of polling).</summary>
    internal Task Completion { get; private set; } = Task.CompletedTask;

    internal void Run(Action work)
    {
        Completion = Task.Run(() =>
        {
            try
            {
                work();
            }
            catch (Exception e)
            {
                Error = e;
            }
            finally
            {
                _isFinished = true;
            }
        });
    }

    internal void Store(object? obj, byte[]? bytes)
    {
        Object = obj;
        Bytes = bytes;
    }
}
