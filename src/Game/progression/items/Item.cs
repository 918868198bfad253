namespace Game.Progression.Items;

/// <summary>
/// One owned item stack: its key, a signed 64-bit count and a lock flag. The inventory owns one per
/// item key; the goods-log signals carry it so that the log can read the count before and after a change.
/// </summary>
public sealed class Item
{
    public Item(string key, long count = 0, bool isLock = false)
    {
        Key = key;
        Count = count;
        IsLock = isLock;
    }

    public string Key { get; }

    public long Count { get; private set; }

    public bool IsLock { get; private set; }

    public void SetCount(long count) => Count = count;

    public void SetLock(bool isLock) => IsLock = isLock;
}
