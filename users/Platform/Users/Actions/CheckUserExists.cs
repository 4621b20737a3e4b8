using System.Reactive.Linq;
using Halvora.Engine.Core;

namespace Halvora.Platform.Users.Actions;

public sealed class CheckUserExists(ICheckUserExistsService checkUserExistsService)
{
    public IObservable<bool> Execute(string userId) => checkUserExistsService.Execute(userId).ObserveOn(FrameSchedulers.MainIgnoreTimeScale);
}
