using Halvora.Platform.ClockUtil;
using Modules.MemoChallenge.Scripts.Core.Actions.MemoChallengeEvents;

namespace Modules.MemoChallenge.Scripts.Presentation;

/// <summary>Counts down the challenge's time left, from when the screen opened; zero without a challenge.</summary>
public sealed class MemoChallengeTimerPresenter : IDisposable
{
    private readonly IDisposable _subscription;

    public MemoChallengeTimerPresenter(IMemoChallengeTimerView view, GetMemoChallengeEvent getMemoChallengeEvent, Clock clock) =>
        _subscription = getMemoChallengeEvent.Execute().Subscribe(found =>
            view.StartTimer(found.Select(challenge => challenge.GetRemainingTime(clock.NowInUTC())).OrElse(TimeSpan.Zero)));

    public void Dispose() => _subscription.Dispose();
}
