/*
 * Checks the scrambling laid over table bytes, which changes the caller's array in place and
 * reports through its result whether it ran. Only every stride-th byte is touched, and the stride
 * grows with the length of the data. The key is either a string, from which four bytes are picked,
 * or an int.
 */
using Halvik.Table.Serialization;

namespace Game.Tests.Tables.Format;

public class SecurityHelperTests
{
    // Key bytes are taken at (m - 1) / 4 steps: for "ABCDEFGHIJ" that is C, E, G, I.
    private const string Key = "ABCDEFGHIJ";
    private static readonly byte[] KeyBytes = "CEGI"u8.ToArray();

    [Theory]
    [InlineData(1, 1)]
    [InlineData(999, 1)]
    [InlineData(1000, 10)]
    [InlineData(9999, 10)]
    [InlineData(10000, 100)]
    [InlineData(123456, 1000)]
    public void Scramble_touches_every_stride_th_byte_with_the_key_bytes_in_turn(int length, int stride)
    {
        // Zero bytes end up holding the key byte itself, so touched positions can be read off
        // directly. For 1000 bytes the stride is 10: positions 0, 10, 20 and so on hold C, E, G,
        // I, C, and the rest stay 0.
        var data = new byte[length];
        Assert.True(SecurityHelper.Encrypt(data, Key));

        int touched = 0;
        for (int pos = 0; pos < length; pos++)
        {
            if (pos % stride == 0)
            {
                Assert.Equal(KeyBytes[touched % 4], data[pos]);
                touched++;
            }
            else
            {
                Assert.Equal(0, data[pos]);
            }
        }
    }

    [Fact]
    public void Scrambling_twice_gives_the_bytes_back()
    {
        var original = new byte[5000];
        new Random(7).NextBytes(original);
        var data = (byte[])original.Clone();

        SecurityHelper.Encrypt(data, Key);
        Assert.NotEqual(original, data);
        SecurityHelper.Decrypt(data, Key);
        Assert.Equal(original, data);
    }

    [Fact]
    public void No_bytes_or_an_empty_key_is_refused_and_changes_nothing()
    {
        var data = new byte[] { 1, 2, 3 };
        Assert.False(SecurityHelper.Decrypt(null, Key));
        Assert.False(SecurityHelper.Decrypt(data, ""));
        Assert.False(SecurityHelper.Decrypt(data, (string?)null));
        Assert.Equal(new byte[] { 1, 2, 3 }, data);
        // Having no array is refused, but an array of length zero counts as done.
        Assert.True(SecurityHelper.Decrypt(Array.Empty<byte>(), Key));
    }

    [Fact]
    public void An_int_key_uses_its_bytes_least_significant_first()
    {
        // Six bytes are two more than the key has, so the fifth and sixth show it starting over.
        var data = new byte[6];
        Assert.True(SecurityHelper.Encrypt(data, 0x44332211));
        Assert.Equal(new byte[] { 0x11, 0x22, 0x33, 0x44, 0x11, 0x22 }, data);
    }
}
