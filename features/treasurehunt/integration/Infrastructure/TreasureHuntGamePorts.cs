/*
 * Connects the treasure-hunt package's ports to the game's own services: user id, platform
 * address, version, tag, video switch, rewarded videos and analytics. The small adapters ask their
 * source on each call and keep no copy, so a changed user or setting is seen by the next call. In
 * the video service, showing a video and consuming an attempt are separate calls, and Show alone
 * uses up no attempt. The metrics service builds each event's id and properties and passes them
 * through one private Send to the app-wide stream.
 */
using System.Reactive.Linq;
using Halvora.Analytics.Ads;
using Halvora.Core.Domain;
using Halvora.Core.Events.Actions;
using Halvora.Core.Events.Infrastructure.Analytics;
using Halvora.Core.Profiles.Domain;
using Halvora.Settings;
using Halvora.Settings.Features;
using Halvora.Settings.Remote;
using Integration.TreasureHunt.Scripts.Core;
using Modules.Attempts.Scripts.Infrastructure.Services;
using Modules.Attempts.Scripts.Infrastructure.Services.Responses;
using Modules.TreasureHunt.Scripts.Core.Domain;
using Modules.TreasureHunt.Scripts.Infrastructure;

namespace Integration.TreasureHunt.Scripts.Infrastructure;

public sealed class ZunTreasureHuntUserService(IUserAccountService userAccountService) : ITreasureHuntUserService
{
    private readonly IUserAccountService _userAccountService = userAccountService;

    public string GetUserId() => _userAccountService.GetUserId().Value;
}

/// <summary>The "UrlPrefix" setting with every "/games/" removed: the platform API base.</summary>
public sealed class ZunTreasureHuntBaseUrlSupplier : IBaseUrlSupplier
{
    /// <summary>
    /// A missing setting throws here with its name in the message, so it does not travel on as a
    /// null address into a request.
    /// </summary>
    public string GetBaseUrl() =>
        ZunSettings.PlatformApiUrl() ?? throw new InvalidOperationException("The \"UrlPrefix\" setting is missing: the treasure hunt has no platform address.");
}

public sealed class ZunTreasureHuntApplicationVersion : ITreasureHuntApplicationVersion
{
    public string Get() => Halvora.Plugins.Device.DeviceInformation.ApplicationVersion;
}

public sealed class ZunTreasureHuntTagProvider(IFeature feature) : ITreasureHuntTagProvider
{
    private readonly IFeature _feature = feature;

    public string GetTag() => _feature.TreasureHuntTag();
}

/// <summary>The game's switch of the free-token videos, read on every call.</summary>
public sealed class ZunTreasureHuntFeature(IGameSettingsService gameSettingsService)
{
    public const string VIDEO_REWARD_ENABLED_KEY = "treasure_hunt_video_reward_enabled";

    private readonly IGameSettingsService _gameSettingsService = gameSettingsService;

    /// <summary>
    /// False is the fallback handed to the settings service, so the videos stay off unless the
    /// setting turns them on.
    /// </summary>
    public bool IsVideoRewardsEnabled() => _gameSettingsService.GetBool(VIDEO_REWARD_ENABLED_KEY, false);
}

/// <summary>Free tokens for a rewarded video, as often as the platform's "treasure_hunt" attempts allow.</summary>
public sealed class ZunTreasureHuntVideoRewardService(
    IAdsService adsService,
    IAttemptsInfrastructureService attemptsInfrastructureService,
    IUserAccountService userAccountService,
    ZunTreasureHuntFeature treasureHuntFeature) : ITreasureHuntVideoRewardService
{
    /// <summary>
    /// One string serves as the ad's context and as the name under which attempts are both read and
    /// consumed. The last two must stay equal, or the wait shown would belong to a different
    /// counter than the one used up.
    /// </summary>
    public const string CONTEXT = "treasure_hunt";
    public const string VideoSpace = "video";

    private readonly IAdsService _adsService = adsService;
    private readonly IAttemptsInfrastructureService _attemptsInfrastructureService = attemptsInfrastructureService;
    private readonly IUserAccountService _userAccountService = userAccountService;
    private readonly ZunTreasureHuntFeature _treasureHuntFeature = treasureHuntFeature;

    public bool IsEnabled() => _treasureHuntFeature.IsVideoRewardsEnabled();

    /// <summary>
    /// The ads service's result is passed on unchanged; consuming the attempt is left to the
    /// caller.
    /// </summary>
    public IObservable<bool> Show(string placement) => _adsService.Show(VideoSpace, placement, CONTEXT);

    /// <summary>
    /// Defer looks up the user id and makes the request at each subscription, so a kept observable
    /// still asks for the current user. ConsumeAttempt comes here once its own call has completed,
    /// even if that call gave no value, but an error from the consume ends the chain before this
    /// read.
    /// </summary>
    public IObservable<TimeSpan> GetAvailabilityTime() =>
        Observable.Defer(() => _attemptsInfrastructureService.GetAvailabilityFor(UserId(), CONTEXT)).Select(Wait);

    /// <summary>The consume first; the availability read after it is the answer, whatever the consume said.</summary>
    public IObservable<TimeSpan> ConsumeAttempt() =>
        Observable.Defer(() => _attemptsInfrastructureService.ConsumeAttemptFor(UserId(), CONTEXT))
            .LastOrDefaultAsync()
            .SelectMany(_ => GetAvailabilityTime());

    private string UserId() => _userAccountService.GetUserId().Value;

    /// <summary>
    /// Zero means a video is available now. Allowed wins over any time left in the response; when
    /// it is false, 90 seconds left become a wait of one and a half minutes.
    /// </summary>
    private static TimeSpan Wait(JsonAttemptsResponse response) => response.Allowed ? TimeSpan.Zero : TimeSpan.FromSeconds(response.TimeLeftInSeconds);
}

