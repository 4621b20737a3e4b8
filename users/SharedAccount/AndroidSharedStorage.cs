using Halvora.Plugins.SharedAccount;

namespace Halvora.SharedAccount;

/// <summary>Bridge to the native shared-accounts service (here its desktop stand-in).</summary>
public sealed class AndroidSharedStorage(bool isProductionEnvironment, string? folder = null) : ISharedStorageService
{
    private readonly SharedAuthenticatorAccountsService native = new(isProductionEnvironment, folder);

    public string GetAccountsAsJson() => native.GetAccounts();

    public void SaveAccounts(string accountsJson) => native.SetAccounts(accountsJson);
}
