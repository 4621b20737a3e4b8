using System.Reactive;
using Halvora.Platform.Users.Actions;

namespace Halvora.Platform.Users;

public interface IResetPasswordService
{
    IObservable<Unit> ResetPassword(string email, string? language);
}
