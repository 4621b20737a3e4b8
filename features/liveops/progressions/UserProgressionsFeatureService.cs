/*
 * Runs the fetch and advance actions and converts what they emit. The conversion happens inside
 * the stream, so a progression that cannot be shown reaches the subscriber as an error.
 */
using System.Reactive.Linq;
using Modules.UserProgressions.Scripts.Core.Actions;

namespace Modules.UserProgressions.Scripts;

public sealed class UserProgressionsFeatureService(Fetch fetch, Advance advance) : IUserProgressionsFeatureService
{
    public IObservable<UserProgressionDto> Fetch(string userId, string configTag, string progressionId) =>
        fetch.Execute(userId, configTag, progressionId).Select(progression => UserProgressionDto.Create(userId, progression));

    public IObservable<UserProgressionAdvanceDto> Advance(string userId, string progressionId, string accreditEvent) =>
        advance.Execute(userId, progressionId, accreditEvent).Select(result => UserProgressionAdvanceDto.Create(userId, result));

    /// <summary>
    /// Asks the domain object directly and builds no DTO, so a missing current step does not fail
    /// it.
    /// </summary>
    public IObservable<bool> IsCompleted(string userId, string configTag, string progressionId) =>
        fetch.Execute(userId, configTag, progressionId).Select(progression => progression.IsCompleted());
}
