/*
 * Fills the lobby with prize pages when the view starts, from the first event the gateway yields
 * and its rewards resolved in turn.
 */
using System.Reactive.Linq;
using Modules.TreasureHunt.Scripts.Core.Domain;

namespace Modules.TreasureHunt.Scripts.Presentation;

/// <summary>One page per featured prize, resolved one after the other so the pages keep the event's order.</summary>
public sealed class TreasureHuntLobbyViewPresenter
{
    private readonly ITreasureHuntLobbyView _view;
    private readonly ITreasureHuntGateway _gateway;
    private readonly ITreasureHuntRewardsResolver _resolver;

    public TreasureHuntLobbyViewPresenter(ITreasureHuntLobbyView view, ITreasureHuntGateway gateway, ITreasureHuntRewardsResolver resolver)
    {
        _view = view;
        _gateway = gateway;
        _resolver = resolver;
        view.OnStart += Present;
    }

    /// <summary>
    /// Concat subscribes to a reward only after the one before it completes. If one fails, the
    /// pages already added stay and the later rewards are not resolved.
    /// </summary>
    private void Present() =>
        _gateway.GetTreasureHuntEvent().Take(1)
            .SelectMany(hunt => hunt.Rewards.Select(_resolver.GetResolvedReward).Concat())
            .Subscribe(reward => _view.AddContent(reward.DisplayName, reward.Content), error => TreasureHuntSchedulers.Log("the lobby's prizes", error));
}
