/*
 * Connects the two kinds of reward display to their views, each starting when its view raises
 * OnShow with the rewards. The milestone presenter runs a staged sequence and must be disposed;
 * the normal one makes a single call and holds no subscription beyond the event.
 */
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Modules.MemoChallenge.Scripts.Core.Domain.Rewards;

namespace Modules.MemoChallenge.Scripts.Presentation;

/// <summary>A milestone display: the show animation, one tap on the chest after it, the items, the claim animation, done.</summary>
public sealed class MemoChallengeRewardsPresenter : IDisposable
{
    private readonly IMemoChallengeRewardsPopup _view;
    private readonly SerialDisposable _subscription = new();

    public MemoChallengeRewardsPresenter(IMemoChallengeRewardsPopup view)
    {
        _view = view;
        _view.OnShow += Show;
    }

    public void Dispose()
    {
        _view.OnShow -= Show;
        _subscription.Dispose();
    }

    private void Show(IReadOnlyList<MemoChallengeReward> rewards)
    {
        _view.ClearRewards();
        // Assigning to the SerialDisposable cancels a sequence still running, so a replaced
        // display does not report that it finished. The button is subscribed to only after the
        // show animation ends, and the items are created before OnClaimedRewards is subscribed to,
        // which starts the claim animation.
        _subscription.Disposable = _view.OnPopupShow()
            .Take(1)
            .SelectMany(_ => _view.OnClaimButtonClicked().Take(1))
            .Do(_ =>
            {
                foreach (var reward in rewards)
                {
                    _view.CreateRewardItem(reward);
                }
            })
            .SelectMany(_ => _view.OnClaimedRewards().Take(1))
            .Subscribe(_ => _view.NotifyShowRewardsFinished());
    }
}

/// <summary>A normal display shows the first reward only.</summary>
public sealed class MemoChallengeRewardAnimatedPresenter
{
    private readonly IMemoChallengeRewardAnimatedWidget _widget;

    public MemoChallengeRewardAnimatedPresenter(IMemoChallengeRewardAnimatedWidget widget)
    {
        _widget = widget;
        _widget.OnShow += Present;
    }

    private void Present(IReadOnlyList<MemoChallengeReward> rewards)
    {
        if (rewards.Count > 0)
        {
            _widget.Show(rewards[0]);
        }
    }
}
