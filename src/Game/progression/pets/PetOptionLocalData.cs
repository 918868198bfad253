namespace Halvik;

/// <summary>The lock flags of the pets' options, kept on the device apart from the save document.</summary>
public sealed class PetOptionLocalData
{
    /// <summary>Pet key → the lock flag of each owned option of that pet, in option order.</summary>
    public Dictionary<string, List<bool>> localPetLock = new(StringComparer.Ordinal);
}

/// <summary>The records kept on the device apart from the save document.</summary>
public sealed class GameLocalData
{
    public PetOptionLocalData? petOptionData = new();
}
