using System.Reactive;
using Modules.MemoChallenge.Scripts.Core.Domain;
using Modules.MemoChallenge.Scripts.Core.Domain.Rewards;

namespace Modules.MemoChallenge.Scripts.Presentation;

/// <summary>The challenge screen around the card game.</summary>
public interface IMemoChallengeView
{
    /// <summary>Once, when the screen's first frame begins.</summary>
    IObservable<Unit> OnStarted();

    /// <summary>Once, when a new normal reward widget has finished.</summary>
    IObservable<Unit> ShowNormalReward(IReadOnlyList<MemoChallengeReward> rewards);

    /// <summary>Once, when the milestone popup has been closed.</summary>
    IObservable<Unit> ShowMilestoneReward(string rewardSkinId, IReadOnlyList<MemoChallengeReward> rewards);

    void Close();
}

/// <summary>The strip of steps; positions are 1-based.</summary>
public interface IUserProgressionView
{
    void SpawnCompletedStep(MemoChallengeStepType stepType);

    void SpawnInProgressStep(MemoChallengeStepType stepType, string rewardSkinId, int stepIndex);

    void SpawnNextStep(MemoChallengeStepType stepType, string rewardSkinId, int stepIndex);

    void Clear();

    void ScrollToCurrentStep(int index);
}

public interface IMemoChallengeTimerView
{
    void StartTimer(TimeSpan timeSpan);
}

/// <summary>The milestone popup: the chest, a tap, the items, the claim.</summary>
public interface IMemoChallengeRewardsPopup
{
    event Action<IReadOnlyList<MemoChallengeReward>> OnShow;

    IObservable<Unit> OnClaimButtonClicked();

    void CreateRewardItem(MemoChallengeReward reward);

    void ClearRewards();

    void NotifyShowRewardsFinished();

    /// <summary>Plays the show animation when subscribed; once when it has ended.</summary>
    IObservable<Unit> OnPopupShow();

    /// <summary>Plays the claim animation when subscribed; once when it has ended.</summary>
    IObservable<Unit> OnClaimedRewards();
}

public interface IMemoChallengeRewardAnimatedWidget
{
    event Action<IReadOnlyList<MemoChallengeReward>> OnShow;

    void Show(MemoChallengeReward reward);
}
