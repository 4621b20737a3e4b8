/*
 * Runs whole purchases through PurchaseService, the store with its dialog, and a live server, then
 * checks what the player gets and what the server logged. A test takes a new guest and opens a
 * Session, which wires the client to the store and must be initialized before the catalogue is
 * read or anything is bought. Buy starts a purchase, Pay or a click on the dialog answers it, and
 * Fails unwraps its error. Validations, Coins and SetCoins go to the server directly, so results
 * are judged apart from the client. Receipts not yet confirmed live in a pending file, which
 * outlasts a session and so lets a second one act as a restart.
 */
using System.Net.Http.Json;
using System.Reactive.Threading.Tasks;
using System.Text.Json.Nodes;
using Halvora.Platform.Purchases;
using Halvora.Platform.Purchases.Domain;
using Halvora.Platform.Purchases.Domain.Errors;
using Halvora.Platform.Purchases.Infrastructure;
using Halvora.Plugins.Store;
using Halvora.Server.Hosting;
using Halvora.Web.Client;

namespace Halvora.Economy.Purchases.Tests;

/// <summary>The purchases platform and the store stand-in on the headless host, against the stand-in server.</summary>
public sealed class StoreFlowTests(StandInServerFixture server) : IClassFixture<StandInServerFixture>, IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the random directory gives
    /// every case its own pending file, shared by the sessions within that case.
    /// </summary>
    private readonly string pendingFile = Path.Combine(Path.GetTempPath(), "halvora-store-" + Guid.NewGuid().ToString("N"), PendingPurchases.FileName);

    public void Dispose()
    {
        // A test that never stores a purchase may leave no directory, and Delete throws on a
        // missing one.
        if (Directory.Exists(Path.GetDirectoryName(pendingFile)))
            Directory.Delete(Path.GetDirectoryName(pendingFile)!, recursive: true);
    }

    [Fact]
    public async Task The_catalogue_follows_the_server_order_and_a_new_sign_in_renews_it_without_a_new_store_start()
    {
        var guest = await server.NewGuestAsync();
        using var session = new Session(server.Server, guest, pendingFile, "US");
        session.Initialize();
        var iap = session.Read(session.Service.GetIapProducts().Execute());
        var trades = session.Read(session.Service.GetExchangeProducts().Execute());
        Assert.Equal(
            ["coins_pack_small", "coins_pack_medium", "coins_pack_large", "lives_pack", "power_ups_pack", "StarterPackID", "NoAds", "no_ads_unlimited_pack", "promo", "progressive_stage_1", "progressive_stage_3", "memo_offer_chest", "memo_offer_vault"],
            iap.Select(p => p.Id));
        Assert.Equal(["lives_pack", "pawn_astronaut", "pawn_pirate", "frame_gold", "frame_wave"], trades.Select(p => p.Id));
        // lives_pack is sold both for money and for a trade, so the product id alone is ambiguous;
        // the barcode tells the two offers apart.
        Assert.NotEqual(iap.Single(p => p.Id == "lives_pack").BarCode, trades.Single(p => p.Id == "lives_pack").BarCode);
        Assert.Equal("$0.99", iap[0].PriceLocalized);

        session.Initialize();
        var again = session.Read(session.Service.GetIapProducts().Execute());
        // The second initialization fetches a new catalogue whose barcodes all differ from the old
        // ones, while the store itself was started only once. A barcode must therefore not be kept
        // across an initialization.
        Assert.Equal(1, session.StoreStarts);
        Assert.DoesNotContain(again, p => iap.Any(old => old.BarCode == p.BarCode));
    }

    [Fact]
    public async Task The_catalogue_and_the_store_dialog_are_in_the_language_asked_for_and_follow_a_change_at_the_next_initialization()
    {
        var guest = await server.NewGuestAsync();
        var language = "de";
        // The lambda captures the variable, so assigning language later changes what the open
        // session asks for, though only the next Initialize brings it in.
        using var session = new Session(server.Server, guest, pendingFile, "US", () => language);
        var updates = 0;
        using var counted = session.Service.CatalogueUpdates.Subscribe(_ => updates++);
        session.Initialize();
        // Tuple elements are evaluated left to right, and the count stays at 1 after the title is
        // read: initializing announces an update, reading the catalogue does not.
        Assert.Equal(("Münzbeutel", 1), (Title(session, "coins_pack_small"), updates));

        language = "ru";
        session.Initialize();
        Assert.Equal(("Мешочек монет", "Особое предложение", 2), (Title(session, "coins_pack_small"), Title(session, "promo"), updates));
        // The store listed its titles in German when it started; its dialog lists them again.
        var buying = session.Buy("coins_pack_small");
        session.Host.RunUntil(() => session.Host.IsShown(StoreDialog.RootName));
        Assert.Contains("Мешочек монет", session.Host.AllTexts());
        session.Host.Click(StoreDialog.CancelButton);
        Assert.Equal("UserCancelled", session.Fails(buying).Message);
    }

    private static string Title(Session session, string productId) =>
        session.Read(session.Service.GetIapProducts().Execute()).Single(p => p.Id == productId).Title;

    [Theory]
    [InlineData(true, "initialized com.halvora.coins.small")]
    [InlineData(false, "failed PurchasingUnavailable")]
    public void The_store_tells_its_listener_on_the_frame_loop_whether_it_listed_the_products_or_not(bool reachable, string told)
    {
        using var fixture = new HostFixture(PatientHttp.Options());
        // The test's own thread steps the host, so its id is the one on which the listener expects
        // to be called.
        var listener = new Recording(Environment.CurrentManagedThreadId);
        // Nothing answers on the discard port: the listing fails.
        StandInStore.Configure(new StoreSettings { BaseUrl = reachable ? server.Server.BaseUrl : "http://127.0.0.1:9", Country = () => "US", PendingFile = pendingFile });
        // One of the two products is unknown to the server. Initialization still succeeds and the
        // listener is given only the known one, so an unlisted product does not fail the start.
        StandInStore.Initialize(listener, ConfigurationBuilder.Instance(StandardPurchasingModule.Instance()).AddProduct("com.halvora.coins.small", ProductType.Consumable).AddProduct("no_such_product", ProductType.Consumable));
        fixture.Host.RunUntil(() => listener.Told.Count > 0, 60);

        Assert.Equal([told], listener.Told);
        Assert.False(listener.OffTheLoop);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task Cancelling_the_dialog_fails_with_UserCancelled_and_asks_nobody_to_validate(bool backKey)
    {
        var guest = await server.NewGuestAsync();
        using var session = new Session(server.Server, guest, pendingFile, "US");
        session.Initialize();
        var gameHeard = 0;
        // Counts the back presses that get past the store's dialog to the game's own handler.
        session.Host.UI.Input.BackPressed += () => gameHeard++;
        var buying = session.Buy("coins_pack_small");
        session.Host.RunUntil(() => session.Host.IsShown(StoreDialog.RootName));
        Assert.Contains("TID_store_dialog_test_notice", session.Host.AllTexts());
        if (backKey)
        {
            // The store's sheet answers the key as a phone's does; the game under it never hears it.
            session.Host.Back();
        }
        else
        {
            session.Host.Click(StoreDialog.CancelButton);
        }

        Assert.Equal("UserCancelled", session.Fails(buying).Message);
        Assert.Equal(0, gameHeard);
        Assert.False(session.Host.IsShown(StoreDialog.RootName));
        // The bridge has to return to Idle after a cancel, and the empty validation list shows
        // that no receipt was sent for this guest.
        Assert.Equal(PlatformInAPPurchaseService.PurchaseState.Idle, session.Bridge.State);
        Assert.Empty(Validations(guest));
    }

    [Fact]
    public async Task Buying_in_Argentina_validates_the_local_price_and_yields_the_catalogue_price_and_the_items()
    {
        var guest = await server.NewGuestAsync();
        // The balance is read before the purchase so the check at the end measures the 500 coins
        // gained, whatever a new guest starts with.
        var coins = await Coins(guest);
        using var session = new Session(server.Server, guest, pendingFile, "AR");
        session.Initialize();
        Assert.Equal("ARS 1.299,00", session.Read(session.Service.GetIapProducts().Execute())[0].PriceLocalized);

        var result = session.Pay(session.Buy("coins_pack_small"));
        // Two prices are in play: the result reports the catalogue's 0.99, while the validation
        // request carries what the store charged, 1299 ARS.
        Assert.Equal(("coins_pack_small", 0.99f), (result.ProductId, result.Price));
        var validation = JsonNode.Parse(Validations(guest).Single().Body!)!;
        Assert.Equal((1299d, "ARS"), ((double)validation["price"]!, (string)validation["isoCurrencyCode"]!));
        // An empty pending file means the purchase was confirmed to the store once it was
        // validated, so a later start has nothing to hand over again.
        Assert.Empty(new PendingPurchases(pendingFile).All());
        Assert.Equal(coins + 500, await Coins(guest));
    }

    [Fact]
    public async Task A_memo_offer_lists_no_items_for_the_shop_and_its_purchase_credits_its_grants()
    {
        var guest = await server.NewGuestAsync();
        var coins = await Coins(guest);
        using var session = new Session(server.Server, guest, pendingFile, "US");
        session.Initialize();
        var offer = session.Read(session.Service.GetIapProducts().Execute()).Single(p => p.Id == "memo_offer_chest");
        // The offer shows no items in the catalogue, yet buying it credits 2500 coins; the grants
        // come from the server and cannot be read from Items.
        Assert.Empty(offer.Items);
        Assert.Equal("$2.99", offer.PriceLocalized);

        session.Pay(session.Buy("memo_offer_chest"));
        Assert.Equal(coins + 2500, await Coins(guest));
    }

    [Fact]
    public async Task A_second_purchase_during_the_first_validation_is_refused_and_the_first_gets_its_own_result()
    {
        var guest = await server.NewGuestAsync();
        using var session = new Session(server.Server, guest, pendingFile, "US");
        session.Initialize();
        var products = session.Read(session.Service.GetIapProducts().Execute());
        var first = session.Buy("lives_pack");
        session.Host.RunUntil(() => session.Host.IsShown(StoreDialog.RootName));
        session.Host.Click(StoreDialog.BuyButton);
        // Waits for the moment when the store has recorded the receipt but it is not yet
        // confirmed, which is when the first purchase is still being validated.
        session.Host.RunUntil(() => new PendingPurchases(pendingFile).All().Count == 1);

        // Calls Purchase with a barcode read earlier. Buy would first read the catalogue through
        // the host, and those frames could let the first validation finish.
        var second = session.Service.Purchase(guest.Id, products.Single(p => p.Id == "promo").BarCode).ToTask();
        Assert.IsType<TransactionInProgressException>(session.Fails(second));
        // The refused purchase must not disturb the one under way, which still completes with its
        // own product.
        Assert.Equal("lives_pack", session.Host.Run(first).ProductId);
    }

    [Fact]
    public async Task A_purchase_cut_short_is_credited_once_at_the_next_start_and_a_replay_only_confirms()
    {
        var guest = await server.NewGuestAsync();
        var coins = await Coins(guest);
        var signed = await Sign("com.halvora.coins.small");
        // A signed purchase put in the file before any session exists looks like a run that ended
        // after payment but before confirmation.
        new PendingPurchases(pendingFile).Add(signed);

        // The block disposes the first session before the second begins, so the two act as
        // separate starts on the same file.
        using (var session = new Session(server.Server, guest, pendingFile, "US"))
        {
            session.Initialize();
            session.Host.RunUntil(() => new PendingPurchases(pendingFile).All().Count == 0);
        }

        Assert.Equal(coins + 500, await Coins(guest));

        // The same receipt again: the server has seen its token, so the store is only told to forget it.
        new PendingPurchases(pendingFile).Add(signed);
        using (var session = new Session(server.Server, guest, pendingFile, "US"))
        {
            session.Initialize();
            session.Host.RunUntil(() => new PendingPurchases(pendingFile).All().Count == 0);
        }

        // The first validation succeeds and the replay gets 604, already processed. Both empty the
        // pending file, but the balance rises by 500 only once.
        Assert.Equal([200, 604], Validations(guest).Select(e => e.Status));
        Assert.Equal(coins + 500, await Coins(guest));
    }

    /// <summary>
    /// Three depths of damage: no Payload at all, a Payload that is an array instead of an object,
    /// and one whose json is an empty object and which has no signature.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("{\"Payload\":\"[]\"}")]
    [InlineData("{\"Payload\":\"{\\\"json\\\":\\\"{}\\\"}\"}")]
    public async Task A_receipt_without_its_payload_fails_its_validation_alone_and_the_next_purchase_goes_through(string receipt)
    {
        var guest = await server.NewGuestAsync();
        var signed = await Sign("com.halvora.coins.small");
        new PendingPurchases(pendingFile).Add(signed with { Receipt = receipt });

        using var session = new Session(server.Server, guest, pendingFile, "US");
        session.Initialize();
        // The store hands over what an earlier run left unconfirmed on the frame after its start.
        session.Host.StepFrames(2);
        Assert.Equal(PlatformInAPPurchaseService.PurchaseState.Idle, session.Bridge.State);
        // The receipt is rejected on the client, before a request is made, and the bridge is Idle
        // again so that it does not block the next purchase.
        Assert.Empty(Validations(guest));

        // The unreadable receipt stays with the store, which holds its own product back; any other sells.
        Assert.Equal("lives_pack", session.Pay(session.Buy("lives_pack")).ProductId);
        Assert.Equal([200], Validations(guest).Select(e => e.Status));
        Assert.Single(new PendingPurchases(pendingFile).All());
    }

    [Fact]
    public async Task A_tampered_receipt_stays_pending_and_is_validated_again_at_the_next_start()
    {
        var guest = await server.NewGuestAsync();
        var signed = await Sign("com.halvora.lives");
        // The receipt is JSON holding its Payload as text that is JSON again, so it is parsed
        // twice, and after the signature is replaced both layers are written back from the inside
        // out.
        var payload = JsonNode.Parse((string)JsonNode.Parse(signed.Receipt)!["Payload"]!)!.AsObject();
        payload["signature"] = Convert.ToBase64String(new byte[32]);
        var receipt = JsonNode.Parse(signed.Receipt)!.AsObject();
        receipt["Payload"] = payload.ToJsonString();
        new PendingPurchases(pendingFile).Add(signed with { Receipt = receipt.ToJsonString() });

        // The start number is also the number of validations expected so far, since each start
        // sends the same pending receipt once more.
        for (var start = 1; start <= 2; start++)
        {
            using var session = new Session(server.Server, guest, pendingFile, "US");
            session.Initialize();
            session.Host.RunUntil(() => Validations(guest).Count() == start);
            // The log entry shows only that the server has answered. The extra frames let the
            // client handle the 603, so a wrongly confirmed receipt would be gone from the file by
            // the final check.
            session.Host.StepFrames(5);
        }

        Assert.Equal([603, 603], Validations(guest).Select(e => e.Status));
        Assert.Single(new PendingPurchases(pendingFile).All());
    }

    [Fact]
    public async Task A_failing_signing_request_fails_with_Unknown_and_the_test_hook_names_its_reason()
    {
        var guest = await server.NewGuestAsync();
        using var session = new Session(server.Server, guest, pendingFile, "US");
        session.Initialize();
        // The hook makes the next purchase fail with the given reason, which arrives as the
        // message; no click on the dialog is needed.
        StandInStore.FailNextPurchase(PurchaseFailureReason.PaymentDeclined);
        Assert.Equal("PaymentDeclined", session.Fails(session.Buy("promo")).Message);

        // With an error rate of 1 the store's signing requests are answered 503, and the purchase
        // then fails as Unknown after the player has clicked Buy.
        server.Server.Faults.Add(new Halvora.Server.Faults.FaultRule { Path = "/store/v1/purchases", ErrorRate = 1, ErrorStatus = 503 });
        try
        {
            var buying = session.Buy("promo");
            session.Host.RunUntil(() => session.Host.IsShown(StoreDialog.RootName));
            session.Host.Click(StoreDialog.BuyButton);
            Assert.Equal("Unknown", session.Fails(buying).Message);
        }
        finally
        {
            // The server is shared by the tests of this class, so a rule left behind would break
            // later purchases and Sign, which posts to the same path.
            server.Server.Faults.Clear();
        }
    }

    [Fact]
    public async Task A_trade_short_of_its_price_changes_nothing_and_one_paid_for_gives_its_goods()
    {
        var guest = await server.NewGuestAsync();
        using var session = new Session(server.Server, guest, pendingFile, "US");
        session.Initialize();
        var pawn = session.Read(session.Service.GetExchangeProducts().Execute()).Single(p => p.Id == "pawn_astronaut");

        // The pawn costs 500 coins: with 400 the trade is refused and the balance stays at 400,
        // with 600 it goes through and leaves 100.
        await SetCoins(guest, 400);
        Assert.IsType<InsufficientFoundsException>(session.Fails(session.Service.Exchange(guest.Id, pawn.BarCode).ToTask()));
        Assert.Equal(400, await Coins(guest));

        await SetCoins(guest, 600);
        var result = session.Read(session.Service.Exchange(guest.Id, pawn.BarCode));
        Assert.Equal(("pawn_astronaut", 1), (result.Items.Single().Id, result.Items.Single().Quantity));
        Assert.Equal(("coins", 500), (result.RemovedItems.Single().Id, result.RemovedItems.Single().Quantity));
        Assert.Equal(100, await Coins(guest));
    }

    /// <summary>
    /// The request log is shared by the class, so entries are picked by guest id, which is why
    /// tests create their own guest. The query is lazy and reads the log anew when enumerated.
    /// </summary>
    private IEnumerable<Halvora.Server.Logging.RequestLogEntry> Validations(StandInServerFixture.Guest guest) =>
        server.Server.RequestLog.Entries.Where(e => e.Path.EndsWith("/users/" + guest.Id + "/purchases/android", StringComparison.Ordinal));

    /// <summary>
    /// Has the server sign a purchase without any session or dialog, then wraps it as a store
    /// receipt: the transaction id is the orderId inside the signed json, and the Payload is the
    /// whole reply as text.
    /// </summary>
    private Task<PendingPurchase> Sign(string storeProductId) => Outside(async () =>
    {
        using var reply = await server.Http.PostAsJsonAsync("/store/v1/purchases", new { storeProductId });
        var signed = (await reply.Content.ReadFromJsonAsync<JsonObject>())!;
        var transaction = (string)JsonNode.Parse((string)signed["json"]!)!["orderId"]!;
        var receipt = new JsonObject { ["Store"] = "GooglePlay", ["TransactionID"] = transaction, ["Payload"] = signed.ToJsonString() };
        return new PendingPurchase(storeProductId, transaction, receipt.ToJsonString());
    });

    private Task<int> Coins(StandInServerFixture.Guest guest) => Outside(async () =>
    {
        using var request = new HttpRequestMessage(System.Net.Http.HttpMethod.Get, "/games/ZUN/users/" + guest.Id + "/resources");
        // The request bypasses the session's web client, so the client headers and the guest's
        // token have to be added by hand.
        foreach (var (name, value) in ClientHeaders.Headers)
            request.Headers.Add(name, value);
        request.Headers.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", guest.AccessToken);
        using var reply = await server.Http.SendAsync(request);
        var body = (await reply.Content.ReadFromJsonAsync<JsonObject>())!;
        // Single makes a reply with no coins entry, or with two, fail here and not pass as a wrong
        // balance.
        return (int)body["user_resources"]!.AsArray().Single(r => (string)r!["name"]! == "coins")!["amount"]!;
    });

    private Task SetCoins(StandInServerFixture.Guest guest, int amount) => Outside(async () =>
    {
        var seed = new JsonObject { ["resources"] = new JsonArray(new JsonObject { ["name"] = "coins", ["amount"] = amount }) };
        (await server.Http.PostAsync(ServerRoutes.Admin + "/resources/" + guest.Id, JsonContent.Create(seed))).EnsureSuccessStatusCode();
        // The value is unused; Outside needs a result type.
        return 0;
    });

    /// <summary>Done and waited for off the frame loop: a continuation posted to a host nobody steps would never run.</summary>
    private static Task<T> Outside<T>(Func<Task<T>> work) => Task.FromResult(Task.Run(work).GetAwaiter().GetResult());

    private sealed class Recording(int loopThread) : IStoreListener
    {
        public List<string> Told { get; } = [];

        public bool OffTheLoop { get; private set; }

        public void OnInitialized(IStoreController controller, IExtensionProvider extensions) =>
            Tell("initialized " + string.Join(",", controller.Products.All.Select(p => p.Definition.Id)));

        public void OnInitializeFailed(InitializationFailureReason error) => Tell("failed " + error);

        /// <summary>
        /// Pending tells the store that the purchase is not confirmed yet; this listener is only
        /// used to observe initialization.
        /// </summary>
        public PurchaseProcessingResult ProcessPurchase(Halvora.Plugins.Store.Product purchasedProduct) => PurchaseProcessingResult.Pending;

        public void OnPurchaseFailed(Halvora.Plugins.Store.Product product, PurchaseFailureReason failureReason) => Tell("purchase failed");

        private void Tell(string what)
        {
            // Once set, the flag stays set, so one callback on another thread is enough to show at
            // the end.
            OffTheLoop |= Environment.CurrentManagedThreadId != loopThread;
            Told.Add(what);
        }
    }

    /// <summary>One run of the game: a fresh process state, the store pointed at the server, one purchases service.</summary>
    private sealed class Session : HostFixture
    {
        private readonly string userId;

        /// <summary>
        /// The store is configured through static calls, so the latest session's settings are the
        /// ones in force, and this has to happen before Initialize runs the start callback below.
        /// The pending file is passed in so that successive sessions can share it.
        /// </summary>
        public Session(StandInServer server, StandInServerFixture.Guest guest, string pendingFile, string country, Func<string>? language = null)
        {
            userId = guest.Id;
            var web = new ReactiveWebClient(null, Host.Http);
            web.SetRequestProxy(new ClientHeaders(guest.AccessToken));
            StandInStore.Configure(new StoreSettings { BaseUrl = server.BaseUrl, Country = () => country, PendingFile = pendingFile, Language = language ?? (() => string.Empty) });
            Service = new PurchaseService(server.PlatformUrl, "ZUN", web, (listener, builder) =>
            {
                // Counts the times the service really starts the store, which is fewer than the
                // calls to Initialize when a session initializes twice.
                StoreStarts++;
                StandInStore.Initialize(listener, builder);
            }, language);
        }

        public PurchaseService Service { get; }

        public int StoreStarts { get; private set; }

        public PlatformInAPPurchaseService Bridge => (PlatformInAPPurchaseService)Service.GetIapPurchaseService();

        public void Initialize() => Host.Run(Service.InitializePurchases(userId).ToTask());

        /// <summary>
        /// ToTask gives the last value once the stream completes, so a stream that never ends would
        /// never return and an empty one throws.
        /// </summary>
        public T Read<T>(IObservable<T> stream) => Host.Run(stream.ToTask());

        /// <summary>
        /// Looks the barcode up afresh because an initialization replaces it. The returned task is
        /// still open: it waits for an answer to the store's dialog unless the purchase fails
        /// earlier.
        /// </summary>
        public Task<InAppPurchaseResult> Buy(string productId) =>
            Service.Purchase(userId, Read(Service.GetIapProducts().Execute()).Single(p => p.Id == productId).BarCode).ToTask();

        /// <summary>Says "Buy" in the store's dialog and waits for the validated result.</summary>
        public InAppPurchaseResult Pay(Task<InAppPurchaseResult> buying)
        {
            // The dialog appears some frames after the purchase starts, so clicking at once could
            // find no button.
            Host.RunUntil(() => Host.IsShown(StoreDialog.RootName));
            Host.Click(StoreDialog.BuyButton);
            return Host.Run(buying);
        }

        /// <summary>
        /// Runs the task to its failure and strips one AggregateException layer, so callers can
        /// check the real type and message; a task that succeeds fails the test.
        /// </summary>
        public Exception Fails(Task task)
        {
            var error = Assert.ThrowsAny<Exception>(() => Host.Run(task));
            return error is AggregateException { InnerException: { } inner } ? inner : error;
        }
    }
}

