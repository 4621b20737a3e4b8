using System.Reactive.Linq;
using Halvora.Utils.Functional;
using Modules.MemoChallenge.Scripts.Core.Domain;
using Modules.MemoChallenge.Scripts.Core.Domain.Rewards;
using Modules.UserProgressions.Scripts;
using Package.Halvora.Platform.Memo.Core;

namespace Modules.MemoChallenge.Scripts.Infrastructure.Gateway;

/// <summary>
/// Moves the challenge on after a won game: advances the user progression by one win and claims the
/// reward of the first step it reached, or, once every step is completed, the default reward
/// without asking the progression. Points live on the server; the client only reads what was reached.
/// </summary>
public sealed class MemoChallengeProgressionService(
    InMemoryMemoChallengeEventRepository memoChallengeEventRepository,
    IUserProgressionsFeatureService userProgressionsFeatureService,
    IMemoUserService userService,
    IMemoChallengeRewardAccreditService rewardAccreditService)
{
    public const string AccreditEvent = "memo_win";

    private readonly InMemoryMemoChallengeEventRepository _memoChallengeEventRepository = memoChallengeEventRepository;
    private readonly IUserProgressionsFeatureService _userProgressionsFeatureService = userProgressionsFeatureService;
    private readonly IMemoUserService _userService = userService;
    private readonly IMemoChallengeRewardAccreditService _rewardAccreditService = rewardAccreditService;

    public IObservable<MemoChallengeProgress> Advance()
    {
        var userId = _userService.GetUserId();
        if (!_memoChallengeEventRepository.Get(userId).TryGetValue(out var challenge))
        {
            return Observable.Empty<MemoChallengeProgress>();
        }

        if (challenge.IsComplete())
        {
            return _rewardAccreditService.ClaimReward(challenge.DefaultRewardId).Take(1).Select(rewards => new MemoChallengeProgress(
                challenge.CurrentStep(),
                Maybe.Of(new MemoChallengeClaimedReward(challenge.DefaultRewardId, MemoChallengeStepType.NORMAL, "", rewards))));
        }

        return _userProgressionsFeatureService.Advance(userId, challenge.UserProgressionTag, AccreditEvent)
            .Take(1)
            .SelectMany(answer =>
            {
                var updated = challenge.WithSteps(MemoChallengeStep.MapToChallengeStep(answer.UserProgressionDto.Steps));
                // Saved before the claim, so a failed claim still leaves the new steps; and under the
                // user who won, whoever is signed in when the answer comes.
                _memoChallengeEventRepository.Save(userId, updated);
                return RewardToClaim(answer).Match(
                    reward => _rewardAccreditService.ClaimReward(reward.RewardId).Take(1).Select(granted => new MemoChallengeProgress(
                        updated.CurrentStep(),
                        Maybe.Of(new MemoChallengeClaimedReward(reward.RewardId, reward.StepType, reward.RewardSkinId, granted)))),
                    () => Observable.Return(new MemoChallengeProgress(updated.CurrentStep(), Maybe.Nothing<MemoChallengeClaimedReward>())));
            });
    }

    /// <summary>Only the first step a win reached grants anything.</summary>
    private static Maybe<MemoChallengeRewardToClaim> RewardToClaim(UserProgressionAdvanceDto answer)
    {
        var first = answer.NewStepsReached.FirstMaybe();
        if (!first.TryGetValue(out var step) || step.ExtraData is null || !step.ExtraData.TryGetValue(MemoChallengeStep.RewardIdKey, out var rewardId))
        {
            return Maybe.Nothing<MemoChallengeRewardToClaim>();
        }

        return Maybe.Of(new MemoChallengeRewardToClaim(
            MemoChallengeStep.Extra(step.ExtraData, MemoChallengeStep.SkinIdKey), rewardId, MemoChallengeStep.MapToStepType(step.StepType)));
    }
}
