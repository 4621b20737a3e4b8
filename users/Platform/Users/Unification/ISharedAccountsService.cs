namespace Halvora.Platform.Users.Unification;

public interface ISharedAccountsService
{
    SharedAccounts GetSharedAccounts();

    void Share(SharedAccount account);

    void ClearSharedAccounts();
}
