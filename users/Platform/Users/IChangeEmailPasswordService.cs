using System.Reactive;

namespace Halvora.Platform.Users;

public interface IChangeEmailPasswordService
{
    IObservable<Unit> ChangePassword(string email, string newPassword);
}
