/*
 * Presents the prizes of each collected-rewards event while the view is enabled. Present listens
 * to the bus, PresentRewards clears, loads and shows, and disabling ends the listening together
 * with any loading.
 */
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Modules.TreasureHunt.Scripts.Core.Domain;

namespace Modules.TreasureHunt.Scripts.Presentation;

/// <summary>Fills the popup with each opened box's prizes once its opening animation has ended.</summary>
public sealed class TreasureHuntRewardsPopupPresenter
{
    private readonly ITreasureHuntRewardsPopup _view;
    private readonly ITreasureHuntEventBus _eventBus;
    private readonly ITreasureHuntRewardsResolver _rewardsResolver;
    private readonly SerialDisposable _disposer = new();

    public TreasureHuntRewardsPopupPresenter(ITreasureHuntRewardsPopup view, ITreasureHuntEventBus eventBus, ITreasureHuntRewardsResolver rewardsResolver)
    {
        _view = view;
        _eventBus = eventBus;
        _rewardsResolver = rewardsResolver;
        view.OnEnabled += Present;
        view.OnDisabled += Dispose;
    }

    private void Present()
    {
        // Holds the latest box's loading, so a new box replaces it.
        var items = new SerialDisposable();
        _disposer.Disposable = new CompositeDisposable(items, _eventBus.OnCollectedRewards().Subscribe(collected => items.Disposable = PresentRewards(collected.Rewards)));
    }

    private IDisposable PresentRewards(IReadOnlyList<TreasureHuntReward> rewards)
    {
        _view.ClearRewards();
        // Merge loads prizes as they resolve, not in list order, and a failure ends the ones still
        // pending.
        var loading = rewards.Select(_rewardsResolver.GetResolvedReward).Merge()
            .Subscribe(_view.Load, error => TreasureHuntSchedulers.Log("a prize of the opened box", error));
        // Does not wait for slow prizes; they join the open popup.
        _view.Show();
        return loading;
    }

    private void Dispose() => _disposer.Disposable = Disposable.Empty;
}
