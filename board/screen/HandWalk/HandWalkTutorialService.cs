using System.Globalization;
using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Analytics;
using Halvora.Analytics.User;
using Halvora.Board.Rules.Domain.Ports;
using Halvora.Board.Screen.Turn;
using Halvora.Core.Domain;
using Halvora.Core.Events.Actions;
using Halvora.Core.Events.Infrastructure.Analytics;
using Halvora.Core.Profiles.Domain;
using Halvora.Settings.Remote;
using Halvora.Tutorials.Domain;

namespace Halvora.Board.Screen.HandWalk;

public interface IHandWalkTutorialEventEmitter
{
    void EmitStateStep(int step);

    void EmitProgress(int progress, int maxProgress);
}

/// <summary>What the lesson widgets hear: step changes, progress, and the end of the guided match.</summary>
public interface IHandWalkTutorialEventBus
{
    IObservable<Unit> OnFinishedTutorial();

    IObservable<int> OnStateStepChange();

    IObservable<HandWalkTutorialProgressEvent> OnTutorialProgress();
}

/// <summary>Delivers at once to the current listeners, in the order they subscribed; nothing is replayed.</summary>
public sealed class HandWalkTutorialMessageBroker : IHandWalkTutorialEventEmitter, IHandWalkTutorialEventBus
{
    private readonly Subject<int> _steps = new();
    private readonly Subject<HandWalkTutorialProgressEvent> _progress = new();

    public void EmitStateStep(int step) => _steps.OnNext(step);

    public void EmitProgress(int progress, int maxProgress) => _progress.OnNext(new HandWalkTutorialProgressEvent(progress, maxProgress));

    public IObservable<int> OnStateStepChange() => _steps.AsObservable();

    public IObservable<HandWalkTutorialProgressEvent> OnTutorialProgress() => _progress.AsObservable();

    public IObservable<Unit> OnFinishedTutorial() =>
        _steps.Where(static step => step == (int)HandWalkTutorialStep.UsedBomb).Select(static _ => Unit.Default);
}

/// <summary>On for accounts made in this run while the remote switch "hand_walk_tutorial_enabled" is on.</summary>
public sealed class HandWalkTutorialFeature(IGameSettingsService gameSettingsService, IUserAccountService userAccountService) : IHandWalkTutorialFeature
{
    public const string EnabledKey = "hand_walk_tutorial_enabled";

    public bool IsEnabled() => gameSettingsService.GetBool(EnabledKey, false) && userAccountService.IsNew();
}

public class HandWalkTutorialStateService(
    IHandWalkTutorialStateRepository repository,
    HandWalkTutorialCurrentState currentState,
    IUserAccountService userAccountService,
    ITutorialService tutorialService,
    IHandWalkTutorialEventEmitter eventEmitter)
{
    public virtual HandWalkTutorialState GetCurrentState() => currentState.Get().TryGetValue(out var state) ? state : Fetch();

    public virtual int GetCurrentStateStep() => GetCurrentState().Step;

    public virtual HandWalkTutorialState Advance()
    {
        var state = GetCurrentState();
        state.Advance();
        Save(state);
        eventEmitter.EmitStateStep(state.Step);
        eventEmitter.EmitProgress(state.GetProgress(), HandWalkTutorialState.MaxProgress);
        return state;
    }

    /// <returns>The step before skipping.</returns>
    public virtual int Skip()
    {
        var state = GetCurrentState();
        var previous = state.Step;
        if (previous == HandWalkTutorialState.MaxProgress)
        {
            return previous;
        }

        state.SkipTutorial();
        Save(state);
        tutorialService.SetCurrentState<OnboardingTutorial>(TutorialState.Finished);
        eventEmitter.EmitStateStep(state.Step);
        return previous;
    }

    public virtual void Save(HandWalkTutorialState state)
    {
        currentState.Set(state);
        repository.Save(userAccountService.GetUserId(), state);
    }

    public virtual bool IsTutorialFinished() => tutorialService.GetCurrentState<OnboardingTutorial>() == TutorialState.Finished;

    // An account from an earlier run never starts or resumes the guided match, and leaves nothing behind.
    internal HandWalkTutorialState Fetch()
    {
        if (!userAccountService.IsNew())
        {
            return HandWalkTutorialState.Finished();
        }

        var state = repository.Fetch(userAccountService.GetUserId());
        currentState.Set(state);
        return state;
    }
}

