using System.Globalization;
using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Halvora.Board.Integration.Composition;
using Halvora.Board.Rules.Domain.Events;
using Halvora.Core.Events.Infrastructure.Analytics;
using Halvora.Core.Navigators;
using Halvora.Engine.Logging;

namespace Halvora.Board.Integration.Cartridge;

/// <summary>
/// What the host does when a turn ends: the pass and win sequences (match list, reminder, rater,
/// streak, arenas, league, result screen, advert or victory reward, then home), the board's
/// analytics enriched and republished, and the board's failure as the error popup.
/// </summary>
public sealed partial class DedozedaCartridgeAdapter
{
    public const string TurnFinishedPlacement = "turn_finished";
    public const string GameFinishedPlacement = "game_finished";
    public const string MatchWonSource = "match_won";
    public const string WinExtraCoinsEvent = "WIN_EXTRA_COINS";
    public const string BotChallengeReferral = "bot_challenge";
    public const string GameFinishEvent = "gpy_game_finish_zq";

    private readonly CompositeDisposable _sequences = [];
    private bool _ended;

    private IEndOfTurnHost EndOfTurn => host.EndOfTurn ?? NoEndOfTurnHost.Instance;

    private IAnalyticsEventsDecorator Decorator => _decorator ??= host.AnalyticsDecorator ?? new AnalyticsEventsDecorator(EndOfTurn.Matches);

    private IAnalyticsEventsDecorator? _decorator;

    /// <summary>The handler set, in the order the board's events are answered.</summary>
    private ICartridgeEventHandler[] Handlers()
    {
        var automatic = string.Equals(Referral, BotChallengeReferral, StringComparison.Ordinal);
        return
        [
            new CartridgeEventHandler(RadereDoriveruEvent.PLAYER_WON, p => Once(() => PlayerWon(p ?? []))),
            new CartridgeEventHandler(RadereDoriveruEvent.PASS_TURN, p => Once(() => PassTurn(p ?? []))),
            new CartridgeEventHandler(RadereDoriveruEvent.NEW_GAME, p => Republish(Decorator.NewGame(p ?? [], Referral, automatic), "new_game")),
            new CartridgeEventHandler(RadereDoriveruEvent.NEW_TURN, p => Republish(Decorator.NewTurn(p ?? [], Referral, automatic), "new_turn")),
            new CartridgeEventHandler(GameFinishEvent, p => Republish(Decorator.GameFinished(p ?? [], automatic), "game_finish")),
            new CartridgeEventHandler(RadereDoriveruEvent.FINISH_TURN, p => Republish(Decorator.TurnFinished(p ?? [], automatic), "turn_finished")),
            new CartridgeEventHandler(RadereDoriveruEvent.ERROR, ShowError),
        ];
    }

    /// <summary>The interstitial of a placement: whether it was watched; false when blocked, unavailable or failing.</summary>
    public IObservable<bool> ShowInterstitial(string placement) => Observable.Defer(() =>
            host.Ads is { } ads ? ads.Show("interstitial", placement, GetGameModeReferral()) : Observable.Return(false))
        .Take(1)
        .DefaultIfEmpty(false)
        .Catch<bool, Exception>(error =>
        {
            EngineLog.Warning("The interstitial failed: " + error.Message);
            return Observable.Return(false);
        });

    /// <summary>The spinner over the main navigator; a host without one (a board on its own) shows none.</summary>
    public void ShowLoading()
    {
        if (MainNavigator.Find() is not null)
        {
            NavigationService.ShowSpinnerLoadingView();
        }
    }

    public void HideLoading()
    {
        if (MainNavigator.Find() is not null)
        {
            NavigationService.HideSpinnerLoadingView();
        }
    }

    /// <summary>The board's result screen; emits when the player closes it.</summary>
    public IObservable<Unit> ShowResult() => Observable.Defer(() =>
        BoardGlobalObjectsProvider.GetNavigator() is { } navigator
            ? navigator.NavigateToResultView()
            : Observable.Throw<Unit>(new InvalidOperationException("The board has no navigator to show the result on")))
        .Take(1)
        .DefaultIfEmpty(Unit.Default);

