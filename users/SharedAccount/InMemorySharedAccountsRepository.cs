namespace Halvora.SharedAccount;

/// <summary>Keeps nothing between calls: every read asks the native service, every write replaces the whole document.</summary>
public sealed class InMemorySharedAccountsRepository(ISharedStorageService sharedStorageService) : IAccountsRepository
{
    public Accounts GetAccounts()
    {
        var text = sharedStorageService.GetAccountsAsJson();
        return string.IsNullOrEmpty(text) ? Accounts.Empty() : AccountsDto.FromJson(text).ToAccounts();
    }

    public void SetAccounts(Accounts accounts) => sharedStorageService.SaveAccounts(accounts.ToDto().ToJson());
}
