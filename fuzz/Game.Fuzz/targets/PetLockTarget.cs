/*
 * Supplies the pet-lock file's reader and writer to the shared record target, and builds its
 * starting inputs with that same writer.
 */
using Halvik;

namespace Game.Fuzz.Targets;

/// <summary>The pet-option lock file reader.</summary>
public sealed class PetLockTarget : RecordFileTarget<PetOptionLocalData>
{
    public override string Name => "pet-lock";

    protected override PetOptionLocalData Read(byte[] bytes) => PetOptionLocalFile.Read(bytes);

    protected override byte[] Write(PetOptionLocalData record) => PetOptionLocalFile.Write(record);

    public override IEnumerable<Seed> Seeds()
    {
        yield return new Seed("empty", PetOptionLocalFile.Write(new PetOptionLocalData()));
        // The two lists differ in length, two flags and four.
        var two = new PetOptionLocalData();
        two.localPetLock["pet1"] = [true, false];
        two.localPetLock["pet_slime_king"] = [false, false, true, true];
        yield return new Seed("two-pets", PetOptionLocalFile.Write(two));
        // The first use in a process plays 7200 frames of the game, and this is null if the field
        // is never reached.
        if (RealFiles.PetLocks is { } played)
        {
            yield return new Seed("played", played);
        }
    }
}
