using System.Reactive;

namespace Halvora.Platform.Users;

public interface IResetPasswordService
{
    IObservable<Unit> ResetPassword(string email, string? language);
}
