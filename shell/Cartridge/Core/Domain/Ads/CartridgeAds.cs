using Halvora.Cartridge.Core.Domain.Host;

namespace Halvora.Cartridge.Core.Domain.Ads;

/// <summary>Ads a host may offer a cartridge; every operation fails until a host overrides it.</summary>
public abstract class CartridgeAds
{
    public virtual void Show(AdType type, Action onSuccess, Action onCancel) => throw new GameplayCallException();

    public virtual bool HasAvailable(AdType type) => throw new GameplayCallException();
}
