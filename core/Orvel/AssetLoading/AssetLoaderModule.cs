using Package.Halvora.DependencyManager;

namespace Halvora.Orvel.AssetLoading;

public static class AssetLoaderModule
{
    /// <summary>Registers the engine-backed loader; a second call fails as any duplicate registration does.</summary>
    public static void Initialize() => DependencyManager.Register<IAssetLoaderWrapper, AssetLoaderWrapper>();
}
