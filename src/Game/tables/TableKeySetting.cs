using System.Reflection;

namespace Halvik.Table;

/// <summary>
/// The key the table files are scrambled with: a build setting (the TableKey property), stored in
/// the Game assembly's metadata so the game and the content tool always agree.
/// </summary>
public static class TableKeySetting
{
    public const string MetadataName = "TableKey";
    public const int KeyLength = 10;

    private static string? _key;

    public static string Key => _key ??= Read(typeof(TableKeySetting).Assembly);

    internal static string Read(Assembly assembly)
    {
        var value = assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == MetadataName)?.Value;
        if (string.IsNullOrEmpty(value))
        {
            throw new InvalidOperationException($"The build sets no {MetadataName}; set the TableKey property of the build.");
        }

        if (value.Length != KeyLength)
        {
            throw new InvalidOperationException($"The build's {MetadataName} has {value.Length} characters; it must have {KeyLength}.");
        }

        return value;
    }
}
