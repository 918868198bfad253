/*
 * Checks the file of pet option locks through GameLocalSave: LocalSave writes it and Initialize
 * reads it into GameLocalData. A missing file gives an empty record; a foreign one does too, but
 * is first moved aside under a .broken name.
 */
using Halvik;

namespace Game.Tests.Progression.Save;

/// <summary>The pet-option lock file reads back what we write and refuses every other record.</summary>
public class PetOptionLocalFileTests
{
    private static string LockFile(TempFolder folder) => Path.Combine(folder.Local, "PetOptionLocalData.dat");

    [Fact]
    public void Locks_go_round_and_a_missing_file_gives_an_empty_record()
    {
        using var folder = new TempFolder();
        using var host = new SaveHost(folder.Path);
        GameLocalSave.Initialize();
        Assert.Empty(GameLocalSave.GameLocalData.petOptionData!.localPetLock);

        var data = new PetOptionLocalData();
        data.localPetLock["pet1"] = [true, false, true];
        // An empty list must keep its key, and a name outside ASCII must survive.
        data.localPetLock["펫2"] = [];
        GameLocalSave.LocalSave(data);
        // A second Initialize plays the part of a restart and reads the file just written.
        GameLocalSave.Initialize();
        var read = GameLocalSave.GameLocalData.petOptionData!.localPetLock;
        Assert.Equal([true, false, true], read["pet1"]);
        Assert.Empty(read["펫2"]);
        Assert.Equal(["pet1", "펫2"], read.Keys);
    }

    public static TheoryData<string, byte[]> Foreign() => new()
    {
        { "the settings record", GameSettingFile.Write(new GameSettingData()) },
        { "a save document", NrbfStringFile.Write("{}") },
        { "random bytes", [0, 1, 2, 3, 4, 5, 6, 7, 8, 9] },
        { "our record with bytes after it", [.. PetOptionLocalFile.Write(new PetOptionLocalData()), 0x0B] },
        { "our record under another type name", Renamed("PetOptionLocalData", "PetOptionLocalDatb") },
        { "a name of impossible length", [.. PetOptionLocalFile.Write(new PetOptionLocalData())[..17], 0x0C, 2, 0, 0, 0, 0xBC, 0xEC, 0x9E, 0x84, 0x0B] },
    };

    /// <summary>
    /// Both names must have the same length, so that the stored lengths still hold and only the
    /// name is wrong. Were the name not found, IndexOf would give -1 and CopyTo would throw, so the
    /// case cannot pass unchanged.
    /// </summary>
    private static byte[] Renamed(string from, string to)
    {
        var data = new PetOptionLocalData();
        data.localPetLock["pet1"] = [true];
        var bytes = PetOptionLocalFile.Write(data);
        var name = System.Text.Encoding.UTF8.GetBytes(from);
        int at = bytes.AsSpan().IndexOf(name);
        System.Text.Encoding.UTF8.GetBytes(to).CopyTo(bytes, at);
        return bytes;
    }

    [Theory]
    [MemberData(nameof(Foreign))]
    public void A_file_of_another_shape_is_logged_once_kept_aside_and_read_as_empty(string what, byte[] file)
    {
        using var folder = new TempFolder();
        using var host = new SaveHost(folder.Path);
        // The foreign file has to be in place before Initialize, so the test makes the folder
        // itself.
        Directory.CreateDirectory(folder.Local);
        File.WriteAllBytes(LockFile(folder), file);

        GameLocalSave.Initialize();
        Assert.Empty(GameLocalSave.GameLocalData.petOptionData!.localPetLock);
        Assert.Equal(1, host.Log.Count("the pet option locks could not be read"));
        // The bytes are moved, not copied: they are kept whole under the new name and the old path
        // is free.
        Assert.Equal(file, File.ReadAllBytes(LockFile(folder) + ".broken"));
        Assert.False(File.Exists(LockFile(folder)), what);
    }
}
