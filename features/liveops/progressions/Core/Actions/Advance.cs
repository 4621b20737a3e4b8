/*
 * Runs one advance through the progression service and publishes the resulting progression as an
 * event.
 */
using System.Reactive.Linq;
using Modules.UserProgressions.Scripts.Core.Domain;
using Modules.UserProgressions.Scripts.Core.Domain.EventBus;
using Modules.UserProgressions.Scripts.Core.Domain.Service;

namespace Modules.UserProgressions.Scripts.Core.Actions;

/// <summary>Advances a progression and announces it on the bus before the caller hears of it.</summary>
public sealed class Advance(IUserProgressionService service, IUserProgressionsEventEmitter emitter)
{
    /// <summary>
    /// The event is sent from inside the stream, so nothing is published when the service fails,
    /// and an exception thrown by the emitter reaches the caller as a failure of the advance.
    /// </summary>
    public IObservable<UserProgressionAdvance> Execute(string userId, string progressionId, string accreditEvent) =>
        service.Advance(userId, progressionId, accreditEvent)
            .Do(advance => emitter.EmitEventAdvanceUserProgress(AnEventWith(userId, advance.UserProgression)));

    public static UserProgressAdvancedEvent AnEventWith(string userId, UserProgression progression) =>
        new(UserProgressionDto.Create(userId, progression));
}
