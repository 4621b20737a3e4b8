namespace Halvora.SharedAccount;

/// <summary>The native shared-accounts service as this package speaks to it.</summary>
public interface ISharedStorageService
{
    string GetAccountsAsJson();

    void SaveAccounts(string accountsJson);
}
