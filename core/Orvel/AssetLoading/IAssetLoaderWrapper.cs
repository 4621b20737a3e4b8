using Halvora.Engine.Core;

namespace Halvora.Orvel.AssetLoading;

/// <summary>On-demand assets by address, behind an interface so the loading can be swapped.</summary>
public interface IAssetLoaderWrapper
{
    /// <summary>One value then completion: the asset at the address, or null where the implementation cannot tell a missing asset from an error.</summary>
    IObservable<T?> LoadAssetAsync<T>(string id) where T : class;

    /// <summary>Gives back a scene object obtained through this loader.</summary>
    void UnloadAsset(Node gameObject);
}
