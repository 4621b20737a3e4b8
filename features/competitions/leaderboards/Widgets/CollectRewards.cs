using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Platform;
using Halvora.Platform.RankingLeagues;
using LeagueReward = Halvora.Platform.RankingLeagues.Domain.Reward;

namespace Halvora.RankingLeagues.Widgets;

/// <summary>
/// A button that collects the player's finished season and publishes the rewards. It leaves the
/// cached league as it was: a caller that shows the league's status fetches it again.
/// </summary>
public sealed class PlatformCollectRewardsWidget : Component
{
    private readonly CompositeDisposable _subscriptions = [];
    private readonly Subject<List<LeagueReward>> _onRewardsCollected = new();
    private readonly Subject<Exception> _onError = new();
    private string _userId = string.Empty;

    public Button? _btnCollectRewards { get; set; }

    /// <summary>The facade whose shared collect runs; the process's unless set.</summary>
    public Func<RankingLeaguesService> Facade { get; set; } = static () => PlatformServices.Instance.RankingLeagues();

    public void Load(string userId)
    {
        _userId = userId;
        _subscriptions.Add(OnCollecting().Subscribe(_ => Collect()));
    }

    /// <summary>Sends a collect; every press sends its own, also while an earlier one is pending.</summary>
    public void Collect()
    {
#pragma warning disable CS0618 // the shared action is the one this widget is specified on
        var collect = Facade().CollectRewards();
#pragma warning restore CS0618
        _subscriptions.Add(Observable.Defer(() => collect.Execute(_userId))
            .ObserveOn(Host.MainThread)
            .Subscribe(_onRewardsCollected.OnNext, _onError.OnNext));
    }

    /// <summary>Presses are no longer handled and a pending collect no longer publishes.</summary>
    public void Unload() => _subscriptions.Clear();

    public IObservable<Unit> OnCollecting() => _btnCollectRewards is { } button
        ? Observable.FromEvent(h => button.Clicked += h, h => button.Clicked -= h)
        : Observable.Never<Unit>();

    public IObservable<List<LeagueReward>> OnRewardsCollected() => _onRewardsCollected;

    public IObservable<Exception> OnError() => _onError;

    protected override void OnDestroy() => _subscriptions.Dispose();
}
