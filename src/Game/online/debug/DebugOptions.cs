using Game.Platform;
using Game.Platform.Services;
using Halvik;

namespace Game.Online;

/// <summary>
/// The options the debug panel shows, in development runs only: the game-server client's device
/// UUID ("Account": read, copy, replace) and the development gateway ("ServerAddress"). Both
/// replacements are stored in the preferences and take effect at the next start: the app quits.
/// <see cref="Entries"/> lists them for the panel, by group, in the order it shows them.
/// </summary>
public sealed class DebugOptions
{
    public const string AccountGroup = "Account";
    public const string ServerAddressGroup = "ServerAddress";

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

    /// <summary>What the panel shows: each group's properties, then its actions.</summary>
    public IReadOnlyList<DebugOption> Entries =>
    [
        DebugOption.Property(AccountGroup, nameof(Uuid), () => Uuid),
        DebugOption.Property(AccountGroup, nameof(InputUuid), () => InputUuid, value => InputUuid = value),
        DebugOption.Action(AccountGroup, nameof(CopyUuidToClipboard), CopyUuidToClipboard),
        DebugOption.Action(AccountGroup, nameof(GetRandomUuid), GetRandomUuid),
        DebugOption.Action(AccountGroup, nameof(SetUuidAndQuit), SetUuidAndQuit),
        DebugOption.Property(ServerAddressGroup, nameof(DefaultDevGateWayAddress), () => DefaultDevGateWayAddress),
        DebugOption.Property(ServerAddressGroup, nameof(TargetDevAddress), () => TargetDevAddress, value => TargetDevAddress = value),
        DebugOption.Action(ServerAddressGroup, nameof(StartTargetAddress), StartTargetAddress),
    ];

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

/// <summary>One line of the debug panel: a property (read, and written when <see cref="Write"/> is set) or an action.</summary>
public sealed class DebugOption
{
    private DebugOption(string group, string name, Func<string?>? read, Action<string>? write, Action? run)
    {
        Group = group;
        Name = name;
        Read = read;
        Write = write;
        Run = run;
    }

    public string Group { get; }

    public string Name { get; }

    public Func<string?>? Read { get; }

    public Action<string>? Write { get; }

    public Action? Run { get; }

    public static DebugOption Property(string group, string name, Func<string?> read, Action<string>? write = null) => new(group, name, read, write, null);

    public static DebugOption Action(string group, string name, Action run) => new(group, name, null, null, run);
}
