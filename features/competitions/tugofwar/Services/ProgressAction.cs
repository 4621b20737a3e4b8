using System.Reactive.Linq;
using Halvora.Core.Events.Actions;
using Modules.TugOfWar.Scripts.Core.Infrastructure;
using Challenge = Modules.TugOfWar.Core.Challenge;

namespace Modules.TugOfWar.Scripts.Core.Domain;

/// <summary>
/// The task behind a booster step's button. A task only says whether its work succeeded; on a
/// success <see cref="Execute"/> advances the steps and reports the analytics event.
/// </summary>
public abstract class ProgressAction
{
    private IProgressService? progressService;
    private ITugOfWarService? tugOfWarService;
    private NotifyEvent? notifyEvent;

    /// <summary>The step type this task completes ("Invite", "Resource", "VR").</summary>
    public abstract string ActionId { get; }

    protected NotifyEvent Notify => notifyEvent ?? throw NotInitialized();

    public void Init(IProgressService progressService, ITugOfWarService tugOfWarService, NotifyEvent notifyEvent)
    {
        this.progressService = progressService;
        this.tugOfWarService = tugOfWarService;
        this.notifyEvent = notifyEvent;
    }

    /// <summary>Fetches and sets the task's collaborators from the module.</summary>
    public abstract void Init();

    /// <summary>Performs the task: one boolean, done or not.</summary>
    public abstract IObservable<bool> Action(Challenge challenge, IReadOnlyDictionary<string, object?>? parameters, string referral);

    /// <summary>False without an active challenge, or when the task did not succeed or answered nothing.</summary>
    public IObservable<bool> Execute(IReadOnlyDictionary<string, object?>? parameters, string referral) => Observable.Defer(() =>
    {
        var progress = progressService ?? throw NotInitialized();
        var service = tugOfWarService ?? throw NotInitialized();
        return service.GetActiveChallenge().Take(1).SelectMany(active => !active.TryGetValue(out var challenge)
            ? Observable.Return(false)
            : Action(challenge, parameters, referral).Take(1).DefaultIfEmpty(false).Do(done =>
            {
                if (!done)
                {
                    return;
                }

                var step = progress.GetCurrentStep(challenge.ID);
                progress.InformProgressAction(challenge.ID, ActionId);
                Notify.Execute(TugOfWarEvents.ProgressAction(ActionId, step, referral, parameters));
            }));
    });

    private InvalidOperationException NotInitialized() => new($"The {ActionId} task was used before Init");
}
