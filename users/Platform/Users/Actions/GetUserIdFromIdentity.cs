using System.Reactive.Linq;

namespace Halvora.Platform.Users.Actions;

public sealed class GetUserIdFromIdentity(IGetUserIdFromIdentityService getUserIdFromIdentityService)
{
    /// <summary>For friends of this application and recent opponents the provider id already is the account id.</summary>
    public IObservable<string> Execute(string provider, string providerUserId) =>
        provider is IdentityProviders.Application or IdentityProviders.RecentInteractions
            ? Observable.Return(providerUserId)
            : getUserIdFromIdentityService.Execute(provider, providerUserId);
}
