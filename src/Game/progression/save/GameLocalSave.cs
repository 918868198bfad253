using Game.Platform;
using Game.Platform.Storage;

namespace Halvik;

/// <summary>
/// The records kept on the device apart from the save document, each in a file named after its
/// record type under the folder "local": here the pets' option locks, read at every start-up.
/// </summary>
public static class GameLocalSave
{
    public static GameLocalData GameLocalData => Engine.Current.State<GameLocalData>();

    public static string PathOf(string typeName) => Halvik.LocalSave.FolderPath + "/" + typeName + Halvik.LocalSave.Extension;

    /// <summary>Loads the records; the login start-up calls it first.</summary>
    public static void Initialize()
    {
        SettingLoad();
        MigrateByDevelop();
    }

    /// <summary>Reads the pet-option locks; a file that does not read is logged (also in a release run), kept aside and replaced in memory by an empty record.</summary>
    public static void SettingLoad()
    {
        try
        {
            GameLocalData.petOptionData = LocalLoad();
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            GameLocalData.petOptionData = null;
            Engine.Current.Log.Error("[GameLocalSave] the pet option locks could not be read: " + e.Message);
            if (e is InvalidDataException)
            {
                AtomicFile.KeepAside(PathOf(PetOptionLocalFile.RootType));
            }
        }
    }

    /// <summary>An empty record stands in for a missing or unreadable one.</summary>
    public static void MigrateByDevelop() => GameLocalData.petOptionData ??= new PetOptionLocalData();

    /// <summary>Writes the pet-option locks, replacing the file atomically.</summary>
    public static void LocalSave(PetOptionLocalData data)
    {
        Directory.CreateDirectory(Halvik.LocalSave.FolderPath);
        AtomicFile.Write(PathOf(PetOptionLocalFile.RootType), PetOptionLocalFile.Write(data));
    }

    /// <summary>The pet-option locks of the file, or none when there is no file; a file of another shape throws <see cref="InvalidDataException"/>.</summary>
    public static PetOptionLocalData? LocalLoad()
    {
        Directory.CreateDirectory(Halvik.LocalSave.FolderPath);
        string path = PathOf(PetOptionLocalFile.RootType);
        return File.Exists(path) ? PetOptionLocalFile.Read(File.ReadAllBytes(path)) : null;
    }
}
