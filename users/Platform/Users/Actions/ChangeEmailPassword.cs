using System.Reactive;

namespace Halvora.Platform.Users.Actions;

public sealed class ChangeEmailPassword(IChangeEmailPasswordService changeEmailPasswordService)
{
    public IObservable<Unit> Execute(string email, string newPassword) => changeEmailPasswordService.ChangePassword(email, newPassword);
}
