/*
 * Turns an asset address into a freshly built widget and tries a second address when the first one
 * fails. Both stream overloads end in GetWidget, which starts the load on subscription, moves the
 * answer to the scheduler, has the selector pick a template and instantiates it. Errors leave
 * GetWidget as CollectibleWidgetFetchException, the type the fallback listens for.
 */
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using Halvora.Engine.Core;
using Halvora.Orvel.AssetLoading;

namespace Modules.Collectibles.Scripts.Presentation;

/// <summary>Loads collectible widgets by address, with one fallback address.</summary>
public interface ICollectibleWidgetProvider
{
    IObservable<ICollectibleWidget> InstantiateWidget(string ID, string? fallbackID);

    IObservable<ICollectibleWidget> InstantiateWidget<T>(string ID, Func<T, CollectibleWidgetTemplate?> selector, string? fallbackID) where T : class;
}

public sealed class CollectibleWidgetFetchException(string address, Exception inner)
    : Exception("Collectible Widget for collectible '" + address + "' cannot be loaded. Reason: " + inner.Message, inner)
{
    public string Address { get; } = address;
}

public class CollectibleWidgetProvider(IAssetLoaderWrapper assetLoader, IScheduler? scheduler = null) : ICollectibleWidgetProvider
{
    private IScheduler Scheduler => scheduler ?? FrameSchedulers.Main;

    public IObservable<ICollectibleWidget> InstantiateWidget(string ID, string? fallbackID) =>
        InstantiateWidget<CollectibleWidgetTemplate>(ID, static template => template, fallbackID);

    public IObservable<ICollectibleWidget> InstantiateWidget<T>(string ID, Func<T, CollectibleWidgetTemplate?> selector, string? fallbackID) where T : class
    {
        var primary = GetWidget(ID, selector);
        // The fallback uses the same selector. If it fails too, the error that reaches the
        // subscriber names fallbackID, not ID; without a fallback the first error goes straight
        // through.
        return string.IsNullOrEmpty(fallbackID)
            ? primary
            : primary.Catch<ICollectibleWidget, CollectibleWidgetFetchException>(_ => GetWidget(fallbackID, selector));
    }

    /// <summary>A fresh widget from the template: each caller owns its own copy.</summary>
    public virtual ICollectibleWidget InstantiateWidget(CollectibleWidgetTemplate template) => template.Instantiate();

    private IObservable<ICollectibleWidget> GetWidget<T>(string address, Func<T, CollectibleWidgetTemplate?> selector) where T : class =>
        Observable.Defer(() => assetLoader.LoadAssetAsync<T>(address))
            .Take(1)
            .ObserveOn(Scheduler)
            .Select(asset =>
            {
                // A null asset and a selector that finds no template fail alike. Thrown inside
                // Select, the exception becomes a stream error, so it is wrapped below and can
                // still start the fallback.
                var template = (asset is null ? null : selector(asset))
                    ?? throw new InvalidOperationException("the asset carries no collectible widget");
                return InstantiateWidget(template);
            })
            .Catch<ICollectibleWidget, Exception>(error => error is CollectibleWidgetFetchException
                ? Observable.Throw<ICollectibleWidget>(error)
                : Observable.Throw<ICollectibleWidget>(new CollectibleWidgetFetchException(address, error)));
}
