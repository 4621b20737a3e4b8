using Halvora.Core.Profiles.Domain;
using Halvora.Utils.Functional;

namespace Halvora.Board.Screen.HandWalk;

/// <summary>How many lessons of the guided first match are done; the names are sent to analytics.</summary>
public enum HandWalkTutorialStep
{
    Welcome = 0,
    FirstCorrectAnswer = 1,
    UsedDoubleDice = 2,
    UsedRightAnswer = 3,
    UsedShield = 4,
    UsedBomb = 5,
}

public sealed class HandWalkTutorialState
{
    public const int MaxProgress = 5;

    public int Step { get; set; }

    public bool IsCompleted => Step == MaxProgress;

    public void Advance() => Step++;

    public int GetProgress() => Math.Min(Step, MaxProgress);

    public void SkipTutorial() => Step = MaxProgress;

    public static HandWalkTutorialState Finished() => new() { Step = MaxProgress };
}

public sealed record HandWalkTutorialProgressEvent(int Current, int Max)
{
    public bool IsFinish() => Current == Max;
}

/// <summary>The state read this run, per player.</summary>
public sealed class HandWalkTutorialCurrentState(IUserAccountService userAccountService)
{
    private readonly Dictionary<UserId, HandWalkTutorialState> _states = [];

    public bool IsEmpty => _states.Count == 0;

    public Maybe<HandWalkTutorialState> Get() =>
        _states.TryGetValue(userAccountService.GetUserId(), out var state) ? Maybe.Of(state) : Maybe<HandWalkTutorialState>.Nothing;

    public void Set(HandWalkTutorialState state) => _states[userAccountService.GetUserId()] = state;
}

public interface IHandWalkTutorialStateRepository
{
    HandWalkTutorialState Fetch(UserId userId);

    void Save(UserId userId, HandWalkTutorialState state);
}

/// <summary>
/// The steps in memory only: a guided match interrupted by quitting is never resumed, since the
/// account is no longer new in the next run anyway.
/// </summary>
public sealed class PlayerPrefHandWalkTutorialStateRepository : IHandWalkTutorialStateRepository
{
    private readonly Dictionary<UserId, HandWalkTutorialStep> _steps = [];

    public HandWalkTutorialState Fetch(UserId userId)
    {
        if (!_steps.TryGetValue(userId, out var step))
        {
            step = HandWalkTutorialStep.Welcome;
            _steps[userId] = step;
        }

        return new HandWalkTutorialState { Step = (int)step };
    }

    public void Save(UserId userId, HandWalkTutorialState state) => _steps[userId] = (HandWalkTutorialStep)state.Step;
}
