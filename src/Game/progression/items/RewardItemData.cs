namespace Game.Progression.Items;

/// <summary>One reward entry: an item key and a count.</summary>
public sealed class RewardItemData
{
    // The members keep the names of the saved and sent reward records.
    public string key = string.Empty;

    public long count;

    public RewardItemData()
    {
    }

    public RewardItemData(string key, long count)
    {
        this.key = key;
        this.count = count;
    }
}
