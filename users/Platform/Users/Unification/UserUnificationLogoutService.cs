using System.Reactive.Linq;
using Halvora.Platform.Users.Actions;

namespace Halvora.Platform.Users.Unification;

/// <summary>Logging out makes a new guest and ends the unification of this run.</summary>
public sealed class UserUnificationLogoutService(ICreateUserService createUserService, IUserUnificationModeRepository modeRepository) : ILogoutService
{
    public IObservable<User> Execute() =>
        createUserService.Execute(null).Do(_ => modeRepository.Set(UnificationMode.None));
}
