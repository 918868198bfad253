/*
 * Turns the pet-option locks into the bytes of one NRBF file and back. Write numbers every object
 * itself and emits the records through NrbfWriter; Read hands the bytes and a size limit to
 * NrbfReading, with Decode as the step that rebuilds the data. Both directions share the type and
 * member names below, so they must change together. A shape Decode refuses ends in
 * InvalidDataException, on which GameLocalSave moves the file aside and starts from an empty
 * record.
 */
using System.Formats.Nrbf;

namespace Halvik;

/// <summary>
/// The layout of the pet-option lock file: a class record "PetOptionLocalData" whose one member
/// "localPetLock" is a record of two parallel arrays, the pet keys and one array of lock flags per
/// pet. The reader accepts exactly this shape, decoded as data; no type is ever made from the file.
/// </summary>
internal static class PetOptionLocalFile
{
    /// <summary>
    /// These names are stored in the file and compared on reading, so renaming one makes files
    /// already on the device unreadable.
    /// </summary>
    public const string LibraryName = "Game";
    public const string RootType = "PetOptionLocalData";
    public const string MapType = "PetOptionLocalData+LockMap";
    public const int MaxFileBytes = 1 << 20;

    private const int MaxPets = 4096;
    private const int MaxLocks = 256;

    private static readonly string[] RootMembers = { "localPetLock" };
    /// <summary>
    /// Position matters: index 0 is the key array and index 1 the lock array, in Write and Decode
    /// alike.
    /// </summary>
    private static readonly string[] MapMembers = { "keys", "locks" };

    public static byte[] Write(PetOptionLocalData data)
    {
        // One snapshot fixes the order for the loops below, which pair a key with its locks by
        // index alone.
        var entries = data.localPetLock.ToList();
        using var stream = new MemoryStream();
        using (var w = new NrbfWriter(stream))
        {
            const int root = 1, library = 2, map = 3, keys = 4, locks = 5;
            w.Header(root);
            w.Library(library, LibraryName);
            w.Class(root, RootType, library, new[] { NrbfMember.OfClass(RootMembers[0], MapType, library) });
            w.Reference(map);
            w.Class(map, MapType, library, new[] { new NrbfMember(MapMembers[0], NrbfMemberKind.StringArray), new NrbfMember(MapMembers[1], NrbfMemberKind.ObjectArray) });
            w.Reference(keys);
            w.Reference(locks);

            // Ids run on from 5: with two pets the keys take 6 and 7, and the flag arrays 8 and 9.
            int next = locks + 1;
            w.StringArray(keys, entries.Count);
            foreach (var (key, _) in entries)
            {
                w.String(next++, key);
            }

            int firstArray = next;
            // This array holds only references; the flag arrays follow in the same order, under
            // the ids promised here. A pet with a null list gets an empty array.
            w.ObjectArray(locks, entries.Count);
            for (int i = 0; i < entries.Count; i++)
            {
                w.Reference(firstArray + i);
            }

            for (int i = 0; i < entries.Count; i++)
            {
                w.BoolArray(firstArray + i, entries[i].Value ?? new List<bool>());
            }

            w.End();
        }

        return stream.ToArray();
    }

    /// <summary>The record of a file; <see cref="InvalidDataException"/> for anything but our shape.</summary>
    public static PetOptionLocalData Read(byte[] bytes) => NrbfReading.Decode(bytes, MaxFileBytes, "the lock file", Decode);

    private static PetOptionLocalData Decode(SerializationRecord root)
    {
        var map = Expect(Expect(root, RootType, RootMembers).GetSerializationRecord(RootMembers[0]), MapType, MapMembers);
        if (map.GetSerializationRecord(MapMembers[0]) is not SZArrayRecord<string> keys || keys.RecordType != SerializationRecordType.ArraySingleString
            || map.GetSerializationRecord(MapMembers[1]) is not SZArrayRecord<SerializationRecord> locks || locks.RecordType != SerializationRecordType.ArraySingleObject)
        {
            throw new InvalidDataException("the lock map does not hold a key array and a lock array");
        }

        // Checked before GetArray allocates anything; 4096 pets pass, 4097 do not.
        if (keys.Length != locks.Length || keys.Length > MaxPets)
        {
            throw new InvalidDataException($"the lock map holds {keys.Length} keys and {locks.Length} lock lists");
        }

        var data = new PetOptionLocalData();
        var keyArray = keys.GetArray();
        var lockArray = locks.GetArray();
        for (int i = 0; i < keyArray.Length; i++)
        {
            string key = keyArray[i] ?? throw new InvalidDataException($"pet key {i} is empty");
            // A null entry fails this pattern too, so each key must have a real flag array, though
            // it may have zero length.
            if (lockArray[i] is not SZArrayRecord<bool> flags || flags.RecordType != SerializationRecordType.ArraySinglePrimitive || flags.Length > MaxLocks)
            {
                throw new InvalidDataException($"the locks of pet {key} are not a short list of flags");
            }

            var list = new List<bool>(flags.Length);
            foreach (bool flag in flags.GetArray()!)
            {
                list.Add(flag);
            }

            // A repeated key rejects the whole file instead of letting the later locks win.
            if (!data.localPetLock.TryAdd(key, list))
            {
                throw new InvalidDataException($"pet {key} is listed twice");
            }
        }

        return data;
    }

    private static ClassRecord Expect(SerializationRecord? record, string typeName, string[] members) =>
        NrbfReading.ExpectClass(record, typeName, LibraryName, members, typeName);
}
