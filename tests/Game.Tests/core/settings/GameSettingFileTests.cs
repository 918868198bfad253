/*
 * Checks the binary settings format and how GameSetting copes with damaged data on disk.
 * GameSettingFile is tested directly on byte arrays: its output is decoded with the standard NRBF
 * reader, read back, cut short and altered. The recovery tests put bytes on disk through
 * SettingsHost and then call GameSetting.Initialize, which must load defaults and move the bad
 * file aside. Sample gives the data to write, while Replace, Custom and RootString produce inputs
 * with one known fault.
 */
using System.Formats.Nrbf;
using System.Text;
using Halvik;

namespace Game.Tests.Core.Settings;

public class GameSettingFileTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case gets its own
    /// host and Dispose releases it afterwards.
    /// </summary>
    private readonly SettingsHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// cameraShake and damageTextState differ from their defaults of true and 1, so a reader that
    /// returned plain defaults would be noticed. The list has a capacity of 8 but two entries,
    /// which makes the unused slots visible in the written bytes.
    /// </summary>
    private static GameSettingData Sample()
    {
        var data = new GameSettingData
        {
            cameraShake = false,
            damageTextState = 2,
            toggleAutoCashUse = true,
            chatBlockUserId = new List<string>(8) { "alpha", "베타" },
        };
        data.soundSetting._bgmSoundMuted = true;
        data.soundSetting._effectSoundVolum = 0.5f;
        data.frameSetting._frameRate = 30;
        return data;
    }

    [Fact]
    public void Written_bytes_decode_with_the_standard_reader_in_the_documented_layout()
    {
        byte[] bytes = GameSettingFile.Write(Sample());

        var root = NrbfDecoder.DecodeClassRecord(new MemoryStream(bytes));

        Assert.Equal("Halvik.GameSettingData", root.TypeName.FullName);
        // Compares the order of the names as well as the names, since values are stored by
        // position.
        Assert.Equal(GameSettingFile.DataMembers, root.MemberNames);
        Assert.False(root.GetBoolean("cameraShake"));
        Assert.True(root.GetBoolean("pushMessage"));
        Assert.Equal(2, root.GetInt32("damageTextState"));
        Assert.True(root.GetBoolean("toggleAutoCashUse"));

        var frame = root.GetClassRecord("frameSetting")!;
        Assert.Equal("Halvik.GameFrameSetting", frame.TypeName.FullName);
        Assert.Equal(15, frame.GetInt32("_rowFrameRate"));
        Assert.Equal(30, frame.GetInt32("_frameRate"));

        var sound = root.GetClassRecord("soundSetting")!;
        Assert.Equal(1f, sound.GetSingle("_bgmSoundVolum"));
        Assert.Equal(0.5f, sound.GetSingle("_effectSoundVolum"));
        Assert.True(sound.GetBoolean("_bgmSoundMuted"));
        Assert.False(sound.GetBoolean("_mixerMuted"));

        var list = root.GetClassRecord("chatBlockUserId")!;
        Assert.True(list.TypeNameMatches(typeof(List<string>)));
        Assert.Equal(2, list.GetInt32("_size"));
        var items = (SZArrayRecord<string>)list.GetArrayRecord("_items")!;
        // The backing array is written at its full capacity of 8, and _size alone tells how many
        // slots count.
        Assert.Equal(new string?[] { "alpha", "베타", null, null, null, null, null, null }, items.GetArray());
    }

    [Fact]
    public void The_strict_reader_reads_back_what_the_writer_wrote()
    {
        var read = GameSettingFile.Read(GameSettingFile.Write(Sample()));

        Assert.False(read.cameraShake);
        Assert.True(read.pushMessage);
        Assert.False(read.damageTextDisable);
        Assert.True(read.magicEffect);
        Assert.Equal(2, read.damageTextState);
        Assert.True(read.autoPowerSave);
        Assert.True(read.toggleAutoCashUse);
        Assert.Equal(new[] { "alpha", "베타" }, read.chatBlockUserId);
        Assert.Equal(30, read.frameSetting._frameRate);
        Assert.Equal(15, read.frameSetting._rowFrameRate);
        Assert.True(read.soundSetting._bgmSoundMuted);
        Assert.Equal(0.5f, read.soundSetting._effectSoundVolum);
    }

    /// <summary>
    /// A count of 300 no longer fits in one byte, and an empty list must come back empty.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(300)]
    public void Lists_of_any_size_and_a_missing_list_round_trip(int count)
    {
        var data = new GameSettingData { chatBlockUserId = Enumerable.Range(0, count).Select(i => "user" + i).ToList() };
        Assert.Equal(data.chatBlockUserId, GameSettingFile.Read(GameSettingFile.Write(data)).chatBlockUserId);

        // A missing list has to stay null and must not turn into an empty one.
        data.chatBlockUserId = null;
        Assert.Null(GameSettingFile.Read(GameSettingFile.Write(data)).chatBlockUserId);
    }

    [Fact]
    public void Every_truncation_and_every_single_byte_change_is_refused_or_read_but_never_crashes()
    {
        byte[] good = GameSettingFile.Write(Sample());
        for (int length = 0; length < good.Length; length++)
        {
            // Assert.Throws accepts only this exact exception type, so any other failure inside
            // the decoder has to be translated by Read. Length 0, the empty file, is included.
            Assert.Throws<InvalidDataException>(() => GameSettingFile.Read(good[..length]));
        }

        // The fixed seed makes a failing change come back on the next run.
        var random = new Random(1234);
        for (int round = 0; round < 8; round++)
        {
            for (int i = 0; i < good.Length; i++)
            {
                byte[] bad = (byte[])good.Clone();
                // The XOR value runs from 1 to 255 and is never 0, so the byte really changes.
                bad[i] ^= (byte)random.Next(1, 256);
                try
                {
                    // Some changes still give a readable file, for example another letter inside a
                    // user name, so the result is not checked. Only InvalidDataException is
                    // swallowed; any other exception fails the test.
                    GameSettingFile.Read(bad);
                }
                catch (InvalidDataException)
                {
                }
            }
        }
    }

    /// <summary>
    /// Each case pairs a label, shown when an assertion fails, with the bytes to load. Faults that
    /// keep the layout are made by editing a good file, and those that change its structure by
    /// writing one with Custom or RootString.
    /// </summary>
    public static TheoryData<string, byte[]> BrokenFiles()
    {
        byte[] good = GameSettingFile.Write(Sample());
        return new TheoryData<string, byte[]>
        {
            { "garbage", Encoding.UTF8.GetBytes("this is not a settings file at all") },
            { "truncated", good[..(good.Length / 2)] },
            { "trailing data", good.Concat(new byte[] { 0 }).ToArray() },
            { "another root type", Replace(good, "Halvik.GameSettingData", "Halvik.GameSettingDatX") },
            { "another library", Replace(good, "\u0004Game", "\u0004Gamf") },
            { "a renamed member", Replace(good, "cameraShake", "cameraShakx") },
            { "a member of another type", Custom(cameraShakeAsInt: true) },
            { "a missing member", Custom(dropToggle: true) },
            { "a volume that is not a number", Custom(volume: float.NaN) },
            { "a list that claims more than it holds", Custom(listSize: 9) },
            { "a root that is a string", RootString() },
            // The decoder's own reader fails on it with an I/O error, which is the data's, not the disk's.
            { "a name of impossible length", [.. good[..17], 0x0C, 2, 0, 0, 0, 0xBC, 0xEC, 0x9E, 0x84, 0x0B] },
        };
    }

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_gives_the_defaults_is_kept_aside_and_the_next_save_writes_a_good_one(string what, byte[] bytes)
    {
        _host.WriteSettingFile(bytes);

        GameSetting.Initialize();

        Assert.True(GameSetting.CameraShake, what);
        Assert.Equal(1, GameSetting.DamageTextState);
        Assert.True(_host.HasError("설정 저장 호출 실패"), what);
        // The bad file must be gone from its normal place but kept byte for byte under the .broken
        // name.
        Assert.False(File.Exists(_host.SettingFile));
        Assert.Equal(bytes, File.ReadAllBytes(_host.SettingFile + ".broken"));

        // 0 differs from the default of 1, so finding it after the second Initialize proves that
        // the save was written and read back.
        GameSetting.DamageTextState = 0;
        Assert.True(GameSetting.SettingSave());
        GameSetting.Initialize();
        Assert.Equal(0, GameSetting.DamageTextState);
    }

    [Fact]
    public void A_second_broken_file_does_not_replace_the_first_kept_copy()
    {
        _host.WriteSettingFile(new byte[] { 1, 2, 3 });
        GameSetting.Initialize();
        // Initialize has moved the first file away, so this writes a new one with different bytes
        // to tell the two copies apart.
        _host.WriteSettingFile(new byte[] { 4, 5, 6 });
        GameSetting.Initialize();

        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(_host.SettingFile + ".broken"));
        Assert.Equal(new byte[] { 4, 5, 6 }, File.ReadAllBytes(_host.SettingFile + ".broken1"));
    }

    [Fact]
    public void An_oversized_file_is_refused_before_it_is_decoded()
    {
        // One byte over the limit is the smallest size that must be refused.
        _host.WriteSettingFile(new byte[GameSettingFile.MaxFileBytes + 1]);

        GameSetting.Initialize();

        // The logged text shows that the size check refused the file; zero bytes would fail in the
        // decoder too, with another reason.
        Assert.True(_host.HasError("more than"));
        Assert.True(File.Exists(_host.SettingFile + ".broken"));
    }

    /// <summary>
    /// Swaps the first occurrence of a text for another of the same byte length. Strings in this
    /// format carry a length prefix, so a longer or shorter text would break the layout and add a
    /// second fault.
    /// </summary>
    private static byte[] Replace(byte[] bytes, string from, string to)
    {
        byte[] a = Encoding.UTF8.GetBytes(from);
        byte[] b = Encoding.UTF8.GetBytes(to);
        Assert.Equal(a.Length, b.Length);
        int at = bytes.AsSpan().IndexOf(a);
        // Without this check a text that is not found would fail later, with a less clear error.
        Assert.True(at >= 0);
        byte[] copy = (byte[])bytes.Clone();
        b.CopyTo(copy, at);
        return copy;
    }

    // The settings layout written by hand, with one deliberate fault.
    private static byte[] Custom(bool cameraShakeAsInt = false, bool dropToggle = false, float volume = 1f, int listSize = 1)
    {
        var ms = new MemoryStream();
        using (var w = new NrbfWriter(ms))
        {
            w.Header(1);
            w.Library(2, "Game");
            // The order of this list fixes the order in which the values must be written below.
            var members = new List<NrbfMember>
            {
                NrbfMember.OfClass("frameSetting", "Halvik.GameFrameSetting", 2),
                NrbfMember.OfClass("soundSetting", "Halvik.GameSoundSetting", 2),
                NrbfMember.Of("cameraShake", cameraShakeAsInt ? NrbfPrimitive.Int32 : NrbfPrimitive.Boolean),
                NrbfMember.Of("pushMessage", NrbfPrimitive.Boolean),
                NrbfMember.Of("damageTextDisable", NrbfPrimitive.Boolean),
                NrbfMember.Of("magicEffect", NrbfPrimitive.Boolean),
                NrbfMember.Of("damageTextState", NrbfPrimitive.Int32),
                NrbfMember.Of("autoPowerSave", NrbfPrimitive.Boolean),
            };
            // The member is left out here and its value further down under the same condition;
            // dropping only one would shift all later values.
            if (!dropToggle)
            {
                members.Add(NrbfMember.Of("toggleAutoCashUse", NrbfPrimitive.Boolean));
            }

            members.Add(NrbfMember.OfSystemClass("chatBlockUserId", GameSettingFile.ListType));
            w.Class(1, "Halvik.GameSettingData", 2, members.ToArray());
            // References 3 and 4 point forward to the frame and sound records written below, so
            // the numbers must match the ids given there.
            w.Reference(3);
            w.Reference(4);
            // The value has to follow the declared type, as an int takes four bytes and a boolean
            // one. The stream stays well formed, and only the member's type is wrong.
            if (cameraShakeAsInt)
            {
                w.Value(1);
            }
            else
            {
                w.Value(true);
            }

            // These five values belong to pushMessage, damageTextDisable, magicEffect,
            // damageTextState and autoPowerSave, in that order.
            w.Value(true);
            w.Value(false);
            w.Value(true);
            w.Value(1);
            w.Value(true);
            if (!dropToggle)
            {
                w.Value(false);
            }

            // Points to the list record with id 5, which in turn refers to its string array, id 6.
            w.Reference(5);
            w.Class(3, "Halvik.GameFrameSetting", 2, new[] { NrbfMember.Of("_rowFrameRate", NrbfPrimitive.Int32), NrbfMember.Of("_frameRate", NrbfPrimitive.Int32) });
            w.Value(15);
            w.Value(60);
            w.Class(4, "Halvik.GameSoundSetting", 2, new[]
            {
                NrbfMember.Of("_bgmSoundVolum", NrbfPrimitive.Single), NrbfMember.Of("_effectSoundVolum", NrbfPrimitive.Single),
                NrbfMember.Of("_bgmSoundMuted", NrbfPrimitive.Boolean), NrbfMember.Of("_mixerMuted", NrbfPrimitive.Boolean),
            });
            // Takes the place of _bgmSoundVolum, so NaN reaches the reader as a well-formed float
            // with an unusable value.
            w.Value(volume);
            w.Value(0f);
            w.Value(false);
            w.Value(false);
            w.SystemClass(5, GameSettingFile.ListType, new[]
            {
                new NrbfMember("_items", NrbfMemberKind.StringArray), NrbfMember.Of("_size", NrbfPrimitive.Int32), NrbfMember.Of("_version", NrbfPrimitive.Int32),
            });
            w.Reference(6);
            // The array below has 4 slots, so a size of 9 claims entries that do not exist, while
            // the default of 1 covers just the one string.
            w.Value(listSize);
            w.Value(0);
            w.StringArray(6, 4);
            w.String(7, "one");
            // One string and three nulls fill the 4 declared slots; another count would damage the
            // array itself.
            w.Nulls(3);
            w.End();
        }

        return ms.ToArray();
    }

    /// <summary>
    /// Writes a complete stream whose root, id 1, is a string instead of the settings class, so the
    /// reader must check the kind of root before using it.
    /// </summary>
    private static byte[] RootString()
    {
        var ms = new MemoryStream();
        using (var w = new NrbfWriter(ms))
        {
            w.Header(1);
            w.String(1, "hello");
            w.End();
        }

        return ms.ToArray();
    }

    [Fact]
    public void The_hand_written_layout_without_faults_is_accepted()
    {
        // Guards the broken-file cases: each of them differs from an accepted file by its one fault.
        var read = GameSettingFile.Read(Custom());
        // Only the first of the four array slots comes back, because _size is 1.
        Assert.Equal(new[] { "one" }, read.chatBlockUserId);
    }
}
