using Halvora.Engine.Hosting;
using Halvora.Engine.Logging;

namespace Halvora.Plugins.Review;

/// <summary>What the store hands back when a review flow is requested; it is used once.</summary>
public sealed class ReviewInfo
{
    internal ReviewInfo()
    {
    }

    internal bool Used { get; set; }
}

public enum ReviewErrorCode
{
    NoError = 0,
    PlayStoreNotFound = 1,
    ErrorRequestingFlow = 2,
    ErrorLaunchingFlow = 3,
}

/// <summary>
/// Stand-in of the store's in-app review: requesting a flow answers at once, launching it shows a
/// small drawn dialog (five stars, "Submit", "Not now") and completes when the player leaves it.
/// As with the real store, the game is not told what the player chose.
/// </summary>
public sealed class ReviewManager
{
    /// <summary>The dialog's texts by key; the game points it at its translations.</summary>
    public static Func<string, string> Translate { get; set; } = static key => key;

    /// <summary>Makes the next request fail with this code, as a device without the store would (tests).</summary>
    public static ReviewErrorCode? FailNextRequest { get; set; }

    /// <summary>The stars of the last submitted review, 0 when none (tests and the demo).</summary>
    public static int LastSubmittedStars { get; private set; }

    public Task<(ReviewInfo? Info, ReviewErrorCode Error)> RequestReviewFlow()
    {
        if (FailNextRequest is { } failure)
        {
            FailNextRequest = null;
            return Task.FromResult<(ReviewInfo?, ReviewErrorCode)>((null, failure));
        }

        return Task.FromResult<(ReviewInfo?, ReviewErrorCode)>((new ReviewInfo(), ReviewErrorCode.NoError));
    }

    public async Task<ReviewErrorCode> LaunchReviewFlow(ReviewInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        if (info.Used || EngineHost.Current is not { } host)
        {
            return ReviewErrorCode.ErrorLaunchingFlow;
        }

        info.Used = true;
        var stars = await new ReviewDialog(Translate).ShowAsync(host);
        if (stars > 0)
        {
            LastSubmittedStars = stars;
            EngineLog.Info($"Store review submitted with {stars} stars");
        }

        return ReviewErrorCode.NoError;
    }

    /// <summary>Forgets the last review and any planned failure (tests).</summary>
    public static void Reset()
    {
        FailNextRequest = null;
        LastSubmittedStars = 0;
    }
}
