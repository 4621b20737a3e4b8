using System.Reactive.Linq;
using System.Reactive.Threading.Tasks;
using Halvora.Engine.Assets;
using Halvora.Engine.Core;
using Halvora.Engine.Hosting;

namespace Halvora.Orvel.AssetLoading;

/// <summary>Loads through the engine's on-demand loading; a missing address ends the stream with its error.</summary>
public class AssetLoaderWrapper : IAssetLoaderWrapper
{
    private readonly IAssetStore? assets;

    /// <param name="assets">The asset store to use; the running engine's when omitted.</param>
    public AssetLoaderWrapper(IAssetStore? assets = null)
    {
        this.assets = assets;
    }

    private IAssetStore Assets => assets ?? EngineHost.Current?.Assets
        ?? throw new InvalidOperationException("No engine host is running and no asset store was given.");

    /// <remarks>The load starts now, not on subscription; late subscribers get the same result.</remarks>
    public IObservable<T?> LoadAssetAsync<T>(string id) where T : class
    {
        Task<T> load;
        try
        {
            load = Assets.LoadAsync<T>(id);
        }
        catch (Exception ex)
        {
            return Observable.Throw<T?>(ex);
        }

        return load.ToObservable().Select(static asset => (T?)asset);
    }

    public void UnloadAsset(Node gameObject)
    {
        ArgumentNullException.ThrowIfNull(gameObject);
        Assets.Release(gameObject);
    }
}
