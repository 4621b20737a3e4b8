using System.Reactive.Concurrency;
using System.Reactive.Linq;
using Halvora.Engine.Assets;
using Halvora.Engine.Core;
using Halvora.Engine.Hosting;

namespace Halvora.Orvel.AssetLoading;

/// <summary>
/// Loads from the built-in resources instead, at the path id/id (a folder named like the asset);
/// a missing or mistyped resource answers null.
/// </summary>
public class FakeAssetLoaderWrapper : IAssetLoaderWrapper
{
    private readonly IAssetStore? assets;
    private readonly IScheduler? scheduler;

    /// <param name="assets">The asset store to use; the running engine's when omitted.</param>
    /// <param name="scheduler">Where loads answer; the frame loop when omitted.</param>
    public FakeAssetLoaderWrapper(IAssetStore? assets = null, IScheduler? scheduler = null)
    {
        this.assets = assets;
        this.scheduler = scheduler;
    }

    private IAssetStore Assets => assets ?? EngineHost.Current?.Assets
        ?? throw new InvalidOperationException("No engine host is running and no asset store was given.");

    /// <remarks>Answers on the next frame (or on the given scheduler), as a resource load would.</remarks>
    public IObservable<T?> LoadAssetAsync<T>(string id) where T : class
    {
        ArgumentNullException.ThrowIfNull(id);
        var store = Assets;
        return Observable.Start(() => store.Load<T>(id + "/" + id), scheduler ?? FrameSchedulers.Main);
    }

    public void UnloadAsset(Node gameObject)
    {
        ArgumentNullException.ThrowIfNull(gameObject);
        Assets.Release(gameObject);
    }
}
