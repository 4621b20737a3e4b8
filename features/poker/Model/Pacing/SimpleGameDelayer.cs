using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Modules.TriviaPoker.Share.Scripts.Utils;

namespace Modules.TriviaPoker.Share.Scripts.Model.Pacing;

/// <summary>The next round 3 seconds after a round finished or the table changed.</summary>
public sealed class SimpleGameDelayer(IScheduler? scheduler = null) : IGameDelayer
{
    public const double PauseSeconds = 3;

    private readonly Subject<Unit> continueGame = new();

    public IObservable<Unit> ContinueGame() => continueGame;

    public void ListenTo(ICore core) =>
        core.OnGameFinished.Merge(core.OnChangeTable)
            .SelectMany(_ => TableClock.After(PauseSeconds, scheduler))
            .Subscribe(continueGame.OnNext);
}

/// <summary>
/// The next round 3 seconds after a round finished; after every N-th round an interstitial first,
/// the next round coming on its answer whatever it was. Table changes start their round themselves.
/// </summary>
public sealed class InterstitialLauncher(Services.AdsService adsService, int gamesBeforeShowingInterstitial, IScheduler? scheduler = null) : IGameDelayer
{
    private readonly Subject<Unit> interstitialEnded = new();

    public IObservable<Unit> ContinueGame() => interstitialEnded;

    /// <summary>Counts finished rounds from 1 for as long as the launcher lives.</summary>
    public void ListenTo(ICore core) =>
        core.OnGameFinished
            .Select((_, index) => index + 1)
            .Where(_ => AvoidDivisionByZero())
            .SelectMany(count => count % gamesBeforeShowingInterstitial != 0
                ? TableClock.After(SimpleGameDelayer.PauseSeconds, scheduler)
                : TableClock.After(SimpleGameDelayer.PauseSeconds, scheduler).SelectMany(_ => Interstitial()))
            .Subscribe(interstitialEnded.OnNext);

    public bool AvoidDivisionByZero() => gamesBeforeShowingInterstitial != 0;

    /// <summary>Whatever the advert did, one signal: a failing ads stream must not stop the table.</summary>
    private IObservable<Unit> Interstitial() =>
        adsService.ShowInterstitialAndWaitUntilClosed()
            .Take(1)
            .Catch<Unit, Exception>(e =>
            {
                TriviaPokerLog.Log("The interstitial between rounds failed: " + e.Message);
                return Observable.Empty<Unit>();
            })
            .DefaultIfEmpty(Unit.Default);
}
