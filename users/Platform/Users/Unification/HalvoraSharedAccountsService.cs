using Store = Halvora.SharedAccount;

namespace Halvora.Platform.Users.Unification;

/// <summary>The users client's view of the shared account store.</summary>
public sealed class HalvoraSharedAccountsService : ISharedAccountsService
{
    private readonly Store.SharedAccountService store;

    public HalvoraSharedAccountsService(bool isProduction)
        : this(new Store.SharedAccountService(isProduction))
    {
    }

    public HalvoraSharedAccountsService(Store.SharedAccountService store)
    {
        this.store = store ?? throw new ArgumentNullException(nameof(store));
    }

    public SharedAccounts GetSharedAccounts() => store.GetAccounts().ToSharedAccounts();

    public void Share(SharedAccount account) => store.AddAccount(account.GameId, account.ToStoreUser());

    public void ClearSharedAccounts() => store.ClearAccounts();
}
