namespace Game.Platform.Services;

/// <summary>The store's token for one review flow.</summary>
public sealed record ReviewInfo(object Token);

/// <summary>The store's in-app review service; completions arrive on the main thread.</summary>
public interface IStoreReview
{
    /// <summary>Asks for a review flow: a token, or the name of an error.</summary>
    void RequestReviewFlow(Action<ReviewInfo?, string?> onDone);

    /// <summary>Shows the flow of a token (the store decides whether the prompt appears); the name of an error, or none.</summary>
    void LaunchReviewFlow(ReviewInfo info, Action<string?> onDone);
}

/// <summary>No store on this device: every request ends at once with the error "NotAvailable".</summary>
public sealed class UnavailableStoreReview : IStoreReview
{
    public const string ErrorName = "NotAvailable";

    public void RequestReviewFlow(Action<ReviewInfo?, string?> onDone) => onDone(null, ErrorName);

    public void LaunchReviewFlow(ReviewInfo info, Action<string?> onDone) => onDone(ErrorName);
}
