/*
 * Composes the review prompting from player prefs, feature switches, the user account and
 * analytics keys. The rating service takes its decision parts from the conditional service and
 * from small repositories over the player prefs, and Provider keeps the instances, so the services
 * work on shared state. The pre-rater popup is a separate path: its static collaborators are set
 * first, then its view is requested. Those collaborators lead back to the same state repository
 * and to the store review.
 */
using Halvora.Core.LeaderBoards.LeaderBoardsView.Adapters.Implementations;
using Halvora.Core.LeaderBoards.LeaderBoardsView.Adapters.Interfaces;
using Halvora.Core.MainApplication.Infrastructure.Providers.AnalyticsTypesProviders;
using Halvora.Core.Utils.Providers;
using Halvora.Plugins.Review;
using Halvora.Rater;
using Halvora.Rater.Domain;
using Halvora.Rater.Legacy;
using Halvora.Rater.Presentation;
using Halvora.Settings;
using Halvora.Settings.ApplicationInformation;
using Halvora.Translation.Service;
using ReviewPrompt = Halvora.AppRater.AppRater;

namespace Halvora.App.Services;

// The app rater: when to ask for a review, the pre-rater popup and the store's review.
public static partial class ServiceProvider
{
    /// <summary>The settings key of the game's store id, which the store page is addressed by.</summary>
    public const string AndroidApplicationIdSetting = "AndroidApplicationId";

    /// <summary>
    /// The factory asks for its parts through the other accessors, which build them on first use.
    /// None of those parts may ask for this service in turn, or the construction would recurse.
    /// </summary>
    public static IAppRaterService AppRaterService() =>
        Provider.GetOrInstanciate<IAppRaterService>(static () => new AppRaterService(
            PlayerPrefs(),
            PlatformUserAccountServiceAdapter(),
            RateConditionalService(),
            RaterStateRepository(),
            RaterTurnsPlayedRepository(),
            new RaterConditionsV1Adapter(new PlayerPrefsCache(PlayerPrefs(), Feature()), PlayerPrefs(), RaterTurnsPlayedRepository(), AppliedConditionsRepository()),
            AppliedConditionsRepository()));

    /// <summary>
    /// The turns, rewards and applied-conditions repositories come from their accessors, but the
    /// days-since-install service is built inside this factory and lives only with this instance.
    /// </summary>
    public static IRateConditionalService RateConditionalService() =>
        Provider.GetOrInstanciate<IRateConditionalService>(static () => new RateConditionalService(Feature(), new RaterConditionService(
            Feature(),
            new DaysSinceInstallService(UserPropertiesRepository(), AnalyticsEventsProvider.UserPropertyKeys()),
            RaterTurnsPlayedRepository(),
            RewardsCollectedCountRepository(),
            AppliedConditionsRepository())));

    /// <summary>
    /// Shared by the rating service and the pre-rater presenter, so both work on one state.
    /// </summary>
    public static IRaterStateRepository RaterStateRepository() =>
        Provider.GetOrInstanciate<IRaterStateRepository>(static () => new PlayerPrefsRaterStateRepository(PlayerPrefs()));

    public static IRaterTurnsPlayedRepository RaterTurnsPlayedRepository() =>
        Provider.GetOrInstanciate<IRaterTurnsPlayedRepository>(static () => new PlayerPrefsRaterTurnsPlayedRepository(PlayerPrefs()));

    public static IAppliedConditionsRepository AppliedConditionsRepository() =>
        Provider.GetOrInstanciate<IAppliedConditionsRepository>(static () => new AppliedConditionsRepository(PlayerPrefs()));

    /// <summary>
    /// The leaderboards receive this same accessor in ConfigureLeaderBoards, so the rating
    /// conditions read the repository that the leaderboards hold.
    /// </summary>
    public static IRewardsCollectedCountRepository RewardsCollectedCountRepository() =>
        Provider.GetOrInstanciate<IRewardsCollectedCountRepository>(static () => new PlayerPrefsRewardsCollectedCountRepository(PlayerPrefs()));

    /// <summary>The store review, built for Android on every platform, once per process.</summary>
    public static IAppRater AppRater() =>
        Provider.GetOrInstanciate<IAppRater>(static () => new AppRaterAdapter(ReviewPrompt.CreateForAndroidWith(1)));

    /// <summary>The pre-rater view, its presenter's collaborators set first.</summary>
    public static PreRaterView PreRaterView()
    {
        ConfigurePreRater();
        return PreRaterViewProvider.View();
    }

    /// <summary>
    /// Has no configured check: each call, including each PreRaterView call, assigns the
    /// translation and the dependencies again.
    /// </summary>
    public static void ConfigurePreRater()
    {
        // The translator is looked up for each key, not captured here.
        ReviewManager.Translate = static key => TranslatorProvider.GetTranslator().Translate(key);
        // The entries are functions, so configuring builds none of these services; the store
        // address too is composed only when OpenStorePage runs.
        PreRaterPresenterProvider.Configure(new PreRaterDependencies
        {
            NotifyEvent = NotifyEventAdapter,
            RaterState = RaterStateRepository,
            OpenSupport = static () => OpenSupport().Execute(),
            AppRater = AppRater,
            Feature = Feature,
            OpenStorePage = static () => new ApplicationInformationAdapter().OpenApplicationUrl(StorePageUrl()),
        });
    }

    /// <summary>The game's page in the store, which the desktop's URL opener logs instead of opening.</summary>
    public static string StorePageUrl() => "market://details?id=" + AssetSettings.GetString(AndroidApplicationIdSetting);
}
