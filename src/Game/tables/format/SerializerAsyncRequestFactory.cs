/*
 * Pairs each new request with the work that fills it: the AndCall method runs inside the request's
 * own task, and its callback stores the result before the request reports itself finished.
 */
namespace Halvik.Table.Serialization;

/// <summary>Starts asynchronous reads and writes as routine waits.</summary>
public static class SerializerAsyncRequestFactory
{
    public static SerializerAsyncRequest CreateSerializerAsyncRequest(object obj, bool compress, bool encrypt, string? key)
    {
        var request = new SerializerAsyncRequest(isSerialize: true);
        request.Run(() => SerializerAsync.SerializeAndCall(obj, compress, encrypt, key, bytes => request.Store(obj, bytes)));
        return request;
    }

    public static SerializerAsyncRequest CreateDeserializerAsyncRequest(Type type, byte[] bytes, bool decompress, bool decrypt, string? key)
    {
        var request = new SerializerAsyncRequest(isSerialize: false);
        // Bytes stays null for a read, and Object may be null after a successful one, so Error is
        // what tells failure apart.
        request.Run(() => SerializerAsync.DeserializeAndCall(type, bytes, decompress, decrypt, key, obj => request.Store(obj, null)));
        return request;
    }
}
