/*
 * Runs the button that trades a video for tokens, including the wait between videos. Enabling the
 * view reads the availability once; a click runs the claim, which returns a new availability. Both
 * go through HandleVisibility, which hides the view, enables the button or shows the wait. Running
 * work is collected in one CompositeDisposable, which is ended and replaced when the view is
 * disabled.
 */
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Modules.TreasureHunt.Scripts.Core.Actions;
using Modules.TreasureHunt.Scripts.Core.Domain.VideoRewards;

namespace Modules.TreasureHunt.Scripts.Presentation;

/// <summary>The free-tokens video: shown when the offer exists, with its wait until the next video.</summary>
public sealed class TreasureHuntVideoRewardsWidgetPresenter : IDisposable
{
    public const string PLACEMENT = "rewards_free_tokens";

    private readonly ITreasureHuntVideoRewardsWidget _view;
    private readonly ClaimVideoRewardTokens _claimVideoRewardTokens;
    private readonly GetCollectTokensAvailability _getCollectTokensAvailability;
    private CompositeDisposable _disposable = new();

    public TreasureHuntVideoRewardsWidgetPresenter(ITreasureHuntVideoRewardsWidget view, ClaimVideoRewardTokens claimVideoRewardTokens, GetCollectTokensAvailability getCollectTokensAvailability)
    {
        _view = view;
        _claimVideoRewardTokens = claimVideoRewardTokens;
        _getCollectTokensAvailability = getCollectTokensAvailability;
        view.OnEnabled += Present;
        view.OnDisabled += Disable;
        view.OnButtonClicked += ButtonClicked;
    }

    private void Present() =>
        _disposable.Add(_getCollectTokensAvailability.Execute().Take(1).Subscribe(HandleVisibility, error => TreasureHuntSchedulers.Log("the video's availability", error)));

    private void HandleVisibility(CollectTokensAvailability availability)
    {
        // IsEnabled decides whether the view is shown at all, IsAvailable whether its button can
        // be pressed now. The first must be tested first, since a hidden view needs no button
        // state.
        if (!availability.IsEnabled())
        {
            _view.Hide();
            return;
        }

        _view.Show();
        if (availability.IsAvailable())
        {
            ShowEnabled();
        }
        else
        {
            ShowDisabled(availability);
        }
    }

    private void ShowEnabled()
    {
        _view.HideRemainingTime();
        _view.EnableButton();
    }

    private void ShowDisabled(CollectTokensAvailability availability)
    {
        var countdown = availability.RemainingTimeCountdown();
        _view.DisableButton();
        // The countdown's first tick comes a second later: the wait is written at once, so the
        // button's place is never an empty plate.
        _view.DisplayRemainingTime(Observable.Defer(() => Observable.Return(availability.RemainingTimeInSeconds())).Concat(countdown));
        // This second subscription ignores the ticks and waits for completion, which turns the
        // button back on without asking for the availability again. It belongs to the presenter,
        // so the button's return does not depend on the view listening to the countdown.
        _disposable.Add(countdown.Subscribe(_ => { }, error => TreasureHuntSchedulers.Log("the video's wait", error), ShowEnabled));
    }

    private void ButtonClicked() =>
        _disposable.Add(Observable.Defer(() =>
            {
                _view.DisableButton();
                return _claimVideoRewardTokens.Execute(PLACEMENT);
            })
            .Subscribe(HandleVisibility, error => TreasureHuntSchedulers.Log("the video's tokens", error)));

    private void Disable()
    {
        // A disposed CompositeDisposable disposes at once whatever is added to it, so a fresh one
        // is needed for the next enable. It is swapped in before the old one is disposed, so work
        // added during that disposal lands in the live one.
        var ended = _disposable;
        _disposable = new CompositeDisposable();
        ended.Dispose();
    }

    public void Dispose()
    {
        _view.OnEnabled -= Present;
        _view.OnButtonClicked -= ButtonClicked;
    }
}
