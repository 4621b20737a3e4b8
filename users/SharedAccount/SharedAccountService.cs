namespace Halvora.SharedAccount;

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
