using System.Reactive;

namespace Halvora.Platform.Users.Actions;

public sealed class ResetPassword(IResetPasswordService resetPasswordService)
{
    public IObservable<Unit> Execute(string email, string? language) => resetPasswordService.ResetPassword(email, language);
}
