/*
 * Runs links through a real service with the game's own handlers and checks which action each one
 * triggers. The provider gets factories that return recording fakes, so a test executes a link and
 * then reads the events, match ids, product ids or navigation calls left behind. A link with a
 * missing or invalid id must throw before any fake is called.
 */
using System.Reactive;
using System.Reactive.Linq;
using Halvora.Deeplink;
using Halvora.Deeplink.Handlers;
using Halvora.Settings.Features;

namespace Halvora.Services.Links.Tests;

/// <summary>The five game handlers behind the service, as the application registers them.</summary>
public sealed class GameHandlersTests
{
    private const string Scheme = "raderedoriveru://";
    private readonly RecordingNotifyEvent events = new();
    private readonly Gameplay gameplay = new();
    private readonly Gateway gateway = new();
    private readonly Navigations navigations = new();
    /// <summary>
    /// Read by the feature stub each time it is asked, so a test can change it before executing its
    /// link.
    /// </summary>
    private bool pickAPrizeOn = true;

    [Fact]
    public void A_match_link_counts_the_opening_then_continues_that_match()
    {
        Service().ExecuteActionFor(Scheme + "matches/play?matchId=M-1", false);
        // The order counts: the general opening event is notified before the one that carries the
        // match id.
        Assert.Equal(["nav_nti_open", "nav_push_play_match"], events.Events.Select(e => ((Core.Events.Infrastructure.Analytics.AnalyticEvent)e).EventKey));
        Assert.Equal("PLAY_MATCH", events.Events[0].Parameters!["type"]);
        Assert.Equal("M-1", events.Events[1].Parameters!["matchId"]);
        Assert.Equal(["M-1"], gameplay.MatchIds);
    }

    [Theory]
    [InlineData("matches/play", "No match id on match deeplink")]
    [InlineData("matches/play?matchId=../../x", "not a valid id")]
    [InlineData("shop/purchase", "No product id on match deeplink")]
    [InlineData("shop/purchase?productId=a%2Fb", "not a valid id")]
    public void A_link_without_a_usable_id_fails_with_its_message_and_runs_nothing(string path, string message)
    {
        // The service does not swallow the handler's exception. Both fakes are checked afterwards,
        // so a bad id starts neither a match nor a purchase.
        var error = Assert.Throws<ArgumentException>(() => Service().ExecuteActionFor(Scheme + path, false));
        Assert.Contains(message, error.Message, StringComparison.Ordinal);
        Assert.Empty(gameplay.MatchIds);
        Assert.Empty(gateway.ProductIds);
    }

    [Fact]
    public void A_pending_match_link_only_counts_a_local_notification_opened()
    {
        Service().ExecuteActionFor(Scheme + "matches/pending?matchId=M", false);
        var opened = Assert.Single(events.Events);
        // The type differs from the PLAY_MATCH of a play link, which keeps local notifications
        // apart in the counts.
        Assert.Equal("PLAY_MATCH_LOCAL", opened.Parameters!["type"]);
        Assert.Empty(gameplay.MatchIds);
    }

    [Fact]
    public void A_shop_link_buys_its_product_through_the_gateway()
    {
        Service().ExecuteActionFor(Scheme + "shop/purchase?productId=coins_pack_1", false);
        Assert.Equal(["coins_pack_1"], gateway.ProductIds);
        // The purchase is a cold observable, so calling the gateway is not enough. One
        // subscription shows that the handler started it, and did so once.
        Assert.Equal(1, gateway.Subscriptions);
        Assert.Empty(events.Events);
    }

    /// <summary>
    /// With the feature off, the pick-a-prize link does nothing and raises no error. The word game
    /// receives "deeplink" as its referral.
    /// </summary>
    [Theory]
    [InlineData(true, "pickaprize/enter", "pick-a-prize")]
    [InlineData(false, "pickaprize/enter", "")]
    [InlineData(true, "divevorarur/play", "word game:deeplink")]
    public void The_word_game_and_pick_a_prize_links(bool pickAPrize, string path, string expected)
    {
        pickAPrizeOn = pickAPrize;
        Service().ExecuteActionFor(Scheme + path, false);
        Assert.Equal(expected, string.Join(",", navigations.Calls));
    }

    private DeeplinkService Service()
    {
        // The same navigations object is passed twice because it implements both navigation
        // interfaces, which puts their calls in one list.
        var handlers = new DeeplinkHandlersProvider(
            Scheme,
            () => events,
            () => gameplay,
            () => gateway,
            () => navigations,
            () => Stub.Create<IFeature>((nameof(IFeature.IsPickAPrizeEnabled), _ => pickAPrizeOn)),
            () => navigations);
        return new DeeplinkService(Scheme, handlers.All());
    }

    private sealed class Gameplay : INavigateToGameplay
    {
        public List<string> MatchIds { get; } = [];

        public void Execute(string matchId) => MatchIds.Add(matchId);
    }

    private sealed class Gateway : IPurchaseGateway
    {
        public List<string> ProductIds { get; } = [];

        public int Subscriptions { get; private set; }

        /// <summary>
        /// The product id is noted when the method is called and the subscription only when the
        /// result is subscribed to, so a test can tell the two apart.
        /// </summary>
        public IObservable<bool> Execute(string productId)
        {
            ProductIds.Add(productId);
            return Observable.Defer(() =>
            {
                Subscriptions++;
                return Observable.Return(true);
            });
        }
    }

    private sealed class Navigations : INavigateToDivevoRarur, IPickAPrizeEventsNavigation
    {
        public List<string> Calls { get; } = [];

        public void Execute(string referral) => Calls.Add("word game:" + referral);

        /// <summary>
        /// Recorded on subscription, so a handler that ignored the returned observable would leave
        /// the list empty.
        /// </summary>
        public IObservable<Unit> Navigate() => Observable.Defer(() =>
        {
            Calls.Add("pick-a-prize");
            return Observable.Return(Unit.Default);
        });
    }
}
