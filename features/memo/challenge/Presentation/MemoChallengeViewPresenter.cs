using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Halvora.Engine.Logging;
using Modules.MemoChallenge.Scripts.Core.Actions.Memo;
using Modules.MemoChallenge.Scripts.Core.Domain;
using Package.Halvora.Platform.Memo;
using Package.Halvora.Platform.Memo.Core.Domain.Events;

namespace Modules.MemoChallenge.Scripts.Presentation;

/// <summary>
/// Runs the screen's games: the first when the screen starts, and after each win the progress, the
/// reward display, then the next game with the attempts the won game had left. A win that grants
/// nothing, or whose progress fails, goes straight on to the next game, so the board never stays
/// won; a failure is reported to <paramref name="onError"/> and later wins are still handled.
/// </summary>
public sealed class MemoChallengeViewPresenter : IDisposable
{
    private readonly IMemoChallengeView _view;
    private readonly IncreaseMemoChallengeProgress _increaseProgression;
    private readonly CompositeDisposable _subscriptions = [];

    public MemoChallengeViewPresenter(
        IMemoChallengeView view,
        IMemoEventBus memoEventBus,
        IncreaseMemoChallengeProgress increaseProgression,
        StartMemoGame startMemoGame,
        RestartMemoGame restartMemoGame,
        ExitMemoChallenge exitMemoChallenge,
        Action<Exception>? onError = null)
    {
        _view = view;
        _increaseProgression = increaseProgression;
        var reportError = onError ?? (static error => EngineLog.Warning("Memo challenge: a win could not be accounted: " + error.Message));
        _subscriptions.Add(view.OnStarted().Take(1).Subscribe(_ => startMemoGame.Execute()));
        _subscriptions.Add(memoEventBus.OnMemoWon()
            .Select(won => Won(won, reportError).Do(_ => { }, () => restartMemoGame.Execute(won.RemainingAttempts)))
            .Concat()
            .Subscribe());
        _subscriptions.Add(memoEventBus.OnMemoExit().Subscribe(exit =>
        {
            exitMemoChallenge.Execute(exit);
            _view.Close();
        }));
    }

    public void Dispose() => _subscriptions.Dispose();

    /// <summary>The win's progress and its display; completes when the next game may start.</summary>
    private IObservable<Unit> Won(MemoWon won, Action<Exception> reportError) =>
        _increaseProgression.Execute(won)
            .SelectMany(progress => progress.Reward.Match(
                reward => reward.StepType == MemoChallengeStepType.MILESTONE
                    ? _view.ShowMilestoneReward(reward.RewardSkinId, reward.Rewards).Take(1)
                    : _view.ShowNormalReward(reward.Rewards).Take(1),
                () => Observable.Empty<Unit>()))
            .Catch((Exception error) =>
            {
                reportError(error);
                return Observable.Empty<Unit>();
            })
            .IgnoreElements();
}
