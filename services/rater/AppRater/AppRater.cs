/*
 * Builds a store-review prompt for one platform and shows it. The factory methods choose the
 * provider, and their longer overloads check the five texts into an AppRaterData. The constructor
 * configures the provider with the app id and attempt count, so that happens before any show. Show
 * uses the texts given at creation and ShowWith takes them per call; both go through ShowAppRater
 * to the provider.
 */
using Halvora.Plugins.Review;

namespace Halvora.AppRater;

/// <summary>The store-review prompt: its texts (when given at creation), the platform's provider and the show action.</summary>
public sealed class AppRater
{
    /// <summary>
    /// Null when a short factory overload was used; such an instance can show only through
    /// ShowWith.
    /// </summary>
    private readonly AppRaterData? data;
    private readonly ShowAppRater showAppRater;

    public AppRater(string appId, int attemptsToShow, AppRaterData? data, IAppRaterProvider provider)
    {
        this.data = data;
        showAppRater = new ShowAppRater(provider);
        provider.Configure(appId, attemptsToShow);
    }

    public static AppRater CreateForAndroidWith(int attemptsToShow) => new(string.Empty, attemptsToShow, null, new AppRaterAndroid(new ReviewManager()));

    /// <summary>
    /// The editor provider counts calls: with attemptsToShow 3, two shows only count and the third
    /// logs the prompt; with 1 or less, every show logs.
    /// </summary>
    public static AppRater CreateForEditorWith(int attemptsToShow) => new(string.Empty, attemptsToShow, null, new AppRaterEditor());

    public static AppRater CreateForiOSWith(string appId, int attemptsToShow) => new(RequiredAppId(appId), attemptsToShow, null, new AppRateriOS());

    public static AppRater CreateForAndroidWith(int attemptsToShow, string title, string message, string rateNowLabel, string rateLaterLabel, string notNowLabel) =>
        new(string.Empty, attemptsToShow, AppRaterData.With(title, message, rateNowLabel, rateLaterLabel, notNowLabel), new AppRaterAndroid(new ReviewManager()));

    public static AppRater CreateForEditorWith(int attemptsToShow, string title, string message, string rateNowLabel, string rateLaterLabel, string notNowLabel) =>
        new(string.Empty, attemptsToShow, AppRaterData.With(title, message, rateNowLabel, rateLaterLabel, notNowLabel), new AppRaterEditor());

    /// <summary>
    /// The app id is checked before the texts, as arguments are evaluated left to right.
    /// </summary>
    public static AppRater CreateForiOSWith(string appId, int attemptsToShow, string title, string message, string rateNowLabel, string rateLaterLabel, string notNowLabel) =>
        new(RequiredAppId(appId), attemptsToShow, AppRaterData.With(title, message, rateNowLabel, rateLaterLabel, notNowLabel), new AppRateriOS());

    /// <summary>
    /// The throw comes before the provider is reached, so a failed Show does not advance the
    /// editor's count.
    /// </summary>
    public void Show() => showAppRater.With(data ?? throw new InvalidAppRaterData("You attempt to show AppRater with null data information."));

    public void ShowWith(string title, string message, string rateNowLabel, string rateLaterLabel, string notNowLabel) =>
        showAppRater.With(AppRaterData.With(title, message, rateNowLabel, rateLaterLabel, notNowLabel));

    private static string RequiredAppId(string appId) =>
        string.IsNullOrEmpty(appId) ? throw new ArgumentException("App Id cannot be null or Empty in iOS Platform.", nameof(appId)) : appId;
}
