namespace Game.Online;

/// <summary>A game-server request record without fields.</summary>
public class RequestEmpty
{
}

/// <summary>A request that names the versions the app carries.</summary>
public class Request : RequestEmpty
{
    public int gameVersion;

    public int dataVersion;
}

/// <summary>A request of a signed-in player.</summary>
public class RequestGame : Request
{
    public string accessToken = string.Empty;
}
