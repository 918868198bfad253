namespace Game.Platform;

/// <summary>Facts about the device that the host reads once at start.</summary>
public sealed class DeviceInfo
{
    /// <summary>The system's language as a culture name ("en-US", "ko-KR").</summary>
    public string SystemLanguage { get; init; } = "en-US";

    public string DeviceId { get; init; } = "headless-device";

    public string Platform { get; init; } = "Desktop";
}