/// <summary>What the analytics of a lesson reach: the event stream and the user properties.</summary>
public sealed record HandWalkTutorialAnalytics(INotifyEvent NotifyEvent, IEventTagger EventTagger, IUserPropertyKeys UserPropertyKeys)
{
    public const string StepEvent = "hand_walk_tutorial";
    public const string SkipEvent = "hand_walk_tutorial_skip";
    public const string StepParameter = "step";

    public void Send(string eventKey, int step) =>
        NotifyEvent.Execute(AnalyticEvent.With(AnalyticType.Gameplay, eventKey, false,
            new Dictionary<string, object> { [StepParameter] = StepName(step) }));

    public void SetFinished(bool finished) => EventTagger.SetUserProperty(UserPropertyKeys.TUTORIAL_FINISHED, finished ? "true" : "false");

    private static string StepName(int step) =>
        Enum.IsDefined(typeof(HandWalkTutorialStep), step) ? ((HandWalkTutorialStep)step).ToString() : step.ToString(CultureInfo.InvariantCulture);
}

public sealed class AdvanceTutorialStep(HandWalkTutorialStateService stateService, HandWalkTutorialAnalytics analytics)
{
    public void Execute()
    {
        if (stateService.GetCurrentStateStep() == HandWalkTutorialState.MaxProgress)
        {
            return;
        }

        var state = stateService.Advance();
        analytics.Send(HandWalkTutorialAnalytics.StepEvent, state.Step);
        if (state.Step == HandWalkTutorialState.MaxProgress)
        {
            analytics.SetFinished(true);
        }
    }
}

public sealed class CanSkipTutorial(HandWalkTutorialStateService stateService)
{
    public bool Execute() => stateService.GetCurrentStateStep() > (int)HandWalkTutorialStep.UsedShield;
}

public sealed class IsInTutorial(IHandWalkTutorialFeature feature, IUserAccountService userAccountService, HandWalkTutorialStateService stateService)
{
    public bool Execute() =>
        feature.IsEnabled() && userAccountService.IsNew() && stateService.GetCurrentStateStep() != HandWalkTutorialState.MaxProgress;
}

/// <summary>
/// Completes once with a value when the guided match stands at the step, now or later; completes
/// without one when it is off, over, or finishes first.
/// </summary>
public sealed class ReachedTutorialStep(IHandWalkTutorialFeature feature, IHandWalkTutorialEventBus eventBus, HandWalkTutorialStateService stateService)
{
    public IObservable<Unit> Execute(HandWalkTutorialStep step)
    {
        if (!feature.IsEnabled() || stateService.IsTutorialFinished())
        {
            return Observable.Empty<Unit>();
        }

        // The end signal subscribes first, so a change to the last step ends a wait before it could match.
        var finished = eventBus.OnFinishedTutorial();
        return Observable.Defer(() => eventBus.OnStateStepChange().StartWith(stateService.GetCurrentStateStep()))
            .TakeUntil(finished)
            .Where(value => value == (int)step)
            .Take(1)
            .Select(static _ => Unit.Default);
    }
}

/// <summary>The skip from the board: reports the lesson that was under way.</summary>
public sealed class SkipArenaTutorial(HandWalkTutorialStateService stateService, HandWalkTutorialAnalytics analytics)
{
    public void Execute()
    {
        var previous = stateService.Skip();
        analytics.Send(HandWalkTutorialAnalytics.SkipEvent, previous + 1);
        analytics.SetFinished(false);
    }
}

/// <summary>The skip from the welcome screen: the main arena's rules are not offered afterwards either.</summary>
public sealed class SkipWelcomeTutorial(HandWalkTutorialStateService stateService, HandWalkTutorialAnalytics analytics, IArenaTutorialService mainArenaTutorialService)
{
    public void Execute()
    {
        var previous = stateService.Skip();
        analytics.Send(HandWalkTutorialAnalytics.SkipEvent, previous);
        analytics.SetFinished(false);
        mainArenaTutorialService.SetAsSeen();
    }
}

public sealed class HandWalkTutorialService(Func<IsInTutorial> isInTutorial, Func<CanSkipTutorial> canSkip) : IHandWalkTutorialService
{
    public bool IsInTutorial() => isInTutorial().Execute();

    public bool CanSkip() => canSkip().Execute();
}
