/*
 * Declares the ports for treasure-hunt navigation and analytics, and three listeners that turn bus
 * messages into an error popup, economy metrics and a user property. Each listener subscribes in
 * its constructor and works from then on without further calls. None of them offers a way to
 * unsubscribe, so build one of each per bus: a second instance would handle the same messages
 * again.
 */
using System.Reactive.Linq;
using Halvora.Analytics;
using Halvora.Engine.Logging;
using Halvora.Presentation.Popups;
using Halvora.Presentation.Screens.LoginView.Presentation;
using Modules.TreasureHunt.Scripts;
using Modules.TreasureHunt.Scripts.Core.Domain;

namespace Integration.TreasureHunt.Scripts.Core;

/// <summary>Opens the treasure-hunt screens; the screens themselves come with their views.</summary>
public interface IZunTreasureHuntNavigationService
{
    void NavigateToLobbyScreen();

    void NavigateToPlay();

    void NavigateToRewards();
}

/// <summary>The treasure hunt's analytics events.</summary>
public interface IZunTreasureHuntMetricsService
{
    void SendShowRulesMetric(bool firstTime);

    void SendNavToLobbyMetric();

    void SendNavToTreasureRoomMetric(int openedTreasures);

    void SendClaimedRewardMetric(int claimedRewardsCount);

    void SendNotEnoughTokensMetric();

    void SendNavToRewardsMetric();

    void SendShowLastDayPopup();

    void SendTokensEarnedMetric(IReadOnlyList<TreasureHuntToken> tokens, string referral);

    void SendTokensSpentMetric(IReadOnlyList<TreasureHuntToken> tokens, string referral);
}

/// <summary>Every failure the package announces becomes the generic error popup of the treasure hunt.</summary>
public sealed class ZunTreasureHuntErrorHandler
{
    public const string Placement = "treasure_hunt";

    private readonly IErrorPopupProvider _errorPopupProvider;

    public ZunTreasureHuntErrorHandler(ITreasureHuntEventBus bus, IErrorPopupProvider errorPopupProvider)
    {
        _errorPopupProvider = errorPopupProvider;
        // The provider field is set before this line, so an error delivered during Subscribe
        // itself already finds it.
        bus.OnError().Subscribe(error => _errorPopupProvider.OpenGenericInAppErrorPopUp(error, Placement));
    }
}

/// <summary>Each balance change as economy events: what was earned, then what was spent.</summary>
public sealed class ZunTreasureHuntTokensMetricsSender
{
    public ZunTreasureHuntTokensMetricsSender(ITreasureHuntEventBus bus, IZunTreasureHuntMetricsService metrics) =>
        bus.OnTokensBalanceUpdated().Subscribe(change =>
        {
            // The two checks are independent: a change with entries on both sides sends both
            // metrics, and a side without entries sends none.
            if (change.Additions.Count > 0)
            {
                metrics.SendTokensEarnedMetric(change.Additions, change.Referral);
            }

            if (change.Subtractions.Count > 0)
            {
                metrics.SendTokensSpentMetric(change.Subtractions, change.Referral);
            }
        });
}

/// <summary>Keeps the user property "treasure_hunt_token_amount" at the first token kind's balance.</summary>
public sealed class ZunTreasureHuntUserPropertiesTagger
{
    private readonly IEventTagger _eventTagger;
    private readonly IZunUserPropertyKeys _userPropertyKeys;

    public ZunTreasureHuntUserPropertiesTagger(ITreasureHuntEventBus bus, ITreasureHuntService service, IEventTagger eventTagger, IZunUserPropertyKeys userPropertyKeys)
    {
        _eventTagger = eventTagger;
        _userPropertyKeys = userPropertyKeys;
        // An availability message carries no token count, so each positive one triggers a single
        // read of the event. A missing event yields nothing and leaves the property as it was,
        // while an event without tokens yields 0.
        var fromEvent = bus.OnEventAvailable()
            .Where(availability => availability.IsAvailable)
            .SelectMany(_ => service.GetEventAvailable().Take(1)
                .Where(found => found.HasValue)
                .Select(found => found.Value.Tokens.FirstOrDefault()?.Quantity ?? 0)
                .Catch<int, Exception>(error =>
                {
                    // The catch sits inside SelectMany, so a failed read ends only that read.
                    // Placed outside, it would end the whole availability stream, and later
                    // messages would no longer be tagged.
                    EngineLog.Warning("The treasure-hunt token count was not tagged: " + error.Message);
                    return Observable.Empty<int>();
                }));
        // Only the first entry counts: balances of 7 and 2 give 7, and an empty list gives 0.
        var fromBalance = bus.OnTokensBalanceUpdated().Select(change => change.Balance.FirstOrDefault()?.Quantity ?? 0);
        // The property holds whatever count arrived last from either source, so a slow event read
        // can land after a balance change.
        fromEvent.Merge(fromBalance).Subscribe(count => _eventTagger.SetUserProperty(_userPropertyKeys.TREASURE_HUNT_TOKEN_AMOUNT, count));
    }
}
