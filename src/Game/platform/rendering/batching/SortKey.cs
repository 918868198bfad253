namespace Game.Platform.Rendering;

/// <summary>
/// Where a quad falls in the drawing order of one pass: lower keys draw first. Quads with equal keys
/// may be drawn in any texture order (the batcher groups them by atlas page), so give quads that
/// must keep their order apart different keys.
/// </summary>
/// <remarks>
/// Packed into 64 bits so that one integer comparison orders two quads: a 16-bit order at the top
/// (sorting orders are held to a short's range), then 32 bits of distance or sequence, then 16 bits
/// of inner order.
/// </remarks>
public readonly record struct SortKey(ulong Value) : IComparable<SortKey>
{
    /// <summary>
    /// A world sprite: by sorting order, then far to near, then by its order inside its sorting group.
    /// </summary>
    public static SortKey World(int order, float distance, int innerOrder = 0) =>
        new((Order16(order) << 48) | ((ulong)~Ascending(distance) << 16) | Order16(innerOrder));

    /// <summary>A screen quad: by order (a canvas's or label's), then by the sequence its drawer gives it.</summary>
    public static SortKey Screen(int order, uint sequence) => new((Order16(order) << 48) | ((ulong)sequence << 16));

    public int CompareTo(SortKey other) => Value.CompareTo(other.Value);

    private static ulong Order16(int value) => (ulong)(Math.Clamp(value, short.MinValue, short.MaxValue) - short.MinValue);

    // The float's bits turned into an unsigned number that sorts as the float does.
    private static uint Ascending(float value)
    {
        uint bits = BitConverter.SingleToUInt32Bits(value);
        return (bits & 0x8000_0000u) != 0 ? ~bits : bits | 0x8000_0000u;
    }
}
