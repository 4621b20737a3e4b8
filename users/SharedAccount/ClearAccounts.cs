namespace Halvora.SharedAccount;

public sealed class ClearAccounts(IAccountsRepository accountsRepository)
{
    public void Execute() => accountsRepository.SetAccounts(Accounts.Empty());
}
