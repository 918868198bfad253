using System.Numerics;

namespace Game.Platform.Routines;

/// <summary>
/// One bit per run slot: the runs a walk of one point may have to step. A walk asks for the next
/// set bit after its cursor, reading the word anew each time, so a bit set ahead of the cursor
/// while the walk steps (a run armed for this very point) is seen as the slot itself would be.
/// </summary>
internal sealed class SlotBits
{
    private ulong[] _words;

    public SlotBits(int capacity) => _words = new ulong[Words(capacity)];

    public void Grow(int capacity)
    {
        int words = Words(capacity);
        if (words > _words.Length)
        {
            Array.Resize(ref _words, words);
        }
    }

    public void Set(int index) => _words[index >> 6] |= 1UL << index;

    public void Clear(int index) => _words[index >> 6] &= ~(1UL << index);

    /// <summary>Clears the slots below <paramref name="count"/>.</summary>
    public void ClearAll(int count) => Array.Clear(_words, 0, Words(count));

    /// <summary>The first set slot at or after <paramref name="from"/> and below <paramref name="end"/>, or -1.</summary>
    public int Next(int from, int end)
    {
        if (from >= end)
        {
            return -1;
        }

        var words = _words;
        int word = from >> 6;
        ulong bits = words[word] & (ulong.MaxValue << from);
        while (bits == 0)
        {
            word++;
            if (word << 6 >= end)
            {
                return -1;
            }

            bits = words[word];
        }

        int index = (word << 6) + BitOperations.TrailingZeroCount(bits);
        return index < end ? index : -1;
    }

    private static int Words(int capacity) => (capacity + 63) >> 6;
}
