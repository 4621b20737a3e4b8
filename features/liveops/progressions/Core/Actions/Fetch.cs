/*
 * Fetches a player's progression by handing the request unchanged to the progression service,
 * which creates it if needed.
 */
using Modules.UserProgressions.Scripts.Core.Domain;
using Modules.UserProgressions.Scripts.Core.Domain.Service;

namespace Modules.UserProgressions.Scripts.Core.Actions;

public sealed class Fetch(IUserProgressionService service)
{
    public IObservable<UserProgression> Execute(string userId, string configTag, string progressionId) =>
        service.GetOrCreate(userId, configTag, progressionId);
}