/// <summary>The treasure hunt's analytics events on the app-wide stream.</summary>
public sealed class ZunTreasureHuntMetricsService(INotifyEvent notifyEvent) : IZunTreasureHuntMetricsService
{
    public const string Home = "Home";
    public const string TreasureHuntLobby = "TreasureHuntLobby";
    public const string TreasureHuntEndingPopup = "treasure_hunt_ending_popup";
    public const string CurrencyEarned = "currency_earned";
    public const string CurrencySpent = "currency_spent";
    public const string ReferralKey = "referral";
    /// <summary>
    /// This is the property's key and CurrencyValue is its fixed value, so each economy event
    /// carries "type" = "tokens" whichever token kind it is about.
    /// </summary>
    public const string CurrencyKey = "type";
    public const string CurrencyValue = "tokens";
    public const string Amount = "amount";
    private const string OpenedTreasures = "opened_treasures";
    /// <summary>
    /// Two events share this id: entering from the lobby, which also sends the number of opened
    /// treasures, and entering from the ending popup. The referral tells them apart.
    /// </summary>
    private const string RewardsRoom = "treasure_hunt_rewards_room";

    private readonly INotifyEvent _notifyEvent = notifyEvent;

    /// <summary>
    /// The first showing is reported as coming from Home, a later one as coming from the lobby.
    /// </summary>
    public void SendShowRulesMetric(bool firstTime) =>
        Send(AnalyticType.Navigation, "view_treasure_hunt_onboarding", new() { [ReferralKey] = firstTime ? Home : TreasureHuntLobby });

    public void SendNavToLobbyMetric() => Send(AnalyticType.Navigation, "treasure_hunt_lobby", new() { [ReferralKey] = Home });

    public void SendNavToTreasureRoomMetric(int openedTreasures) =>
        Send(AnalyticType.Navigation, RewardsRoom, new() { [ReferralKey] = TreasureHuntLobby, [OpenedTreasures] = openedTreasures });

    /// <summary>
    /// The claimed count goes out under the same "opened_treasures" key that the rewards-room event
    /// uses for its own number.
    /// </summary>
    public void SendClaimedRewardMetric(int claimedRewardsCount) => Send(AnalyticType.Gameplay, "treasure_hunt_open", new() { [OpenedTreasures] = claimedRewardsCount });

    public void SendNotEnoughTokensMetric() => Send(AnalyticType.Gameplay, "not_enough_tokens", null);

    public void SendNavToRewardsMetric() => Send(AnalyticType.Navigation, RewardsRoom, new() { [ReferralKey] = TreasureHuntEndingPopup });

    public void SendShowLastDayPopup() => Send(AnalyticType.Navigation, "view_treasure_hunt_ending", null);

    public void SendTokensEarnedMetric(IReadOnlyList<TreasureHuntToken> tokens, string referral) => SendTokens(CurrencyEarned, tokens, referral);

    public void SendTokensSpentMetric(IReadOnlyList<TreasureHuntToken> tokens, string referral) => SendTokens(CurrencySpent, tokens, referral);

    /// <summary>
    /// Sends one event per entry instead of a sum: entries of 5 and 3 give two events, with amounts
    /// "5" and "3". An empty list sends nothing. The amount is text in the invariant culture, so
    /// the device's language cannot change its format, whereas the treasure counts are sent as
    /// integers.
    /// </summary>
    private void SendTokens(string eventId, IReadOnlyList<TreasureHuntToken> tokens, string referral)
    {
        foreach (var token in tokens)
        {
            Send(AnalyticType.Economy, eventId, new()
            {
                [ReferralKey] = referral,
                [CurrencyKey] = CurrencyValue,
                [Amount] = token.Quantity.ToString(System.Globalization.CultureInfo.InvariantCulture),
            });
        }
    }

    /// <summary>
    /// The metrics above all end here, so a change to how an event is built reaches each of them.
    /// Properties may be null, for events that have an id and nothing more to tell.
    /// </summary>
    private void Send(AnalyticType type, string eventId, Dictionary<string, object>? properties) =>
        _notifyEvent.Execute(AnalyticEvent.With(type, eventId, false, properties));
}
