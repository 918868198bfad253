/*
 * Builds the bytes of the settings file and holds the names and member orders that reading checks
 * against. Write puts out the root record first, with references to the frame, sound and list
 * records, and then those records under the promised ids. Each class record is followed directly
 * by its member values, so the sequence of calls on the writer is itself the file format.
 * WriteList adds the block list and its strings only when the record has a list.
 */
namespace Halvik;

/// <summary>
/// The settings file's layout in MS-NRBF: the root record, then the frame record, the sound record,
/// the block list and its string array, each referenced from the root.
/// </summary>
internal static partial class GameSettingFile
{
    /// <summary>
    /// These names are stored as text and compared on reading. They are not derived from the C#
    /// types, so renaming a class leaves the format alone, while editing a string here makes
    /// existing files unreadable.
    /// </summary>
    public const string LibraryName = "Game";
    public const string DataType = "Halvik.GameSettingData";
    public const string FrameType = "Halvik.GameFrameSetting";
    public const string SoundType = "Halvik.GameSoundSetting";
    public const string ListType = "System.Collections.Generic.List`1[[System.String, mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089]]";

    /// <summary>
    /// Ids must be unique within one file. Strings count upward from FirstStringId without limit,
    /// so a new fixed record needs an id below it, with FirstStringId moved up.
    /// </summary>
    private const int RootId = 1;
    private const int LibraryId = 2;
    private const int FrameId = 3;
    private const int SoundId = 4;
    private const int ListId = 5;
    private const int ItemsId = 6;
    private const int FirstStringId = 7;

    /// <summary>
    /// Position matters: Write pairs each index with a type, for example index 6, damageTextState,
    /// with Int32, and the reader compares the names in this order.
    /// </summary>
    public static readonly string[] DataMembers =
    {
        "frameSetting", "soundSetting", "cameraShake", "pushMessage", "damageTextDisable",
        "magicEffect", "damageTextState", "autoPowerSave", "toggleAutoCashUse", "chatBlockUserId",
    };

    public static readonly string[] FrameMembers = { "_rowFrameRate", "_frameRate" };

    public static readonly string[] SoundMembers = { "_bgmSoundVolum", "_effectSoundVolum", "_bgmSoundMuted", "_mixerMuted" };

    public static readonly string[] ListMembers = { "_items", "_size", "_version" };

    public static byte[] Write(GameSettingData data)
    {
        using var stream = new MemoryStream();
        using (var w = new NrbfWriter(stream))
        {
            w.Header(RootId);
            w.Library(LibraryId, LibraryName);

            w.Class(RootId, DataType, LibraryId, new[]
            {
                NrbfMember.OfClass(DataMembers[0], FrameType, LibraryId),
                NrbfMember.OfClass(DataMembers[1], SoundType, LibraryId),
                NrbfMember.Of(DataMembers[2], NrbfPrimitive.Boolean),
                NrbfMember.Of(DataMembers[3], NrbfPrimitive.Boolean),
                NrbfMember.Of(DataMembers[4], NrbfPrimitive.Boolean),
                NrbfMember.Of(DataMembers[5], NrbfPrimitive.Boolean),
                NrbfMember.Of(DataMembers[6], NrbfPrimitive.Int32),
                NrbfMember.Of(DataMembers[7], NrbfPrimitive.Boolean),
                NrbfMember.Of(DataMembers[8], NrbfPrimitive.Boolean),
                NrbfMember.OfSystemClass(DataMembers[9], ListType),
            });
            // Primitive values are written bare, without name or type, so they must follow the
            // member order above. Swapping two booleans would still read back without an error,
            // but into the wrong settings.
            w.Reference(FrameId);
            w.Reference(SoundId);
            w.Value(data.cameraShake);
            w.Value(data.pushMessage);
            w.Value(data.damageTextDisable);
            w.Value(data.magicEffect);
            w.Value(data.damageTextState);
            w.Value(data.autoPowerSave);
            w.Value(data.toggleAutoCashUse);
            if (data.chatBlockUserId is null)
            {
                w.Null();
            }
            else
            {
                w.Reference(ListId);
            }

            w.Class(FrameId, FrameType, LibraryId, new[]
            {
                NrbfMember.Of(FrameMembers[0], NrbfPrimitive.Int32),
                NrbfMember.Of(FrameMembers[1], NrbfPrimitive.Int32),
            });
            w.Value(data.frameSetting._rowFrameRate);
            w.Value(data.frameSetting._frameRate);

            w.Class(SoundId, SoundType, LibraryId, new[]
            {
                NrbfMember.Of(SoundMembers[0], NrbfPrimitive.Single),
                NrbfMember.Of(SoundMembers[1], NrbfPrimitive.Single),
                NrbfMember.Of(SoundMembers[2], NrbfPrimitive.Boolean),
                NrbfMember.Of(SoundMembers[3], NrbfPrimitive.Boolean),
            });
            w.Value(data.soundSetting._bgmSoundVolum);
            w.Value(data.soundSetting._effectSoundVolum);
            w.Value(data.soundSetting._bgmSoundMuted);
            w.Value(data.soundSetting._mixerMuted);

            // Must agree with the null test in the root record: a reference to ListId needs this
            // record, and a null there needs none.
            if (data.chatBlockUserId is { } list)
            {
                WriteList(w, list);
            }

            // Writes the end marker and flushes the writer, so the stream holds everything before
            // ToArray copies it.
            w.End();
        }

        return stream.ToArray();
    }

    // A list is stored as its backing array (the list's capacity), the element count and a change
    // counter. An empty entry blocks nobody and is left out, so every stored entry is text.
    private static void WriteList(NrbfWriter w, List<string> list)
    {
        // Counted in a pass of its own because the size is written before the strings.
        int count = 0;
        foreach (var entry in list)
        {
            if (entry is not null)
            {
                count++;
            }
        }

        w.SystemClass(ListId, ListType, new[]
        {
            new NrbfMember(ListMembers[0], NrbfMemberKind.StringArray),
            NrbfMember.Of(ListMembers[1], NrbfPrimitive.Int32),
            NrbfMember.Of(ListMembers[2], NrbfPrimitive.Int32),
        });
        w.Reference(ItemsId);
        w.Value(count);
        w.Value(0);

        // The declared length has to cover the strings and the padding exactly, so it may not fall
        // below count.
        int capacity = Math.Max(list.Capacity, count);
        w.StringArray(ItemsId, capacity);
        int nextId = FirstStringId;
        foreach (var entry in list)
        {
            if (entry is not null)
            {
                w.String(nextId++, entry);
            }
        }

        // Fills the array up to its declared length. With capacity 4 and the entries "a", null,
        // "b", count is 2, the strings take ids 7 and 8, and one null-run record covers the last 2
        // slots. A full list writes nothing here.
        w.Nulls(capacity - count);
    }
}
