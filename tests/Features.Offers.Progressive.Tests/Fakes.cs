/*
 * Supplies sample offers and recording fakes for tests of the progressive offer. UiPackage ties
 * them together: it builds the event bus over the fake platform, then places the bus, user,
 * platform, purchase gateway and error subject in the provider classes. A test builds a UiPackage
 * first, changes Offer, Claim or Buy to steer the answers, and reads the recorded lists
 * afterwards.
 */
using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Platform.ProgressiveIap;
using Halvora.Platform.ProgressiveIap.Domain;
using Halvora.Platform.ProgressiveIap.Domain.Events;
using Halvora.ProgressiveIap.Domain.Events;
using Halvora.ProgressiveIap.Providers;
using Halvora.ProgressiveIap.Shared;

namespace Halvora.Features.Offers.Progressive.Tests;

/// <summary>An offer of four stages numbered 0 to 3 with targets 1 to 4; stages 0 and 2 are paid.</summary>
public static class Offers
{
    public static readonly DateTime Now = new(2026, 12, 27, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// A negative target means number + 1, while an explicit 0 is kept. Stage(2), for example, gets
    /// target 3 and, with no rewards passed, a single reward of 300 coins.
    /// </summary>
    public static ProgressItem Stage(int number, string? productId = null, int target = -1, params ProgressReward[] items) =>
        new(number, target < 0 ? number + 1 : target, 10 * (number + 1), productId, "", items.Length > 0 ? items : [new ProgressReward("coins", 100 * (number + 1))]);

    /// <summary>
    /// A negative advance follows next, so Of(2) sets both to 2; pass advance to hold them apart.
    /// The offer expires one hour after Now unless told otherwise.
    /// </summary>
    public static IapProgress Of(int next = 0, int advance = -1, string user = "u1", DateTime? expires = null, IReadOnlyList<ProgressItem>? stages = null) =>
        new(user, next, advance < 0 ? next : advance, expires ?? Now.AddHours(1),
            stages ?? [Stage(0, "progressive_stage_1"), Stage(1), Stage(2, "progressive_stage_3"), Stage(3)], "sunset", "TID_progressive_offer_title");
}

public sealed class FixedClock(DateTime now) : Clock
{
    public DateTime Now { get; set; } = now;

    /// <summary>
    /// Returned without conversion, so a test that moves the clock has to assign a UTC time.
    /// </summary>
    public DateTime NowInUTC() => Now;
}

/// <summary>The platform facade over a settable offer; claims answer what the test queues.</summary>
public sealed class FakePlatform : ProgressiveIapService
{
    public Subject<ProgressIncreasedEvent> Increased { get; } = new();

    public Subject<ProgressiveRewards> Inventory { get; } = new();

    /// <summary>
    /// Setting null makes FetchProgress complete without a value, which is how a player with no
    /// offer looks.
    /// </summary>
    public IapProgress? Offer { get; set; } = Offers.Of();

    public Func<int, IObservable<Unit>> Claim { get; set; } = _ => Observable.Return(Unit.Default);

    public List<int> Claims { get; } = [];

    public int Fetches { get; private set; }

    /// <summary>
    /// Defer counts and reads the offer on subscription, so a stream that is built but not
    /// subscribed adds no fetch, and one subscribed twice adds two.
    /// </summary>
    public override IObservable<IapProgress> FetchProgress(string userId) => Observable.Defer(() =>
    {
        Fetches++;
        return Offer is { } offer ? Observable.Return(offer) : Observable.Empty<IapProgress>();
    });

    /// <summary>
    /// The stage is noted on subscription, before the answer is made, so failed claims show up in
    /// Claims too.
    /// </summary>
    public override IObservable<Unit> IncreaseProgress(string userId, int stageNumber) => Observable.Defer(() =>
    {
        Claims.Add(stageNumber);
        return Claim(stageNumber);
    });

    public override IObservable<ProgressIncreasedEvent> OnProgressIncreased() => Increased;

    public override IObservable<ProgressiveRewards> OnUpdateInventory() => Inventory;
}

public sealed class FakePurchase : ProgressiveIapPurchaseGateway
{
    public Func<string, IObservable<bool>> Buy { get; set; } = _ => Observable.Return(true);

    public List<string> Bought { get; } = [];

    /// <summary>
    /// Unlike the platform's deferred calls, this records the product as soon as it is called, even
    /// if nobody subscribes.
    /// </summary>
    public IObservable<bool> PurchaseProduct(string productId)
    {
        Bought.Add(productId);
        return Buy(productId);
    }

    public IObservable<IapProgressPrice?> GetLocalizedPrice(string productId) => Observable.Return<IapProgressPrice?>(new IapProgressPrice("$1.99"));
}

public sealed class FixedUser(string id = "u1") : ProgressiveIapUserIdSupplier
{
    public string GetUserId() => id;
}

/// <summary>The UI package's holders filled with fakes, as the game's start-up fills them.</summary>
public sealed class UiPackage
{
    /// <summary>
    /// Platform, Purchase and Errors are set by their initialisers before this body runs, so the
    /// bus can be built on them. The status subscription must be in place before a test acts, or
    /// early statuses could be missed.
    /// </summary>
    public UiPackage()
    {
        Events = new ProgressiveIapEvent(Platform);
        ProgressiveIapEventBusProvider.Set(Events);
        ProgressiveIapServiceProvider.Set(new FixedUser());
        ProgressiveIapExternalDependencyProvider.Set(Platform, Purchase, Errors);
        Events.OnProgressStatus().Subscribe(Statuses.Add);
    }

    public FakePlatform Platform { get; } = new();

    public FakePurchase Purchase { get; } = new();

    public Subject<Exception> Errors { get; } = new();

    public ProgressiveIapEvent Events { get; }

    public List<ProgressStatus> Statuses { get; } = [];
}
