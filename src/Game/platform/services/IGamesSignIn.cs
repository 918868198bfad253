namespace Game.Platform.Services;

/// <summary>How a sign-in with the device's games service ended.</summary>
public enum GamesSignInStatus
{
    Success,
    Canceled,
    Failed,

    /// <summary>This device has no games service (the desktop).</summary>
    NotAvailable,
}

/// <summary>The outcome of a games sign-in: the status and, on success, the player's id and display name.</summary>
public readonly record struct GamesSignInResult(GamesSignInStatus Status, string UserId = "", string DisplayName = "");

/// <summary>The device's games sign-in service.</summary>
public interface IGamesSignIn
{
    /// <summary>Whether this device has a games service at all; screens offer the sign-in only where it has.</summary>
    bool IsAvailable => true;

    /// <summary>Asks the service to sign the player in; <paramref name="onDone"/> runs on the main thread.</summary>
    void Authenticate(Action<GamesSignInResult> onDone);
}

/// <summary>The desktop has no games service: every sign-in ends at once as not available.</summary>
public sealed class UnavailableGamesSignIn : IGamesSignIn
{
    public bool IsAvailable => false;

    public void Authenticate(Action<GamesSignInResult> onDone) => onDone(new GamesSignInResult(GamesSignInStatus.NotAvailable));
}
