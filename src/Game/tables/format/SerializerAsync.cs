/*
 * Runs the synchronous Serializer calls on the thread pool and hands each result to a callback.
 * The methods that return a Task only queue the work; the AndCall methods hold the body and run it
 * on whatever thread calls them, so SerializerAsyncRequestFactory can use them inside a task of
 * its own. When the read or write throws, the callback is not called and the exception ends up in
 * the returned task.
 */
namespace Halvik.Table.Serialization;

/// <summary>
/// The serializer on a thread-pool worker; the callback runs on that worker. The game itself
/// reads its tables synchronously on the main thread.
/// </summary>
public static class SerializerAsync
{
    public static Task Serialize(object obj, bool compress, bool encrypt, string? key, Action<byte[]> calledWhenFinished) =>
        Task.Run(() => SerializeAndCall(obj, compress, encrypt, key, calledWhenFinished));

    public static Task Deserialize(Type type, byte[] bytes, bool decompress, bool decrypt, string? key, Action<object?> calledWhenFinished) =>
        Task.Run(() => DeserializeAndCall(type, bytes, decompress, decrypt, key, calledWhenFinished));

    public static Task Deserialize<T>(byte[] bytes, bool decompress, bool decrypt, string? key, Action<T?> calledWhenFinished) =>
        Task.Run(() => DeserializeAndCall(bytes, decompress, decrypt, key, calledWhenFinished));

    /// <summary>
    /// The callback is checked before any work starts. Reached through Serialize, the exception
    /// faults the task instead of reaching the caller directly.
    /// </summary>
    public static void SerializeAndCall(object obj, bool compress, bool encrypt, string? key, Action<byte[]> calledWhenFinished)
    {
        if (calledWhenFinished is null)
        {
            throw new ArgumentNullException(nameof(calledWhenFinished), "_CalledWhenFinished");
        }

        calledWhenFinished(Serializer.Serialize(obj, compress, encrypt, key));
    }

    /// <summary>
    /// With decrypt set, the given array is descrambled in place, so the caller must not use it
    /// until the callback runs.
    /// </summary>
    public static void DeserializeAndCall(Type type, byte[] bytes, bool decompress, bool decrypt, string? key, Action<object?> calledWhenFinished)
    {
        if (calledWhenFinished is null)
        {
            throw new ArgumentNullException(nameof(calledWhenFinished), "_CalledWhenFinished");
        }

        calledWhenFinished(Serializer.DeSerialize(type, bytes, decompress, decrypt, key));
    }

    public static void DeserializeAndCall<T>(byte[] bytes, bool decompress, bool decrypt, string? key, Action<T?> calledWhenFinished)
    {
        if (calledWhenFinished is null)
        {
            throw new ArgumentNullException(nameof(calledWhenFinished), "_CalledWhenFinished");
        }

        calledWhenFinished(Serializer.DeSerialize<T>(bytes, decompress, decrypt, key));
    }
}
