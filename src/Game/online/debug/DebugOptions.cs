using Game.Platform;
using Game.Platform.Services;
using Halvik;

namespace Game.Online;

/// <summary>
/// The options the debug panel shows, in development runs only: the game-server client's device
/// UUID ("Account": read, copy, replace) and the development gateway ("ServerAddress"). Both
/// replacements are stored in the preferences and take effect at the next start: the app quits.
/// </summary>
public sealed class DebugOptions
{
    private string? _inputUuid;
    private string _targetAddress = string.Empty;

    private DebugOptions(string defaultDevGateWayAddress) => DefaultDevGateWayAddress = defaultDevGateWayAddress;

    /// <summary>Raised with the name of a property the panel should read again.</summary>
    public event Action<string>? PropertyChanged;

    /// <summary>The options of a development run; none in a release run.</summary>
    public static DebugOptions? Create()
    {
        var engine = Engine.Current;
        return engine.Options.IsDevelopment ? new DebugOptions(NetworkManager.Settings.DevGateWayAddress) : null;
    }

    public string Uuid => NetworkManager.Uuid;

    public string? InputUuid
    {
        get => _inputUuid;
        set
        {
            _inputUuid = value;
            PropertyChanged?.Invoke(nameof(InputUuid));
        }
    }

    public string DefaultDevGateWayAddress { get; }

    public string TargetDevAddress
    {
        get => _targetAddress;
        set => _targetAddress = value ?? string.Empty;
    }

    public void CopyUuidToClipboard()
    {
        PlatformServices.Current.Clipboard.Text = NetworkManager.Uuid;
        DebugLogWrapper.Log("UUID 복사 완료");
    }

    public void GetRandomUuid() => InputUuid = Guid.NewGuid().ToString("D");

    public void SetUuidAndQuit()
    {
        if (string.IsNullOrWhiteSpace(_inputUuid))
        {
            DebugLogWrapper.LogError("UUID가 입력되지 않았습니다.");
            return;
        }

        var preferences = Engine.Current.Preferences;
        preferences.SetString(NetworkSettings.UUID_KEY, _inputUuid);
        preferences.Save();
        Engine.Current.RequestQuit();
    }

    public void StartTargetAddress()
    {
        var preferences = Engine.Current.Preferences;
        preferences.SetString(NetworkSettings.DEV_GATEWAY_ADDRESS, _targetAddress);
        preferences.Save();
        Engine.Current.RequestQuit();
    }
}
