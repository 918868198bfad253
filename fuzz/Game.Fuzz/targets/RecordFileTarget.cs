namespace Game.Fuzz.Targets;

/// <summary>
/// A reader of one of our record files: a file it refuses fails with <see cref="InvalidDataException"/>;
/// a file it reads must write back to a file that reads to the same record, so what the player
/// had survives the next save.
/// </summary>
public abstract class RecordFileTarget<T> : FuzzTarget
{
    protected abstract T Read(byte[] bytes);

    protected abstract byte[] Write(T record);

    public override void Run(ReadOnlySpan<byte> input)
    {
        T read;
        try
        {
            read = Read(input.ToArray());
        }
        catch (InvalidDataException)
        {
            return;
        }
        catch (Exception e)
        {
            throw new FuzzFinding(Name + ": " + e.GetType().Name + " escaped the reader", e);
        }

        RoundTrip.Check(Name, read, Write, Read);
    }
}
