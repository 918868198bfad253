using Halvik.Extensions;

namespace Game.Progression.Items;

/// <summary>The running tally of what the player picked up and earned since it was last cleared.</summary>
public sealed class AcquiredItemLog
{
    private readonly Dictionary<string, long> _entries = new(StringComparer.Ordinal);

    /// <summary>Game clock ticks of the last clear.</summary>
    public long StartTime { get; private set; }

    public long Gold { get; private set; }

    public long Exp { get; private set; }

    public IReadOnlyDictionary<string, long> Entries => _entries;

    public void Clear()
    {
        StartTime = Halvik.TimeManager.Now.Ticks;
        _entries.Clear();
        Gold = 0;
        Exp = 0;
    }

    public void AddExp(long amount) => Exp = Exp.AbsoluteToOverflow(amount);

    public void AddItem(string key, long count)
    {
        if (key == UserData.GoldKey)
        {
            Gold = Gold.AbsoluteToOverflow(count);
            return;
        }

        _entries[key] = _entries.GetValueOrDefault(key).AbsoluteToOverflow(count);
    }
}
