using System.Reactive.Linq;
using System.Reactive.Threading.Tasks;
using Halvora.Core.Events.Infrastructure.Analytics;
using Halvora.Platform.Purchases;
using Halvora.Platform.Purchases.Infrastructure;
using Halvora.Plugins.Store;
using Halvora.Server.Hosting;
using Halvora.Shop.Actions;
using Halvora.Shop.Domain;
using Halvora.Shop.Purchases;
using Halvora.Web.Client;

namespace Halvora.Economy.Shop.Tests;

/// <summary>The shop's purchase on the purchases platform and the store stand-in, against the stand-in server.</summary>
// Its sessions are hosts and process state: never beside the other host tests.
[Collection(ProcessStateCollection.Name)]
public sealed class PurchaseFlowTests(StandInServerFixture server) : IClassFixture<StandInServerFixture>, IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the Guid gives each one its own directory and
    /// no pending purchase carries over to the next.
    /// </summary>
    private readonly string pendingFile = Path.Combine(Path.GetTempPath(), "halvora-shop-" + Guid.NewGuid().ToString("N"), PendingPurchases.FileName);

    public void Dispose()
    {
        // The directory is there only if something wrote the pending file, and Directory.Delete
        // throws on a missing one.
        if (Directory.Exists(Path.GetDirectoryName(pendingFile)))
            Directory.Delete(Path.GetDirectoryName(pendingFile)!, recursive: true);
    }

    [Fact]
    public async Task A_bought_product_is_reported_recorded_reloaded_and_credited_before_the_caller_hears_and_a_second_buy_records_it_once()
    {
        var guest = await server.NewGuestAsync();
        using var session = new Session(server.Server, guest, pendingFile);
        var seen = new List<string>();
        // The Do step runs at the moment the result is delivered, so the counts it notes prove
        // that the deposit and the record were made before the caller heard.
        var buying = session.Shop.Purchase("StarterPackID", "special_offer", "special_offer")
            .Do(_ => seen.Add("caller: " + session.Deposit.Deposits.Count + " deposits, " + session.Purchases.GetUserPurchases().Count + " recorded"))
            .ToTask();
        var result = session.Pay(buying);

        Assert.Equal(("StarterPackID", 6), (result.ProductId, result.Items.Count));
        Assert.Equal(["caller: 1 deposits, 1 recorded"], seen);
        Assert.Equal(("special_offer", "special_offer"), (session.Deposit.Deposits[0].Source, session.Deposit.Deposits[0].Referral));
        // Analytic events are told apart by their key and other events by their id, so both kinds
        // fit in one ordered list.
        Assert.Equal(["mon_buy_product", "starter_pack_bought"], session.Events.Events.Select(e => e is AnalyticEvent a ? a.EventKey : e.EventId));
        // The caller's result does not wait for the reload, so the host is run until the request
        // turns up in the server's log.
        session.Host.RunUntil(() => Reloads(guest).Any());

        session.WaitForStore();
        session.Pay(session.Shop.Purchase("StarterPackID", "shop", "shop").ToTask());
        session.Host.RunUntil(() => Reloads(guest).Count() == 2);
        // The backend's history names a bought starter pack "starter_pack", the id the home's offer looks for;
        // the reload replaces the id recorded at the purchase.
        session.Host.RunUntil(() => session.Purchases.GetUserPurchases().Select(p => p.productId).SequenceEqual(["starter_pack"]));
        // The purchase list holds the starter pack once, but both purchases were credited.
        Assert.Equal(2, session.Deposit.Deposits.Count);
    }

    [Fact]
    public async Task A_declined_payment_reaches_the_caller_unchanged_with_a_failed_buy_under_the_catalogue_tags_and_nothing_credited()
    {
        var guest = await server.NewGuestAsync();
        using var session = new Session(server.Server, guest, pendingFile);
        // Has to be set before the purchase starts, since it applies to the next one the store
        // handles.
        StandInStore.FailNextPurchase(PurchaseFailureReason.PaymentDeclined);
        var error = session.Fails(session.Shop.Purchase("coins_pack_small", "shop", "shop").ToTask());

        Assert.Equal("PaymentDeclined", error.Message);
        var buy = Assert.IsType<AnalyticEvent>(Assert.Single(session.Events.Events));
        // A declined payment brings no result to take tags from, so "mon_buy_gold" shows that the
        // tags came from the catalogue's product.
        Assert.Equal(("mon_buy_gold", "PaymentDeclined"), (buy.EventKey, buy.Parameters!["failure_reason"]));
        Assert.Empty(session.Deposit.Deposits);
        Assert.Empty(session.Purchases.GetUserPurchases());
    }

    [Fact]
    public async Task An_unknown_product_completes_empty_without_asking_the_store()
    {
        var guest = await server.NewGuestAsync();
        using var session = new Session(server.Server, guest, pendingFile);
        // ToList turns an empty stream into an empty list. ToTask directly on the stream would
        // throw, because it needs a last value.
        var values = session.Host.Run(session.Shop.Purchase("no_such_product", "memo", "memo").ToList().ToTask());
        Assert.Empty(values);
        Assert.False(session.Host.IsShown(StoreDialog.RootName));
        // An unknown product has no price and its stream is empty, so FirstOrDefaultAsync gives
        // null here; the known product below can be awaited directly.
        Assert.Null(session.Host.Run(session.Shop.GetLocalizedPrice("no_such_product").FirstOrDefaultAsync().ToTask()));
        Assert.Equal("$7.99", session.Host.Run(session.Shop.GetLocalizedPrice("coins_pack_large").ToTask()).LocalizedPrize);
    }

    [Fact]
    public async Task The_purchases_route_lists_what_the_validation_recorded_and_refuses_another_users_list()
    {
        var guest = await server.NewGuestAsync();
        var other = await server.NewGuestAsync();
        // The session is closed at the end of this block, before the request below, which goes
        // through the fixture's own HTTP client.
        using (var session = new Session(server.Server, guest, pendingFile))
        {
            session.Pay(session.Shop.Purchase("promo", "shop", "shop").ToTask());
            session.WaitForStore();
            session.Pay(session.Shop.Purchase("lives_pack", "shop", "shop").ToTask());
            session.WaitForStore();
            session.Pay(session.Shop.Purchase("promo", "shop", "shop").ToTask());
            session.Host.Run(session.Purchases.LoadPurchases().ToTask());
            // Three purchases give two entries: the second "promo" neither adds a line nor moves
            // the first one behind "lives_pack".
            Assert.Equal(["promo", "lives_pack"], session.Purchases.GetUserPurchases().Select(p => p.productId));
        }

        // The path names the first guest while the token belongs to the second, so the server must
        // compare the two and not merely accept a valid token.
        using var request = new HttpRequestMessage(System.Net.Http.HttpMethod.Get, ServerRoutes.Backend + "/users/" + guest.Id + "/purchases");
        ClientHeaders.AddTo(request, other.AccessToken);
        using var reply = await server.Http.SendAsync(request);
        Assert.Equal(System.Net.HttpStatusCode.Forbidden, reply.StatusCode);
    }

    /// <summary>
    /// The query is lazy and reads the log at each enumeration, so calling it inside RunUntil sees
    /// new requests. The guest's id in the path keeps out the requests of other tests on the shared
    /// server.
    /// </summary>
    private IEnumerable<Halvora.Server.Logging.RequestLogEntry> Reloads(StandInServerFixture.Guest guest) =>
        server.Server.RequestLog.Entries.Where(e => e.Method == "GET" && e.Path.EndsWith("/users/" + guest.Id + "/purchases", StringComparison.Ordinal));

    /// <summary>One run of the game's shop: a fresh process state, the store pointed at the server, one purchases service.</summary>
    private sealed class Session : HostFixture
    {
        /// <summary>
        /// Wires the shop in the order its parts depend on each other: the store's settings first,
        /// then the platform, whose initialization is run to its end before its products are handed
        /// to the adapters. The same getProduct goes to both the purchase and the service, and
        /// Purchases is shared with the test so that it can read the list.
        /// </summary>
        public Session(StandInServer server, StandInServerFixture.Guest guest, string pendingFile)
        {
            var web = new ReactiveWebClient(null, Host.Http);
            web.SetRequestProxy(new ClientHeaders(guest.AccessToken));
            StandInStore.Configure(new StoreSettings { BaseUrl = server.BaseUrl, Country = () => "US", PendingFile = pendingFile });
            platform = new PurchaseService(server.PlatformUrl, "ZUN", web);
            Host.Run(platform.InitializePurchases(guest.Id).ToTask());
            var account = ShopFakes.Account(guest.Id);
            Purchases = new UserPurchasesService(new BackendUserPurchasesApi(account, web, server.BackendUrl));
            var getProduct = new GetProductAdapter(platform.GetIapProducts());
            var purchase = new Purchase(new PurchaseAdapter(platform), getProduct, Purchases,
                new ShopNotifier(Stub.Create<Halvora.Analytics.IEventTagger>(), Events, new Halvora.Core.MainApplication.Infrastructure.Providers.AnalyticsTypesProviders.ShopEventsProvider()),
                Deposit);
            Shop = new ShopService(getProduct, account, purchase);
        }

        private readonly PurchaseService platform;

        /// <summary>
        /// Set by an initializer, as Deposit is, and so already there when the constructor's body
        /// passes it on.
        /// </summary>
        public RecordingNotifyEvent Events { get; } = new();

        /// <summary>
        /// Waits until the store takes another purchase: it may still be checking a delivery of the
        /// last one for a few frames after the caller heard, and a buy asked meanwhile is refused as in progress.
        /// </summary>
        public void WaitForStore() => Host.RunUntil(() =>
            ((PlatformInAPPurchaseService)platform.GetIapPurchaseService()).State == PlatformInAPPurchaseService.PurchaseState.Idle, 60);

        public RecordingDeposit Deposit { get; } = new();

        public UserPurchasesService Purchases { get; }

        public ShopService Shop { get; }

        /// <summary>
        /// Takes a purchase already started and brings it to its end by pressing the dialog's buy
        /// button. A failure of the purchase is thrown from here.
        /// </summary>
        public PurchaseResult Pay(Task<PurchaseResult> buying)
        {
            // A purchase that ends before the store asks shows its own outcome rather than a wait for a dialog.
            Host.RunUntil(() => Host.IsShown(StoreDialog.RootName) || buying.IsCompleted);
            // Covers a purchase that ended without a dialog, where a click would have no button to
            // find.
            if (buying.IsCompleted)
                return Host.Run(buying);
            Host.Click(StoreDialog.BuyButton);
            return Host.Run(buying);
        }

        /// <summary>
        /// Runs a task that must fail and returns its error. An AggregateException is replaced by
        /// its inner exception, so that callers can compare the message of the real cause.
        /// </summary>
        public Exception Fails(Task task)
        {
            var error = Assert.ThrowsAny<Exception>(() => Host.Run(task));
            return error is AggregateException { InnerException: { } inner } ? inner : error;
        }
    }
}
