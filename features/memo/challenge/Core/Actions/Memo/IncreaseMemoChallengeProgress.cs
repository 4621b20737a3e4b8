/*
 * Turns a won card game into challenge progress: the gateway's challenge supplies the stage for
 * the win event, then the gateway advances and a granted reward is emitted. The emitting and
 * advancing sit inside the returned stream, so a win counts only once a caller subscribes.
 */
using System.Reactive.Linq;
using Modules.MemoChallenge.Scripts.Core.Domain;
using Modules.MemoChallenge.Scripts.Core.Domain.Metrics;
using Package.Halvora.Platform.Memo.Core.Domain.Events;

namespace Modules.MemoChallenge.Scripts.Core.Actions.Memo;

/// <summary>A won game: announced first (its stage is the step before the win), then the progression advanced.</summary>
public class IncreaseMemoChallengeProgress(IMemoChallengeGateway memoChallengeGateway, IMemoChallengeEventEmitter emitter, IMemoChallengeStreakRepository memoStreakRepository)
{
    private readonly IMemoChallengeGateway _memoChallengeGateway = memoChallengeGateway;
    private readonly IMemoChallengeEventEmitter _emitter = emitter;
    private readonly IMemoChallengeStreakRepository _memoStreakRepository = memoStreakRepository;

    /// <summary>At most one progress; nothing without a challenge.</summary>
    public virtual IObservable<MemoChallengeProgress> Execute(MemoWon memoWon) =>
        _memoChallengeGateway.GetOrCreateChallenge()
            .Take(1)
            .SelectMany(found =>
            {
                if (!found.TryGetValue(out var challenge))
                {
                    return Observable.Empty<MemoChallengeProgress>();
                }

                // The stage must be read before the advance: with two of five steps completed,
                // this sends 3.
                _emitter.EmitMemoWon(_memoStreakRepository.Get().ConsecutiveGames, memoWon.ConsumedAttempts, challenge.CurrentStep());
                // If the advance fails, the error reaches the subscriber after the win was already
                // emitted; a progress without a reward passes on with no reward event.
                return _memoChallengeGateway.AdvanceProgress().Take(1).Do(progress =>
                    progress.Reward.Do(reward => _emitter.EmitProgressIncreased(reward.StepType, reward.Rewards.ToList())));
            });
}
