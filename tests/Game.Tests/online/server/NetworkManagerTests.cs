/*
 * Checks what the network code works out on the client without sending a request: device id, API
 * address, store and version text, gateway, request records and masked log lines. The static
 * NetworkManager works with the host made last, so some tests create a second host and go on using
 * the same static members. Where such a test needs its own Settings, it assigns them after making
 * the host.
 */
using Game.Online;
using Game.Platform;
using Game.Platform.Hosting;

namespace Game.Tests.Online.Server;

public sealed class NetworkManagerTests : IDisposable
{
    private readonly TestHost _t = new();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void The_device_uuid_is_made_once_and_kept_and_a_blank_one_is_replaced()
    {
        string first = NetworkManager.Uuid;
        Assert.True(Guid.TryParseExact(first, "D", out _));
        Assert.Equal(first, NetworkManager.Uuid);
        Assert.Equal(first, _t.Engine.Preferences.GetString(NetworkSettings.UUID_KEY));

        // The new host takes over with its own preferences. They are seeded with spaces, so
        // reading Uuid must replace a stored but blank value and save the new one.
        using var other = new HeadlessHost();
        other.Engine.Preferences.SetString(NetworkSettings.UUID_KEY, "  ");
        string made = NetworkManager.Uuid;
        Assert.True(Guid.TryParseExact(made, "D", out _));
        Assert.Equal(made, other.Engine.Preferences.GetString(NetworkSettings.UUID_KEY));
    }

    [Theory]
    [InlineData("api.example.com", "https://api.example.com")]
    [InlineData("127.0.0.1:8080", "http://127.0.0.1:8080")]
    [InlineData("localhost:5000", "http://localhost:5000")]
    [InlineData("[::1]:5000", "http://[::1]:5000")]
    [InlineData("10.0.0.5", "https://10.0.0.5")]
    public void The_api_address_is_https_except_on_this_machine(string host, string address)
    {
        NetworkManager.SetApiUrl(host);
        Assert.Equal(address, NetworkManager.ApiUrl);
    }

    /// <summary>
    /// The {0} is filled with AppVersion in the test, while 3 and 7 are the game and data versions
    /// set there. The suffix depends on the platform as well as the market: MARKET_GOOGLE gives
    /// "(aos)" on Android and none on Desktop.
    /// </summary>
    [Theory]
    [InlineData(EMarketType.MARKET_NONE, "Android", 1, "ver{0}.3.7 (aos)")]
    [InlineData(EMarketType.MARKET_GOOGLE, "Android", 1, "ver{0}.3.7 (aos)")]
    [InlineData(EMarketType.MARKET_ONESTORE, "Android", 1, "ver{0}.3.7 (one)")]
    [InlineData(EMarketType.MARKET_APPLE, "iOS", 2, "ver{0}.3.7 (ios)")]
    [InlineData(EMarketType.MARKET_GOOGLE, "Desktop", 1, "ver{0}.3.7")]
    public void Store_number_and_version_text_follow_the_market_and_platform(EMarketType market, string platform, int store, string version)
    {
        using var host = new HeadlessHost(new EngineOptions { Device = new DeviceInfo { Platform = platform } });
        NetworkManager.Settings = new NetworkSettings { marketType = market, gameVersion = 3, dataVersion = 7 };
        Assert.Equal(store, NetworkManager.StoreNum);
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, version, NetworkSettings.AppVersion), NetworkManager.VersionString);
    }

    [Fact]
    public void A_development_run_keeps_the_development_gateway_as_its_override()
    {
        NetworkManager.Settings = new NetworkSettings { DevGateWayAddress = "https://dev.gw", gatewayAddress = "https://gw" };
        Assert.Equal("https://dev.gw", NetworkManager.Settings.ValidGateWay);
        Assert.Equal("https://dev.gw", _t.Engine.Preferences.GetString(NetworkSettings.DEV_GATEWAY_ADDRESS));
        // A changed preference wins over the address in Settings, as the gateway endpoint shows.
        _t.Engine.Preferences.SetString(NetworkSettings.DEV_GATEWAY_ADDRESS, "https://other.gw");
        Assert.Equal("https://other.gw", Network.Gateway.Address);

        // Outside development the same development address is ignored and the normal gateway is
        // used.
        using var release = new HeadlessHost(new EngineOptions { IsDevelopment = false });
        NetworkManager.Settings = new NetworkSettings { DevGateWayAddress = "https://dev.gw", gatewayAddress = "https://gw" };
        Assert.Equal("https://gw", NetworkManager.Settings.ValidGateWay);
    }

    [Fact]
    public void Records_take_what_the_client_knows()
    {
        // The account holds two ids on purpose: the link type decides that g1 is copied and a1 is
        // left out.
        var google = new PlatformAccountInfo { googleId = "g1", appleId = "a1", linkType = EAccountLinkType.GOOGLE };
        var link = new RequestCheckAccount(EAccountLinkType.GOOGLE, google);
        Assert.Equal((string.Empty, "g1", string.Empty, string.Empty), (link.uuid, link.googleKey, link.appleId, link.gameCenter));
        Assert.Equal(NetworkManager.Uuid, new RequestCheckAccount(google, ignore_uuid: false).uuid);
        Assert.Equal(string.Empty, new RequestCheckAccount(google, ignore_uuid: true).uuid);

        Assert.Equal(0, new RequestLogin(new PlatformAccountInfo { linkType = EAccountLinkType.GUEST }).loginType);
        Assert.Equal(1, new RequestLogin(google).loginType);
        Assert.Equal(new[] { "inventory" }, new RequestLoadData("inventory").req);
    }

    [Fact]
    public void Log_lines_never_show_an_access_token()
    {
        // The token contains an escaped quote, so a search that ended at the first quote would
        // leave "cret" in the line. The key stays, with an empty value.
        Assert.Equal("{\"a\":1,\"accessToken\":\"\",\"b\":\"x\"}", NetworkManager.HideTokens("{\"a\":1,\"accessToken\":\"se\\\"cret\",\"b\":\"x\"}"));
        NetworkManager.Log("{\"accessToken\":\"tok\"}");
        Assert.False(_t.Log.Contains("tok\""));
    }
}
