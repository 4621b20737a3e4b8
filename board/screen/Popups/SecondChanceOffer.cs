using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Analytics.Ads;
using Halvora.Board.Rules.Analytics;
using Halvora.Board.Rules.Domain.Events;
using Halvora.Board.Rules.Domain.Inventory;
using Halvora.Board.Rules.Domain.Tracking;
using Halvora.Core.Events.Actions;

namespace Halvora.Board.Screen.Popups;

/// <summary>
/// What the two second-chance popups (after a wrong answer, on a hole) share: the price that
/// doubles with every offer of the board visit, the one video per visit, the offer type the
/// analytics report, and paying with coins.
/// </summary>
public sealed class SecondChanceOffer(IAdsService ads, IGameplayTracker tracker, INotifyEvent notifyEvent, ICartridgeInventoryService inventory)
{
    public const string VideoSpace = "video";

    /// <summary>The base of the price doubling.</summary>
    public const double RAISED = 2.0;

    /// <summary>base × 2^t, truncated; t counts this offer, so the first one costs twice the base.</summary>
    public static int Price(int basePrice, int timesShown) => (int)(basePrice * Math.Pow(RAISED, timesShown));

    /// <summary>A video is offered while one can be shown and none was watched for a second chance in this visit.</summary>
    public bool HasVideo() => ads.IsAvailable(VideoSpace) && !tracker.HasAnotherChanceAdShown();

    public bool CanAfford(int price) => inventory.CanAfford(CartridgeResourceType.coins, price);

    public static string OfferType(bool video, bool coins) => (video, coins) switch
    {
        (true, true) => "both",
        (true, false) => "video",
        (false, true) => "coins",
        _ => "minishop",
    };

    /// <summary>"another_chance": the price and offer type of this showing.</summary>
    public void Announce(int price, bool video, string matchId, string placement) =>
        notifyEvent.Execute(RadereDoriveruEventProvider.NavigateToAnotherChance(
            price, matchId, placement, tracker.GetTimesShownAnotherChance(), OfferType(video, CanAfford(price)), tracker.GetGameMode()));

    /// <summary>Pays with coins when the wallet has them ("get_another_chance" follows); otherwise asks for the mini shop and pays nothing.</summary>
    public bool TryPay(int price, SpentSource source, string placement, string miniShopReferral)
    {
        if (!CanAfford(price))
        {
            notifyEvent.Execute(new ShowMiniShopEvent(miniShopReferral));
            return false;
        }

        inventory.Subtract(CartridgeResourceType.coins, price, source);
        notifyEvent.Execute(new CoinsChangeEvent(inventory.GetCurrentAmount(CartridgeResourceType.coins)));
        Accepted(price, placement);
        return true;
    }

    public void Accepted(int price, string placement) =>
        notifyEvent.Execute(RadereDoriveruEventProvider.AnotherChanceAccepted(price, placement, tracker.GetGameMode()));

    /// <summary>One answer: watched or not. A failed or silent advert counts as not watched; a watched one uses up the visit's video.</summary>
    public IObservable<bool> WatchVideo(string referral) =>
        ads.Show(VideoSpace, referral, tracker.GetGameMode())
            .Take(1)
            .DefaultIfEmpty(false)
            .Catch(Observable.Return(false))
            .Do(watched =>
            {
                if (watched)
                {
                    tracker.SetShownAnotherChanceAd();
                }
            });
}

/// <summary>
/// The outcome signal of one showing of a popup: it keeps its one result for a subscriber that
/// comes late (a button or the back key may answer during the entrance, before the tile asks),
/// and the next showing gets a fresh one.
/// </summary>
public sealed class ShowingOutcome<T>
{
    private AsyncSubject<T> subject = new();
    private bool resolved;

    public bool IsResolved => resolved;

    /// <summary>The signal of the current showing.</summary>
    public IObservable<T> Current => subject.AsObservable();

    /// <summary>A new showing: a fresh signal, unless the current one has not been answered yet.</summary>
    public void Begin()
    {
        if (resolved)
        {
            subject = new AsyncSubject<T>();
            resolved = false;
        }
    }

    /// <summary>The first answer of the showing wins; later ones (a second tap) are ignored.</summary>
    public bool TryResolve(T result)
    {
        if (resolved)
        {
            return false;
        }

        resolved = true;
        var answered = subject;
        answered.OnNext(result);
        answered.OnCompleted();
        return true;
    }
}
