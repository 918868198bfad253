using System.Reflection;

namespace Game.Online;

/// <summary>
/// The key shared with the game server: a build setting (the ServiceKey property or environment
/// variable), kept out of the source. The value is never logged.
/// </summary>
public static class ServiceKeySetting
{
    public const string MetadataName = "ServiceKey";

    /// <summary>The configured key; empty when the build sets none.</summary>
    public static string Key { get; } =
        typeof(ServiceKeySetting).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == MetadataName)?.Value ?? "";
}