    // A turn ends once: a second end event of the same entry is not a second sequence.
    private void Once(Action sequence)
    {
        if (_ended || _closed)
        {
            EngineLog.Warning("The turn has already ended: ignoring another end of turn");
            return;
        }

        _ended = true;
        sequence();
    }

    private void PassTurn(Dictionary<string, object> parameters)
    {
        EngineLog.Info("=== PASS TURN");
        var afterResult = Observable.Defer(() => ShowResult()).SelectMany(_ => ShowInterstitial(TurnFinishedPlacement)).Select(_ => Unit.Default);
        Run(
            AllOf(MatchList(), MatchNotification(parameters), RegisterEndTurn(), League(parameters))
                .Do(_ => HideLoading())
                .SelectMany(_ => afterResult)
                .Catch<Unit, Exception>(error =>
                {
                    EngineLog.Warning("Error " + error);
                    HideLoading();
                    return afterResult;
                }));
    }

    private void PlayerWon(Dictionary<string, object> parameters)
    {
        EngineLog.Info("=== PLAYER WON");
        var result = Observable.Defer(() => ShowResult());
        Run(
            AllOf(MatchList(), Now(() => EndOfTurn.RegisterMatch(_arena)), RegisterEndTurn(), EndOfTurn.ReloadArenas().IgnoreElements(), League(parameters))
                .Do(_ => HideLoading())
                .SelectMany(_ => result)
                .Catch<Unit, Exception>(error =>
                {
                    EngineLog.Warning("Error " + error);
                    HideLoading();
                    return result;
                })
                .SelectMany(_ => VictoryReward()));
    }

    /// <summary>
    /// The arena's chest granted and shown with the offer to double it; without a video the
    /// "game_finished" advert follows, with one the extra coins are asked for. An arena without
    /// a stored configuration grants nothing.
    /// </summary>
    private IObservable<Unit> VictoryReward() => Observable.Defer(() =>
        {
            if (EndOfTurn.VictoryRewardChest(_arena) is not { } chest)
            {
                EngineLog.Warning("No stored configuration for the arena " + _arena + ": no victory reward");
                return Observable.Return(false);
            }

            return EndOfTurn.AddReward(chest).Take(1)
                .SelectMany(reward => EndOfTurn.ShowReward(reward, MatchWonSource, GetGameModeReferral(), duplicateReward: true).Take(1).DefaultIfEmpty(false))
                .DefaultIfEmpty(false);
        })
        .SelectMany(doubled =>
        {
            if (!doubled)
            {
                return ShowInterstitial(GameFinishedPlacement).Select(_ => Unit.Default);
            }

            if (EndOfTurn.IsDoubleRewardCoinsEnabled())
            {
                EndOfTurn.PublishRewardEvent(WinExtraCoinsEvent);
            }

            return Observable.Return(Unit.Default);
        });

    /// <summary>The match list refresh, with the spinner opened just before it starts.</summary>
    private IObservable<Unit> MatchList() => Observable.Defer(() =>
    {
        ShowLoading();
        return EndOfTurn.LoadMatches();
    });

    private IObservable<Unit> RegisterEndTurn() => Now(() => host.AppRater?.RegisterEndTurnEvent());

    /// <summary>The reminder for the opponent's reply; it does not wait for the opponent's profile.</summary>
    private IObservable<Unit> MatchNotification(Dictionary<string, object> parameters) => Now(() =>
    {
        if (parameters.GetValueOrDefault("opponentId") is not { } opponent)
        {
            return;
        }

        var tid = parameters.GetValueOrDefault("tid")?.ToString() ?? string.Empty;
        var remaining = decimal.Parse(parameters.GetValueOrDefault("botPlayRemainingTime")?.ToString() ?? "0", CultureInfo.InvariantCulture);
        var time = DateTime.Now.AddMilliseconds((double)remaining);
        var matchId = parameters.GetValueOrDefault("matchId")?.ToString() ?? string.Empty;
        _sequences.Add(EndOfTurn.GetProfileName(opponent.ToString()!).Take(1).Subscribe(
            name => EndOfTurn.AddMatchNotification(tid, time, name, matchId),
            error => EngineLog.Warning("No match reminder: the opponent's profile could not be fetched: " + error.Message)));
    });

