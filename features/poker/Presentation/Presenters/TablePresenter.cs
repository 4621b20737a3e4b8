/*
 * Shows a hand on the table by turning the core's events into calls on the table view, with short
 * delays so animations can finish before the jackpot, the payout or a reset changes the picture.
 * All rules are set up in the constructor and last until Dispose. The back button only publishes
 * BackToLobby as an action, which runs once the user confirms; running out of coins calls KickUser
 * directly. Both tell the core first, then clear the avatars and show the lobby.
 */
using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Translation.Service;
using Modules.TriviaPoker.Share.Scripts.Infrastructure.Configuration;
using Modules.TriviaPoker.Share.Scripts.Infrastructure.Dtos;
using Modules.TriviaPoker.Share.Scripts.Model;
using Modules.TriviaPoker.Share.Scripts.Model.Bots;
using Modules.TriviaPoker.Share.Scripts.Model.Configuration;
using Modules.TriviaPoker.Share.Scripts.Model.Domain;
using Modules.TriviaPoker.Share.Scripts.Model.Services;
using Modules.TriviaPoker.Share.Scripts.Presentation.Views;
using Modules.TriviaPoker.Share.Scripts.Utils;

namespace Modules.TriviaPoker.Share.Scripts.Presentation.Presenters;

/// <summary>
/// The table from the core's events: seats, jackpot, messages, the hand's topic and its scores;
/// the back button, and the way back to the lobby when the user leaves or runs out of coins.
/// </summary>
public sealed class TablePresenter : IDisposable
{
    /// <summary>
    /// Used before the avatars go idle after a phase without moves, and before the table resets at
    /// the end of a hand.
    /// </summary>
    public static readonly TimeSpan ViewShowDelay = TimeSpan.FromSeconds(3);
    /// <summary>
    /// Seconds the jackpot and the paid-out balance lag behind the core, which leaves time for the
    /// flying coins.
    /// </summary>
    private const double ViewUpdateDelay = 1;

    private readonly ITableView view;
    private readonly ILobbyView lobbyView;
    private readonly ICore core;
    private readonly IRoomsConfiguration configuration;
    private readonly SubcategoriesConfiguration subcategoriesConfiguration;
    private readonly SoundService soundService;
    private readonly Func<string, string> translate;
    private readonly Subject<Action> onBackButtonPress = new();
    private readonly CompositeDisposable subscriptions = [];

    public TablePresenter(ITableView view, ILobbyView lobbyView, ICore core, IRoomsConfiguration configuration, IFeatureToggle featureToggle,
        SubcategoriesConfiguration subcategoriesConfiguration, SoundService soundService, IScheduler? scheduler = null, Func<string, string>? translate = null)
    {
        this.view = view;
        this.lobbyView = lobbyView;
        this.core = core;
        this.configuration = configuration;
        this.subcategoriesConfiguration = subcategoriesConfiguration;
        this.soundService = soundService;
        // The translator is looked up at each translation and not here, so the presenter can be
        // built before one is set up.
        this.translate = translate ?? (key => TranslatorProvider.GetTranslator().Translate(key));
        IObservable<Unit> After(double seconds) => TableClock.After(seconds, scheduler);
        IObservable<GamePhase> Phase(params GamePhase[] phases) => core.OnPhaseUpdated.Where(phases.Contains);

        // Without a game there is nothing to leave, so the press is ignored: no confirmation and
        // no sound.
        Add(view.OnBackButtonPress.Where(_ => core.FindGame() is not null).Subscribe(_ => BackButtonPressed()));
        Add(core.OnError.OfType<NotEnoughCoins>().Subscribe(_ => KickUser()));
        // Catch sits inside SelectMany on purpose: a failed fetch ends only that inner sequence,
        // and the next lobby phase tries again. Placed outside, the first failure would end the
        // rule for good.
        Add(Phase(GamePhase.Lobby).SelectMany(_ => core.GetFakePlayersProfile().Take(1).Catch(Logged<IEnumerable<PlayerInfo>>("opponent profiles"))).Subscribe(ShowPlayersInfo));
        // Each amount gets its own timer and none is dropped: amounts arriving at 0 and 0.4
        // seconds are shown at 1 and 1.4.
        Add(core.OnJackpotUpdated.SelectMany(amount => After(ViewUpdateDelay).Select(_ => amount)).Subscribe(view.UpdateJackpot));
        Add(core.OnNextTurn.Subscribe(StartPlayerTurnWith));
        Add(core.OnPlayerBetted.Subscribe(view.PlayerBets));
        Add(core.OnPlayerFolded.Subscribe(view.PlayerFolds));
        Add(core.OnPlayerRaised.Subscribe(view.PlayerRaises));
        Add(core.OnPlayerChecked.Subscribe(view.PlayerChecks));
        Add(core.OnPlayerCalled.Subscribe(view.PlayerCalls));
        Add(core.OnUserFinishedAnswering.Subscribe(view.PlayerFinishAnswering));
        // Updates in the results phase are skipped so the balance doesn't give the payout away
        // early; the rule below shows it during the payout. StartWith lets through updates that
        // come before the first phase, which WithLatestFrom would otherwise drop.
        Add(core.OnPlayerCoinsUpdated.WithLatestFrom(core.OnPhaseUpdated.StartWith(GamePhase.Lobby), (coins, phase) => (coins, phase))
            .Where(update => update.phase != GamePhase.Results)
            .Subscribe(update => view.UpdatePlayerCoins(update.coins)));
        // Reads the balance when the timer fires, so it includes whatever was credited since the
        // results phase.
        Add(Phase(GamePhase.PayJackpot).SelectMany(_ => After(ViewUpdateDelay)).Subscribe(_ => view.UpdatePlayerCoins(core.GetUserCoins())));
        Add(Phase(GamePhase.Bet, GamePhase.Raise).Subscribe(_ => view.ShowIdleAvatars()));
        Add(Phase(GamePhase.Questions).Subscribe(_ => view.ShowAnsweringUsers()));
        Add(core.OnPhaseUpdated.Where(p => p is not (GamePhase.Bet or GamePhase.Questions or GamePhase.Raise))
            .SelectMany(_ => After(ViewShowDelay.TotalSeconds)).Subscribe(_ => view.ShowIdleAvatars()));
        Add(Phase(GamePhase.Bet).Subscribe(_ =>
        {
            // Only subcategories carry an id that needs translating; a topic's name is shown as it
            // is.
            var name = featureToggle.AreSubcategoriesEnabled()
                ? GetSubcategoryTranslatedName(core.CreateCardsFromSubcategories().Chosen.Name)
                : core.CreateCardsFromTopics().Chosen.Name;
            view.SetBetPhase(name);
            // Starts the timer at the user's seat as soon as the phase opens, without waiting for
            // a turn event.
            StartPlayerTurnWith(0);
        }));
        Add(Phase(GamePhase.Results).Subscribe(_ => view.ShowResults(core.GetResults())));
        // Messages vanish at once, but the seats and the rest stay for three more seconds so the
        // user can see how the hand ended.
        Add(core.OnGameFinished.Merge(core.OnChangeTable).Do(_ => view.HideTableMessages())
            .SelectMany(_ => After(ViewShowDelay.TotalSeconds)).Subscribe(_ => view.ResetView()));
        Add(Phase(GamePhase.Raise).Subscribe(_ => view.ShowUserRaiseMessage()));
        Add(core.OnOpponentTurnStarted.Subscribe(_ => view.ShowOpponentBetMessage()));
        // Unlike the end of a hand, an exit resets without delay, because the lobby takes the
        // table's place right away.
        Add(core.OnGameExited.Subscribe(_ =>
        {
            view.HideTableMessages();
            view.ClearAvatars();
            view.ShowIdleAvatars();
            view.ResetView();
            lobbyView.Show();
        }));
        // The bot manager calls back into ReplaceRandomBotInfo when it swaps an opponent, and is
        // disposed together with the subscriptions.
        var botManager = new BotManager(core, configuration.GetChangeBotProbability(), ReplaceRandomBotInfo);
        Add(botManager);
        Add(core.OnPlayerJoined.Subscribe(player => view.PlayerJoined(core.GetPlayerProfileFor(player))));
    }

