namespace Game.Fuzz;

/// <summary>The check every file record shares: what was read writes back to a file that reads to the same record.</summary>
public static class RoundTrip
{
    public static void Check<T>(string what, T read, Func<T, byte[]> write, Func<byte[], T> reread)
    {
        byte[] first;
        T again;
        try
        {
            first = write(read);
            again = reread(first);
        }
        catch (Exception e)
        {
            throw new FuzzFinding(what + ": a record that was read does not write back and read again (" + e.GetType().Name + ")", e);
        }

        if (!write(again).AsSpan().SequenceEqual(first))
        {
            throw new FuzzFinding(what + ": a record that was read changes when it is written and read again");
        }
    }
}
