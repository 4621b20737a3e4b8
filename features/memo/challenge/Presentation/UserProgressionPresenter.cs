/*
 * Keeps the strip of steps in line with the current challenge. It looks the challenge up once when
 * built and again on each progress event, and both paths redraw the whole strip through
 * UpdateView. Disposing it ends both subscriptions.
 */
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Modules.MemoChallenge.Scripts.Core.Actions.MemoChallengeEvents;
using Modules.MemoChallenge.Scripts.Core.Domain;

namespace Modules.MemoChallenge.Scripts.Presentation;

/// <summary>Draws the steps when built and again after every progress; no challenge draws nothing.</summary>
public sealed class UserProgressionPresenter : IDisposable
{
    private readonly IUserProgressionView _view;
    private readonly CompositeDisposable _subscriptions = [];

    public UserProgressionPresenter(IUserProgressionView view, IMemoChallengeEventBus eventBus, GetMemoChallengeEvent getMemoChallengeEvent)
    {
        _view = view;
        _subscriptions.Add(getMemoChallengeEvent.Execute().Subscribe(found => found.Do(UpdateView)));
        // The event carries only a step type and rewards, so the steps have to be looked up again.
        // If no challenge is found, UpdateView does not run and the strip already drawn stays.
        _subscriptions.Add(eventBus.OnProgressIncreased()
            .SelectMany(_ => getMemoChallengeEvent.Execute().Take(1))
            .Subscribe(found => found.Do(UpdateView)));
    }

    public void Dispose() => _subscriptions.Dispose();

    private void UpdateView(MemoChallengeEvent challenge)
    {
        // Each redraw spawns all steps again, so without clearing first they would pile up.
        _view.Clear();
        for (var i = 0; i < challenge.Steps.Count; i++)
        {
            var step = challenge.Steps[i];
            switch (step.MemoChallengeStepStatus)
            {
                case MemoChallengeStepStatus.COMPLETED:
                    _view.SpawnCompletedStep(step.Type);
                    break;
                case MemoChallengeStepStatus.IN_PROGRESS:
                    // List positions start at 0 and the view's at 1: with steps completed, in
                    // progress and next, this call passes 2 and the next step gets 3.
                    _view.SpawnInProgressStep(step.Type, step.RewardSkinId, i + 1);
                    break;
                default:
                    _view.SpawnNextStep(step.Type, step.RewardSkinId, i + 1);
                    break;
            }
        }

        // Without steps there is nothing to bring into sight.
        if (challenge.Steps.Count > 0)
        {
            _view.ScrollToCurrentStep(challenge.CurrentStep());
        }
    }
}