    /// <summary>Each value is the action that leaves the table, run only if the user confirms.</summary>
    public IObservable<Action> BackButtonPress => onBackButtonPress;

    public void ShowTableRoom(RoomName roomName) => view.SetRoomTable(roomName);

    /// <summary>
    /// Called by the composition root before the core looks for another table. The rule on
    /// OnChangeTable resets the view again, three seconds after the core reports the switch.
    /// </summary>
    public void ShowChangeTable()
    {
        view.ResetView();
        view.ClearAvatars();
        view.HideTableMessages();
    }

    public void ShowQuestionScores(int question) => view.ShowQuestionScores(question);

    public void ShowCallMessage() => view.ShowUserCallMessage();

    /// <summary>
    /// Handed out as a value by BackButtonPressed, so it may run long after the press, or not at
    /// all.
    /// </summary>
    public void BackToLobby()
    {
        core.LeaveGame();
        view.ClearAvatars();
        lobbyView.Show();
    }

    /// <summary>
    /// Differs from BackToLobby only in the core call, which lets the core tell a forced exit from
    /// a chosen one.
    /// </summary>
    public void KickUser()
    {
        core.KickUser();
        view.ClearAvatars();
        lobbyView.Show();
    }

    /// <summary>
    /// Turns in the raise phase come through here too, so they show the bet phase's duration as
    /// well.
    /// </summary>
    public void StartPlayerTurnWith(int seat) => view.PlayerStartsTurn(seat, configuration.GetBetPhaseDuration());

    /// <summary>
    /// An id without a translation key is used as the key itself, so the translator still gets
    /// something to look up.
    /// </summary>
    public string GetSubcategoryTranslatedName(string subcategoryId) => translate(subcategoriesConfiguration.GetTidFrom(subcategoryId) ?? subcategoryId);

    public void ShowPlayersInfo(IEnumerable<PlayerInfo> profiles)
    {
        foreach (var profile in profiles)
        {
            view.ShowBots(profile);
        }
    }

    public void ReplaceRandomBotInfo(PlayerInfo playerInfo, int seat) => view.ReplaceRandomBot(playerInfo, seat);

    public void Dispose() => subscriptions.Dispose();

    /// <summary>
    /// Builds a handler for Catch: it logs the error and continues with an empty sequence, so
    /// subscribers see a normal end with no value and the view stays as it was.
    /// </summary>
    internal static Func<Exception, IObservable<T>> Logged<T>(string what) => e =>
    {
        TriviaPokerLog.Log($"No {what}: {e.Message}");
        return Observable.Empty<T>();
    };

    private void BackButtonPressed()
    {
        // Publishes the method itself without calling it; the quit confirmation receives it as the
        // action to run.
        onBackButtonPress.OnNext(BackToLobby);
        soundService.PlayBackSFX();
    }

    private void Add(IDisposable subscription) => subscriptions.Add(subscription);
}
