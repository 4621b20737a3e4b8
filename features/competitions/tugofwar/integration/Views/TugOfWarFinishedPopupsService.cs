using System.Reactive;
using System.Reactive.Linq;
using GlobalChallenge.Scripts.Core.Domain;
using Halvora.Engine.Logging;
using Halvora.Home.Screens;
using Modules.TugOfWar.Configuration;
using Modules.TugOfWar.Scripts.Core.Domain;
using Challenge = Modules.TugOfWar.Core.Challenge;

namespace Integration.TugOfWar.Scripts;

/// <summary>
/// The home chain's finished challenges: each ended challenge the player joined is claimed and its
/// result shown, one at a time; a win stops the chain (its reward view is open). A failure never
/// fails the chain: it is logged and answers "not available", or "dismissed" once a popup showed.
/// </summary>
public sealed class TugOfWarFinishedPopupsService(
    ITugOfWarService service, Func<bool> isAnyPopupActive, Func<Challenge, ChallengeResult, IObservable<Unit>> showResult, ITugOfWarConfiguration configuration)
    : IAutomaticHomePopup
{
    public IObservable<AutomaticPopupResult> Show() => Observable.Defer(() =>
    {
        if (!configuration.IsFeatureEnabled || isAnyPopupActive())
        {
            return Observable.Return(AutomaticPopupResult.NotAvailable);
        }

        var shown = false;
        return service.GetChallenges()
            .SelectMany(list => Walk(list.Where(static c => c.IsFinished && c.IsRegistered).ToList(), 0, () => shown = true))
            .Catch<AutomaticPopupResult, Exception>(error =>
            {
                EngineLog.Error("Tug of war: the finished challenges were not shown: " + error.Message);
                return Observable.Return(shown ? AutomaticPopupResult.Dismissed : AutomaticPopupResult.NotAvailable);
            });
    });

    private IObservable<AutomaticPopupResult> Walk(IReadOnlyList<Challenge> finished, int index, Action onShown)
    {
        if (index >= finished.Count)
        {
            return Observable.Return(AutomaticPopupResult.Dismissed);
        }

        var challenge = finished[index];
        return service.EndChallenge(challenge.ID).Take(1)
            .SelectMany(result =>
            {
                onShown();
                return showResult(challenge, result).Take(1).Select(_ => result);
            })
            .SelectMany(result => result.Result == Result.WON
                ? Observable.Return(AutomaticPopupResult.NavigatedToOtherFlow)
                : Walk(finished, index + 1, onShown))
            .DefaultIfEmpty(AutomaticPopupResult.Dismissed);
    }
}
