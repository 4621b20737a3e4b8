/*
 * Shows the widget's message when a claim is refused for lack of tokens. Enabling the widget
 * subscribes to the bus and disabling it stops, so refusals in between are not shown later.
 */
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Modules.TreasureHunt.Scripts.Core.Domain;

namespace Modules.TreasureHunt.Scripts.Presentation;

/// <summary>The not-enough-tokens message; a failed request is the error popup's.</summary>
public sealed class TreasureHuntRewardsErrorMessagePresenter
{
    private readonly ITreasureHuntRewardsErrorMessage _widget;
    private readonly ITreasureHuntEventBus _eventBus;
    private readonly SerialDisposable _disposer = new();

    public TreasureHuntRewardsErrorMessagePresenter(ITreasureHuntRewardsErrorMessage widget, ITreasureHuntEventBus eventBus)
    {
        _widget = widget;
        _eventBus = eventBus;
        widget.OnEnabled += Present;
        widget.OnDisabled += Dispose;
    }

    /// <summary>
    /// Other claim errors are filtered out. A repeated enabling replaces the earlier subscription.
    /// </summary>
    private void Present() =>
        _disposer.Disposable = _eventBus.OnUnableToClaimReward()
            .Where(unable => unable.TreasureHuntClaimStateError == TreasureHuntClaimState.ErrorKey.InsufficientTokens)
            .Subscribe(_ => ShowError());

    private void ShowError() => _widget.ShowError();

    /// <summary>
    /// Leaves the handlers attached and the serial disposable usable for the next enabling.
    /// </summary>
    public void Dispose() => _disposer.Disposable = Disposable.Empty;
}
