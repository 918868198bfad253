namespace Halvik.Extensions;

/// <summary>Look-ups that give a default instead of failing, and the weighted pick of draws and rerolls.</summary>
public static partial class CollectionExtensions
{
    public static TValue? Get<TKey, TValue>(this IReadOnlyDictionary<TKey, TValue> dictionary, TKey key) =>
        dictionary.TryGetValue(key, out var value) ? value : default;

    /// <summary>The element, or the default past the end or before the start.</summary>
    public static T? GetSafe<T>(this IReadOnlyList<T> list, int index) =>
        (uint)index < (uint)list.Count ? list[index] : default;

    /// <summary>The first position holding that very object; -1 when absent or the list is missing or empty.</summary>
    public static int GetIndex<T>(this IReadOnlyList<T>? list, T item)
        where T : class
    {
        if (list is null)
        {
            return -1;
        }

        for (int i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], item))
            {
                return i;
            }
        }

        return -1;
    }

    public static bool IsNullOrEmpty<T>(this IEnumerable<T>? sequence) => sequence switch
    {
        null => true,
        IReadOnlyCollection<T> c => c.Count == 0,
        ICollection<T> c => c.Count == 0,
        _ => !sequence.Any(),
    };
}
