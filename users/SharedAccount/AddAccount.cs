namespace Halvora.SharedAccount;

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
