using Game.Progression.Items;

namespace Halvik;

/// <summary>Sent when an event item grows; <see cref="count"/> is the amount added.</summary>
public readonly struct SignalAddItem
{
    public readonly Item item;
    public readonly long count;

    public SignalAddItem(Item item, long count)
    {
        this.item = item;
        this.count = count;
    }
}
