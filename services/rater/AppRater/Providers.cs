using Halvora.Engine.Logging;
using Halvora.Plugins.Review;

namespace Halvora.AppRater;

/// <summary>
/// The store's in-app review flow: request it, then launch it, one after the other and without
/// telling the caller; the store decides whether a prompt is shown. The texts are the store's own.
/// </summary>
public sealed class AppRaterAndroid(ReviewManager reviewManager) : IAppRaterProvider
{
    private ReviewInfo? reviewInfo;

    /// <summary>The running request and launch (tests wait on it).</summary>
    public Task Running { get; private set; } = Task.CompletedTask;

    public void Configure(string appId, int attemptsToShow)
    {
    }

    public void ShowWith(AppRaterData data) => Running = RequestAndLaunch();

    private async Task RequestAndLaunch()
    {
        var (info, error) = await reviewManager.RequestReviewFlow();
        EngineLog.Info("Getting review info...");
        if (error != ReviewErrorCode.NoError)
        {
            EngineLog.Error(error.ToString());
        }
        else
        {
            EngineLog.Info("Get review info successful");
            reviewInfo = info;
        }

        if (reviewInfo is not { } kept)
        {
            EngineLog.Error("Android App Rater was not prepared. You must prepare it with Prepare method");
            return;
        }

        var launchError = await reviewManager.LaunchReviewFlow(kept);
        EngineLog.Info("Launching native review...");
        reviewInfo = null;
        if (launchError != ReviewErrorCode.NoError)
        {
            EngineLog.Error(launchError.ToString());
        }

        EngineLog.Info("Launched native review successful");
    }
}

/// <summary>iOS shows the system's prompt itself; nothing to do on this side.</summary>
public sealed class AppRateriOS : IAppRaterProvider
{
    public void Configure(string appId, int attemptsToShow)
    {
    }

    public void ShowWith(AppRaterData data)
    {
    }
}

/// <summary>The editor's provider: every attemptsToShow-th call logs the prompt it would show.</summary>
public sealed class AppRaterEditor : IAppRaterProvider
{
    private int attemptsToShow;
    private int attempts;

    public void Configure(string appId, int attemptsToShow)
    {
        EngineLog.Info("Editor App Rater Configured");
        this.attemptsToShow = attemptsToShow;
    }

    public void ShowWith(AppRaterData data)
    {
        if (attempts >= attemptsToShow - 1)
        {
            attempts = 0;
            EngineLog.Info("Showing App rater with: ");
            EngineLog.Info("Title: " + data.Title);
            EngineLog.Info("Message: " + data.Message);
            EngineLog.Info("RateNowLabel: " + data.RateNowLabel);
            EngineLog.Info("RateLaterLabel: " + data.RateLaterLabel);
            EngineLog.Info("NotNowLabel: " + data.NotNowLabel);
        }
        else
        {
            attempts++;
        }
    }

    public void Prepare() => EngineLog.Info("Preparing App rater...");
}
