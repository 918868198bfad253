using Halvik;

namespace Game.Fuzz.Targets;

/// <summary>
/// The pet-option lock file reader. A file it refuses fails with <see cref="InvalidDataException"/>;
/// a file it reads writes back to a file that reads to the same locks.
/// </summary>
public sealed class PetLockTarget : FuzzTarget
{
    public override string Name => "pet-lock";

    public override void Run(ReadOnlySpan<byte> input)
    {
        PetOptionLocalData read;
        try
        {
            read = PetOptionLocalFile.Read(input.ToArray());
        }
        catch (InvalidDataException)
        {
            return;
        }
        catch (Exception e)
        {
            throw new FuzzFinding("pet-lock: " + e.GetType().Name + " escaped the reader", e);
        }

        RoundTrip.Check("pet-lock", read, PetOptionLocalFile.Write, PetOptionLocalFile.Read);
    }

    public override IEnumerable<Seed> Seeds()
    {
        yield return new Seed("empty", PetOptionLocalFile.Write(new PetOptionLocalData()));
        var two = new PetOptionLocalData();
        two.localPetLock["pet1"] = [true, false];
        two.localPetLock["pet_slime_king"] = [false, false, true, true];
        yield return new Seed("two-pets", PetOptionLocalFile.Write(two));
        if (RealFiles.PetLocks is { } played)
        {
            yield return new Seed("played", played);
        }
    }
}
