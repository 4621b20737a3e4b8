using System.Reactive.Linq;
using Halvora.Cartridge.Core.Domain.User;

namespace Halvora.Cartridge.Core.Domain.Host;

/// <summary>Host data a cartridge may ask for; every operation fails until a host overrides it.</summary>
public abstract class CartridgeMetadata
{
    public virtual IObservable<ICartridgeUser> GetUser(string userId) => Observable.Throw<ICartridgeUser>(new GameplayCallException());

    public virtual void UpdateEconomy(int xp, int coinsWon, int coinsLost) => throw new GameplayCallException();

    public virtual string GetLanguage() => throw new GameplayCallException();

    public virtual IReadOnlyDictionary<string, object> GetMatchMetadata(string matchId) => throw new GameplayCallException();
}