    /// <summary>The turn's correct answers, when there were any, to the ranking league.</summary>
    private IObservable<Unit> League(Dictionary<string, object> parameters) => Observable.Defer(() =>
    {
        var correct = parameters.GetValueOrDefault("correct_answers") is int c ? c : 0;
        var right = parameters.GetValueOrDefault("right_answers") is int r ? r : 0;
        var answers = correct + right;
        return answers == 0 ? Observable.Return(Unit.Default) : EndOfTurn.SendCorrectAnswers(host.UserId, answers).IgnoreElements().Concat(Observable.Return(Unit.Default));
    });

    /// <summary>The branches begun together, subscribed in order; one unit once every one has completed.</summary>
    private static IObservable<Unit> AllOf(params IObservable<Unit>[] branches) =>
        branches.Merge().IgnoreElements().Concat(Observable.Return(Unit.Default));

    private static IObservable<Unit> Now(Action action) => Observable.Defer(() =>
    {
        action();
        return Observable.Return(Unit.Default);
    });

    /// <summary>Every path ends by closing the board; a failure the sequence did not handle is logged first.</summary>
    private void Run(IObservable<Unit> sequence) =>
        _sequences.Add(sequence.Take(1).DefaultIfEmpty(Unit.Default).Subscribe(
            _ => OnClose(),
            error =>
            {
                EngineLog.Error("The end of the turn failed: " + error);
                OnClose();
            }));

    private void Republish(IObservable<AnalyticEvent> decorated, string name) =>
        _sequences.Add(decorated.Subscribe(
            host.NotifyEvent.Execute,
            error => EngineLog.Warning("The " + name + " analytics event was dropped: " + error.Message)));

    /// <summary>A board entered without the host's end-of-turn services: nothing above the board is told.</summary>
    private sealed class NoEndOfTurnHost : IEndOfTurnHost
    {
        public static readonly NoEndOfTurnHost Instance = new();

        public Matches.ICartridgeMatchService Matches { get; } = new NoMatches();

        public IObservable<Unit> LoadMatches() => Observable.Return(Unit.Default);

        public IObservable<string> GetProfileName(string userId) => Observable.Empty<string>();

        public void AddMatchNotification(string tid, DateTime time, string opponentName, string matchId)
        {
        }

        public void RegisterMatch(Home.Arenas.Arena arena)
        {
        }

        public IObservable<Unit> ReloadArenas() => Observable.Return(Unit.Default);

        public string? VictoryRewardChest(Home.Arenas.Arena arena) => null;

        public IObservable<GrantedReward> AddReward(string eventId) => Observable.Empty<GrantedReward>();

        public void PublishRewardEvent(string eventId)
        {
        }

        public IObservable<bool> ShowReward(GrantedReward reward, string source, string referral, bool duplicateReward) => Observable.Return(false);

        public bool IsDoubleRewardCoinsEnabled() => false;

        public IObservable<Unit> SendCorrectAnswers(string userId, int correctAnswers) => Observable.Return(Unit.Default);

        private sealed class NoMatches : Matches.ICartridgeMatchService
        {
            public IObservable<List<Matches.ITurnBasedMatch>> GetMatches() => Observable.Return(new List<Matches.ITurnBasedMatch>());

            public IObservable<Matches.ITurnBasedMatch> Rematch(string opponentId, Rules.Domain.Matches.ArenaType arenaType) =>
                Observable.Throw<Matches.ITurnBasedMatch>(new NotSupportedException("No host to rematch through"));
        }
    }
}
