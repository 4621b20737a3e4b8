using System.Reactive.Concurrency;
using System.Reactive.Linq;
using Halvora.Engine.Core;

namespace Halvora.Platform.Users.Actions;

/// <summary>Adopts an existing account id as a guest with placeholder tokens.</summary>
public sealed class SetExistingToBeLoggedUser(ICheckUserExistsService checkUserExistsService, SessionManager sessionManager, IScheduler? mainThreadScheduler = null)
{
    public IObservable<User> Execute(string userId) =>
        checkUserExistsService.Execute(userId)
            .ObserveOn(mainThreadScheduler ?? FrameSchedulers.MainIgnoreTimeScale)
            .Select(exists =>
            {
                if (!exists)
                {
                    throw new InvalidUserException(userId);
                }

                var user = User.ToBeLoggedUser(userId);
                sessionManager.SetExistingUser(user);
                return user;
            });
}
