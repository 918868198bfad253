using System.Reflection;

namespace Game.Online;

/// <summary>The packaged network settings asset ("Settings/NetworkSettings"); its values come with the packaged data.</summary>
public sealed class NetworkSettings
{
    /// <summary>The data version the installed app carries.</summary>
    public int dataVersion;

    /// <summary>Base address of the table content server, ending in "/"; empty when the build sets none.</summary>
    public string cdnPath = "";

    /// <summary>The app's version text ("1.0.0"), from the game assembly's version.</summary>
    public static string AppVersion { get; } = ReadAppVersion();

    /// <summary>The app's version text.</summary>
    public string Version => AppVersion;

    private static string ReadAppVersion()
    {
        var assembly = typeof(NetworkSettings).Assembly;
        string? informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(informational))
        {
            // The build appends "+<commit>"; the version the stores and the version file speak is the part before it.
            int plus = informational.IndexOf('+', StringComparison.Ordinal);
            return plus < 0 ? informational : informational[..plus];
        }

        return assembly.GetName().Version?.ToString(3) ?? "0.0.0";
    }
}
