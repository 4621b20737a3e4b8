/*
 * Checks how PlatformPurchasesService chooses the collectibles on sale, prices them and trades for
 * them, with no server behind it. Service builds it around in-memory gateways which a test refills
 * between calls and which count or record what reaches them. The updated subject plays the signal
 * that the event rewards have changed. The fakes and the subject are fields, so two services built
 * in one test share the same goods and counters.
 */
using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using System.Reactive.Threading.Tasks;
using System.Reflection;
using Halvora.Core.Profiles.Domain;
using Halvora.Integration.Purchases;
using Halvora.Modules.Inventory;
using Halvora.Platform.Purchases.Actions;
using Halvora.Platform.Purchases.Domain;
using Halvora.Settings.Features;

namespace Halvora.Economy.Purchases.Tests;

public sealed class CollectibleExchangeTests
{
    private readonly Gateway gateway = new();
    private readonly Rewards rewards = new();
    private readonly Subject<Unit> updated = new();

    private PlatformPurchasesService Service(bool exchangeEnabled) =>
        new(gateway, new Account(), Flags.With(exchangeEnabled), rewards, updated);

    [Fact]
    public async Task Items_on_sale_follow_the_flag_the_tag_and_the_event_rewards()
    {
        Assert.Empty(await Service(exchangeEnabled: false).GetProductIdsBy("pawn"));
        // Reads counts subscriptions, so zero shows that with the flag off the service answers
        // empty without asking the gateway.
        Assert.Equal(0, gateway.Reads);

        var service = Service(exchangeEnabled: true);
        // Of these four trades, the two pawn_a entries collapse into one id, frame_b lacks the
        // asked tag and pawn_c is held back because it is among the event rewards, which leaves
        // pawn_a alone.
        gateway.Products = [Trade("pawn_a", "pawn", "pawn"), Trade("pawn_a", "pawn"), Trade("frame_b", "frame"), Trade("pawn_c", "pawn")];
        rewards.Items = ["pawn_c"];
        Assert.Equal(["pawn_a"], await service.GetProductIdsBy("pawn"));

        // Emptying the rewards changes nothing by itself: the service keeps the list it fetched
        // until updated fires, and only then does pawn_c come on sale. That makes two fetches in
        // all.
        rewards.Items = [];
        Assert.Equal(["pawn_a"], await service.GetProductIdsBy("pawn"));
        updated.OnNext(Unit.Default);
        Assert.Equal(["pawn_a", "pawn_c"], await service.GetProductIdsBy("pawn"));
        Assert.Equal(2, rewards.Fetches);
    }

    [Fact]
    public async Task Prices_and_trades_name_the_item_they_cannot_find()
    {
        var service = Service(exchangeEnabled: true);
        // The second trade costs 3 marbles, which the price lookup cannot turn into a resource, so
        // its error names the marbles and not the product; an unknown product is named by its own
        // id.
        gateway.Products = [Trade("pawn_a", "pawn"), new ExchangeProduct("bc", "odd", 0, "", "", [], [], [new Item("marbles", 3)])];
        var price = await service.GetPriceFor("pawn_a");
        Assert.Equal((ResourceType.coins, 500), (price.Type, price.Amount));

        Assert.Equal("Error getting price for missing", (await Assert.ThrowsAsync<ArgumentException>(() => service.GetPriceFor("missing").ToTask())).Message);
        Assert.Equal("Error getting price for marbles", (await Assert.ThrowsAsync<ArgumentException>(() => service.GetPriceFor("odd").ToTask())).Message);
        Assert.Equal("No barcode found for missing", (await Assert.ThrowsAnyAsync<Exception>(() => service.Exchange("missing").ToTask())).Message);
        Assert.Empty(gateway.Exchanges);

        await service.Exchange("pawn_a");
        Assert.Equal(("player-1", "barcode-pawn_a"), gateway.Exchanges.Single());
    }

    private static ExchangeProduct Trade(string id, params string[] tags) =>
        new("barcode-" + id, id, 0, id, "", [.. tags], [new Item(id, 1)], [new Item("coins", 500)]);

    private sealed class Gateway : IPurchaseServiceGateway
    {
        public List<ExchangeProduct> Products { get; set; } = [];

        public int Reads { get; private set; }

        public List<(string, string)> Exchanges { get; } = [];

        /// <summary>
        /// Deferred, so the count rises and Products is looked up at each subscription, not when
        /// the method is called.
        /// </summary>
        public IObservable<List<ExchangeProduct>> GetExchangeProducts() => Observable.Defer(() =>
        {
            Reads++;
            return Observable.Return(Products);
        });

        public IObservable<ExchangeResult> Exchange(string userId, string barcode) => Observable.Defer(() =>
        {
            Exchanges.Add((userId, barcode));
            return Observable.Return(new ExchangeResult("m", "p", [], []));
        });
    }

    private sealed class Rewards : IEventRewardsGateway
    {
        public List<string> Items { get; set; } = [];

        public int Fetches { get; private set; }

        public IObservable<List<string>> Get() => Observable.Defer(() =>
        {
            Fetches++;
            return Observable.Return(Items.ToList());
        });
    }

    private sealed class Account : IUserAccountService
    {
        public IObservable<UserId> GetUserIdAsync() => Observable.Return(GetUserId());

        public UserId GetUserId() => new("player-1");

        public IObservable<Unit> InitUser() => Observable.Return(Unit.Default);

        public bool HasIdentityWithProvider(string provider) => false;

        public UserEmail GetUserEmail() => throw new NotSupportedException();

        public bool IsLoggedWithFacebook() => false;
    }

    /// <summary>Every flag off but the collectible exchange, which the test sets.</summary>
    public class Flags : DispatchProxy
    {
        private bool exchange;

        public static IFeature With(bool exchangeEnabled)
        {
            // Create returns a generated subclass of Flags that also implements IFeature, which is
            // why the proxy can be cast back through object to set the field.
            var proxy = Create<IFeature, Flags>();
            ((Flags)(object)proxy).exchange = exchangeEnabled;
            return proxy;
        }

        /// <summary>
        /// The flag is matched by method name. Other bool members answer false, and other value
        /// types get a default instance because the generated proxy could not unbox a null into
        /// them.
        /// </summary>
        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args) =>
            targetMethod?.Name == nameof(IFeature.IsCollectibleExchangeEnabled) ? exchange
            : targetMethod?.ReturnType == typeof(bool) ? false
            : targetMethod?.ReturnType.IsValueType == true ? Activator.CreateInstance(targetMethod.ReturnType) : null;
    }
}
