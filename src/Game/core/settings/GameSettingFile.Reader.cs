/*
 * Turns the bytes of a settings file back into a GameSettingData, or throws InvalidDataException
 * when the shape differs. Read passes the bytes to NrbfReading.Decode with the Decode method as
 * callback, which checks each class record before taking values from it. Type names and member
 * lists come from the same constants Write uses, so both directions change together.
 * GameSetting.SettingLoad answers the exception by moving the file aside and returning null.
 */
using System.Formats.Nrbf;

namespace Halvik;

internal static partial class GameSettingFile
{
    /// <summary>Larger files are not settings files; reading them is refused before decoding.</summary>
    public const int MaxFileBytes = 1 << 20;

    /// <summary>
    /// Bounds the declared array length, unused slots included. The file size limit cannot do that,
    /// because one five-byte null-run record can stand for millions of elements.
    /// </summary>
    private const int MaxBlockListCapacity = 1 << 16;

    /// <summary>
    /// Reads a settings record, accepting only the exact record shape that <see cref="Write"/> makes.
    /// Records are decoded as data (no type is ever created from the file); anything else throws
    /// <see cref="InvalidDataException"/>.
    /// </summary>
    public static GameSettingData Read(byte[] bytes) => NrbfReading.Decode(bytes, MaxFileBytes, "settings file", Decode);

    private static GameSettingData Decode(SerializationRecord rootRecord)
    {
        var root = ExpectClass(rootRecord, DataType, DataMembers, "settings root");
        return new GameSettingData
        {
            frameSetting = ReadFrame(ExpectClass(Member(root, "frameSetting"), FrameType, FrameMembers, "frameSetting")),
            soundSetting = ReadSound(ExpectClass(Member(root, "soundSetting"), SoundType, SoundMembers, "soundSetting")),
            cameraShake = Value<bool>(root, "cameraShake"),
            pushMessage = Value<bool>(root, "pushMessage"),
            damageTextDisable = Value<bool>(root, "damageTextDisable"),
            magicEffect = Value<bool>(root, "magicEffect"),
            damageTextState = Value<int>(root, "damageTextState"),
            autoPowerSave = Value<bool>(root, "autoPowerSave"),
            toggleAutoCashUse = Value<bool>(root, "toggleAutoCashUse"),
            chatBlockUserId = ReadList(Member(root, "chatBlockUserId")),
        };
    }

    private static GameFrameSetting ReadFrame(ClassRecord record) => new()
    {
        _rowFrameRate = Value<int>(record, "_rowFrameRate"),
        _frameRate = Value<int>(record, "_frameRate"),
    };

    private static GameSoundSetting ReadSound(ClassRecord record) => new()
    {
        _bgmSoundVolum = Finite(Value<float>(record, "_bgmSoundVolum"), "_bgmSoundVolum"),
        _effectSoundVolum = Finite(Value<float>(record, "_effectSoundVolum"), "_effectSoundVolum"),
        _bgmSoundMuted = Value<bool>(record, "_bgmSoundMuted"),
        _mixerMuted = Value<bool>(record, "_mixerMuted"),
    };

    private static List<string>? ReadList(SerializationRecord? record)
    {
        if (record is null)
        {
            // Write stores a null list as a null record, so this is valid input;
            // GameSetting.ChatBlockUserId then makes an empty list on first use.
            return null;
        }

        if (record is not ClassRecord list || record.RecordType != SerializationRecordType.SystemClassWithMembersAndTypes
            || !list.TypeNameMatches(typeof(List<string>)) || !list.MemberNames.SequenceEqual(ListMembers))
        {
            throw new InvalidDataException("chatBlockUserId is not a list of text");
        }

        if (Member(list, "_items") is not SZArrayRecord<string> items || items.RecordType != SerializationRecordType.ArraySingleString)
        {
            throw new InvalidDataException("chatBlockUserId has no text array");
        }

        int size = Value<int>(list, "_size");
        // The counter's value is dropped; the call only rejects a member that is not an int.
        Value<int>(list, "_version");
        // Unused slots are normal: two entries in a list of capacity 4 arrive as size 2, length 4.
        // The check precedes GetArray so an oversized length is refused before its array is
        // allocated.
        if (items.Length > MaxBlockListCapacity || size < 0 || size > items.Length)
        {
            throw new InvalidDataException($"chatBlockUserId holds {size} of {items.Length} entries");
        }

        var array = items.GetArray();
        // Keeps the stored capacity, so saving an unchanged list declares the same array length
        // again.
        var result = new List<string>(items.Length);
        for (int i = 0; i < size; i++)
        {
            // Only the first size slots must hold text; the null padding after them is not
            // visited.
            result.Add(array[i] ?? throw new InvalidDataException($"chatBlockUserId entry {i} is empty"));
        }

        return result;
    }

    private static ClassRecord ExpectClass(SerializationRecord? record, string typeName, string[] members, string what) =>
        NrbfReading.ExpectClass(record, typeName, LibraryName, members, what);

    private static SerializationRecord? Member(ClassRecord record, string name) => record.GetSerializationRecord(name);

    /// <summary>
    /// The pattern matches the exact boxed type without converting, so an Int64 stored for an int
    /// member throws, and so does a null.
    /// </summary>
    private static T Value<T>(ClassRecord record, string name) where T : struct =>
        record.GetRawValue(name) is T value ? value : throw new InvalidDataException($"{name} is not a {typeof(T).Name}");

    private static float Finite(float value, string name) =>
        float.IsFinite(value) ? value : throw new InvalidDataException($"{name} is not a finite number");
}
