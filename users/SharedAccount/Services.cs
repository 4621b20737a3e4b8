using Halvora.Plugins.SharedAccount;

namespace Halvora.SharedAccount;

/// <summary>The native shared-accounts service as this package speaks to it.</summary>
public interface ISharedStorageService
{
    string GetAccountsAsJson();

    void SaveAccounts(string accountsJson);
}

/// <summary>Bridge to the native shared-accounts service (here its desktop stand-in).</summary>
public sealed class AndroidSharedStorage(bool isProductionEnvironment, string? folder = null) : ISharedStorageService
{
    private readonly SharedAuthenticatorAccountsService native = new(isProductionEnvironment, folder);

    public string GetAccountsAsJson() => native.GetAccounts();

    public void SaveAccounts(string accountsJson) => native.SetAccounts(accountsJson);
}

public interface IAccountsRepository
{
    Accounts GetAccounts();

    void SetAccounts(Accounts accounts);
}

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

public sealed class AddAccount(IAccountsRepository accountsRepository)
{
    public void Execute(string gameId, User user)
    {
        var account = new Account(gameId, user);
        var accounts = accountsRepository.GetAccounts();
        accounts.Add(account);
        accountsRepository.SetAccounts(accounts);
    }
}

public sealed class ClearAccounts(IAccountsRepository accountsRepository)
{
    public void Execute() => accountsRepository.SetAccounts(Accounts.Empty());
}

/// <summary>The package's entry point; the bridge is made on first use and kept.</summary>
public sealed class SharedAccountService
{
    private readonly bool isProductionEnvironment;
    private readonly Func<ISharedStorageService>? storageFactory;
    private IAccountsRepository? repository;

    public SharedAccountService(bool isProductionEnvironment)
    {
        this.isProductionEnvironment = isProductionEnvironment;
    }

    /// <summary>Over a given storage (tests, another folder).</summary>
    public SharedAccountService(ISharedStorageService storage)
    {
        ArgumentNullException.ThrowIfNull(storage);
        storageFactory = () => storage;
    }

    private IAccountsRepository Repository =>
        repository ??= new InMemorySharedAccountsRepository(storageFactory?.Invoke() ?? new AndroidSharedStorage(isProductionEnvironment));

    public void AddAccount(string gameId, User user) => new AddAccount(Repository).Execute(gameId, user);

    public Accounts GetAccounts() => Repository.GetAccounts();

    public void ClearAccounts() => new ClearAccounts(Repository).Execute();
}
