namespace Halvora.SharedAccount;

public interface IAccountsRepository
{
    Accounts GetAccounts();

    void SetAccounts(Accounts accounts);
}
