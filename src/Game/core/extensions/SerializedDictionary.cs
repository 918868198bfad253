namespace Halvik;

/// <summary>
/// A dictionary that the engine's serializer can store: before storing, its pairs are copied into
/// two lists; after loading, the lists are copied back pair by pair up to the shorter list's length.
/// </summary>
public class SerializedDictionary<TKey, TValue> : Dictionary<TKey, TValue>
    where TKey : notnull
{
    public List<TKey> keyData = new();

    public List<TValue> valueData = new();

    public void OnBeforeSerialize()
    {
        keyData.Clear();
        valueData.Clear();
        foreach (var (key, value) in this)
        {
            keyData.Add(key);
            valueData.Add(value);
        }
    }

    public void OnAfterDeserialize()
    {
        Clear();
        int count = Math.Min(keyData.Count, valueData.Count);
        for (int i = 0; i < count; i++)
        {
            this[keyData[i]] = valueData[i];
        }
    }
}
