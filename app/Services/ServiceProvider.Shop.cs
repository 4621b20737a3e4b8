using System.Reactive;
using Halvora.Core.Utils.Providers;
using Halvora.Shop.Purchases;

namespace Halvora.App.Services;

// The shop over the purchases platform: the player's past purchases, then the module and its screens.
public static partial class ServiceProvider
{
    /// <summary>The process's one list of what the player bought.</summary>
    public static IUserPurchasesService UserPurchasesService() =>
        Provider.GetOrInstanciate<IUserPurchasesService>(static () =>
            new UserPurchasesService(new BackendUserPurchasesApi(PlatformUserAccountServiceAdapter(), WebClient())));
}

/// <summary>The sync's job that loads the past purchases; a failed load never fails the sync.</summary>
public sealed class UserPurchasesSyncJob(IUserPurchasesService userPurchases) : Sync.IUserPurchasesService
{
    public IObservable<Unit> LoadPurchases() => userPurchases.LoadPurchases();
}
