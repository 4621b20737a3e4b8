using System.Reactive;
using System.Reactive.Linq;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.RegularExpressions;
using Halvora.Shop.Actions;
using Halvora.Utils.Functional;
using Integration.MemoChallenge.Scripts.Infrastructure;
using Modules.MemoChallenge.Scripts;
using Modules.MemoChallenge.Scripts.Core.Domain;

namespace Integration.MemoChallenge.Scripts.Offers;

/// <summary>One entry of the challenge's "special_offer" list: at step <see cref="Step"/>, the product <see cref="Offer"/>.</summary>
public sealed class SpecialOfferByStepNumber
{
    [JsonPropertyName("step")]
    public int Step { get; set; }

    [JsonPropertyName("offer")]
    public string Offer { get; set; } = string.Empty;
}

/// <summary>A shop product offered at a step, with the price as the store shows it.</summary>
public sealed record SpecialOfferProduct(string ProductId, string LocalizedPrice);

/// <summary>The offers of a challenge by step number, from its scheduled event's extra data.</summary>
public sealed class ZunMemoChallengeSpecialOfferFactory
{
    public const string SpecialOffer = "special_offer";

    private static readonly JsonSerializerOptions Options = new() { PropertyNameCaseInsensitive = true };

    /// <exception cref="JsonException">The value is not a list of offers.</exception>
    /// <exception cref="ArgumentException">Two offers name one step.</exception>
    public Dictionary<int, string> Create(MemoChallengeEvent memoChallenge)
    {
        if (!memoChallenge.ExtraData.TryGetValue(SpecialOffer, out var text))
        {
            return [];
        }

        var flat = text.Replace("\n", string.Empty, StringComparison.Ordinal).Replace("\r", string.Empty, StringComparison.Ordinal).Replace("\t", string.Empty, StringComparison.Ordinal);
        var offers = JsonSerializer.Deserialize<List<SpecialOfferByStepNumber>>(flat, Options) ?? throw new JsonException("The special offers are null");
        var map = new Dictionary<int, string>();
        foreach (var offer in offers)
        {
            map.Add(offer.Step, offer.Offer);
        }

        return map;
    }
}

public interface IMemoChallengeSpecialOfferRepository
{
    IObservable<Maybe<string>> GetByStep(int step);

    /// <summary>Every offered product of the running challenge; completes without a value when there is none.</summary>
    IObservable<List<string>> GetAllProducts();
}

/// <summary>The running challenge's offers, read from the challenge service at each call.</summary>
public sealed class ZunMemoChallengeSpecialOfferRepository(IMemoChallengeService memoChallengeService, ZunMemoChallengeSpecialOfferFactory factory) : IMemoChallengeSpecialOfferRepository
{
    public IObservable<Maybe<string>> GetByStep(int step) =>
        Offers().Select(offers => offers.HasValue && offers.Value.TryGetValue(step, out var product) ? Maybe.Of(product) : Maybe<string>.Nothing);

    public IObservable<List<string>> GetAllProducts() =>
        Offers().Where(offers => offers.HasValue).Select(offers => offers.Value.Values.ToList());

    private IObservable<Maybe<Dictionary<int, string>>> Offers() =>
        memoChallengeService.GetOrCreateChallenge().Take(1)
            .Select(challenge => challenge.HasValue ? Maybe.Of(factory.Create(challenge.Value)) : Maybe<Dictionary<int, string>>.Nothing);
}

/// <summary>The offer of the step just completed, with its price, when the feature is on.</summary>
public sealed class GetCurrentStepSpecialOffer(
    IZunMemoChallengeFeature feature,
    IMemoChallengeService memoChallengeService,
    IMemoChallengeSpecialOfferRepository repository,
    IShopService shopService)
{
    public IObservable<Maybe<SpecialOfferProduct>> Execute() => Observable.Defer(() =>
        !feature.HasProgressionRewardSpecialOffer()
            ? Observable.Return(Maybe<SpecialOfferProduct>.Nothing)
            : memoChallengeService.GetOrCreateChallenge().Take(1).SelectMany(challenge =>
                !challenge.HasValue
                    ? Observable.Return(Maybe<SpecialOfferProduct>.Nothing)
                    : repository.GetByStep(challenge.Value.LastCompletedStep()).Take(1).SelectMany(product =>
                        !product.HasValue
                            ? Observable.Return(Maybe<SpecialOfferProduct>.Nothing)
                            : shopService.GetLocalizedPrice(product.Value).Take(1)
                                .Select(shop => Maybe.Of(new SpecialOfferProduct(product.Value, shop.LocalizedPrize)))
                                .DefaultIfEmpty(Maybe<SpecialOfferProduct>.Nothing))));
}

/// <summary>Buys an offer through the game's shop: true once bought, one false on any failure.</summary>
public sealed class PurchaseSpecialOffer(IShopService shopService)
{
    public const string Referral = "memo";

    public IObservable<bool> Execute(string productId) =>
        shopService.Purchase(productId, Referral, Referral).Select(static _ => true).Catch(Observable.Return(false));
}

public interface ISpecialOfferPreloader
{
    /// <summary>One value once the offers' views are at hand; never fails.</summary>
    IObservable<Unit> Preload();
}

/// <summary>
/// The offers' views are drawn in code: preloading registers them and checks every offered product
/// has one. A product id becomes a view address only when it is a plain name.
/// </summary>
public sealed partial class SpecialOfferPreloader(IZunMemoChallengeFeature feature, IMemoChallengeSpecialOfferRepository repository) : ISpecialOfferPreloader
{
    public IObservable<Unit> Preload() => Observable.Defer(() =>
    {
        if (!feature.HasProgressionRewardSpecialOffer())
        {
            return Observable.Return(Unit.Default);
        }

        return repository.GetAllProducts().Select(products =>
            {
                ZunMemoSpecialOfferTemplates.Register();
                foreach (var missing in products.Where(product => Address(product) is null))
                {
                    Halvora.Engine.Logging.EngineLog.Warning("The memo offer " + missing + " has no view");
                }

                return Unit.Default;
            })
            .Catch<Unit, Exception>(error =>
            {
                Halvora.Engine.Logging.EngineLog.Warning("The memo offers were not preloaded: " + error.Message);
                return Observable.Return(Unit.Default);
            });
    });

    /// <summary>The view template of <paramref name="productId"/>, or null for an id that is no plain name or has no view.</summary>
    public static string? Address(string productId) =>
        PlainName().IsMatch(productId) && Halvora.Engine.UI.ViewTemplates.IsRegistered(productId) ? productId : null;

    [GeneratedRegex("^[A-Za-z0-9_-]{1,64}$")]
    private static partial Regex PlainName();
}
