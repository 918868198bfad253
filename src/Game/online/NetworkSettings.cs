namespace Game.Online;

/// <summary>The packaged network settings asset ("Settings/NetworkSettings"); its values come with the packaged data.</summary>
public sealed class NetworkSettings
{
    /// <summary>The data version the installed app carries.</summary>
    public int dataVersion;

    /// <summary>Base address of the table content server, ending in "/"; empty when the build sets none.</summary>
    public string cdnPath = "";
}
