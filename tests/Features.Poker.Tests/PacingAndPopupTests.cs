/*
 * Exercises two listeners of the table core: the delayers that decide when the next round may
 * come, and the presenter that turns game events into popups. The pacing tests attach a delayer to
 * the core, finish rounds and move the headless host's clock by hand, counting the continue
 * signals. The popup tests use the nested Popups class, which wires a real presenter to recording
 * views, navigation and storage. Those recorders keep texts and actions instead of showing
 * anything, so a test can run a button's action itself.
 */
using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Engine.Headless;
using Halvora.Engine.Storage;
using Modules.TriviaPoker.Share.Scripts.Infrastructure.Storage;
using Modules.TriviaPoker.Share.Scripts.Model;
using Modules.TriviaPoker.Share.Scripts.Model.Pacing;
using Modules.TriviaPoker.Share.Scripts.Model.Services;
using Modules.TriviaPoker.Share.Scripts.Presentation.Popups;

namespace Halvora.Features.Poker.Tests;

/// <summary>The pause between rounds, and the module's popups.</summary>
public class PacingAndPopupTests
{
    [Fact]
    public void Every_third_round_is_followed_by_an_interstitial_and_the_next_round_comes_on_its_answer()
    {
        using var host = new HeadlessHost();
        var table = new PokerTable();
        var ads = new ScriptedPokerAds();
        // The second argument is the number of rounds per interstitial: with 3, rounds 3 and 6 ask
        // for one and the other four continue on the delay alone.
        var launcher = new InterstitialLauncher(ads, 3);
        launcher.ListenTo(table.Core);
        var continued = new List<double>();
        // Stores the clock time of each signal, so both the number of continues and their delay
        // can be checked.
        launcher.ContinueGame().Subscribe(_ => continued.Add(host.Clock.Time));

        for (var round = 1; round <= 6; round++)
        {
            table.Core.StartGame();
            var finished = host.Clock.Time;
            table.Game.FinishRound();
            // The pause is three seconds. At 2.9 no ad may have been asked for yet; the next 0.2
            // carries the clock to 3.1, past the limit.
            host.Advance(2.9);
            Assert.Equal(0, ads.Asked);
            host.Advance(0.2);
            if (round % 3 == 0)
            {
                Assert.Equal(1, ads.Asked);
                // While the interstitial is open the current round has not continued: in round 3
                // there are two signals, and the third comes after Close.
                Assert.Equal(round - 1, continued.Count);
                host.Advance(1);
                ads.Close();
            }
            else
            {
                // The upper bound leaves 0.05 seconds beyond the three-second delay for the step
                // in which the timer fires.
                Assert.InRange(continued[^1] - finished, 3, 3.05);
            }

            Assert.Equal(round, continued.Count);
            // Reset so that the count of one expected on every third round refers to that round
            // alone.
            ads.Asked = 0;
        }
    }

    [Theory]
    [InlineData("simple", true)]
    [InlineData("launcher", false)]
    public void A_table_change_is_paused_by_the_simple_delayer_only(string kind, bool continues)
    {
        using var host = new HeadlessHost();
        var table = new PokerTable();
        // The launcher gets a threshold of 3 and no round is finished, so neither an ad nor a
        // continue is due.
        IGameDelayer delayer = kind == "simple" ? new SimpleGameDelayer() : new InterstitialLauncher(new ScriptedPokerAds(), 3);
        delayer.ListenTo(table.Core);
        var continued = 0;
        delayer.ContinueGame().Subscribe(_ => continued++);
        table.Core.StartGame();

        // Pushed straight into the subject the core was built with, so the table change reaches
        // the delayer without a finished round.
        table.TableChanged.OnNext(Unit.Default);
        host.Advance(3.1);

        Assert.Equal(continues ? 1 : 0, continued);
    }

    [Fact]
    public void A_failing_interstitial_still_starts_the_next_round()
    {
        using var host = new HeadlessHost();
        var table = new PokerTable();
        // With a threshold of 1 each round asks for an ad, and each request fails. Two rounds are
        // played because an error that ended the launcher's subscription would let the first
        // through and block the second.
        var launcher = new InterstitialLauncher(new ScriptedPokerAds { Failure = new InvalidOperationException("no fill") }, 1);
        launcher.ListenTo(table.Core);
        var continued = 0;
        launcher.ContinueGame().Subscribe(_ => continued++);

        for (var round = 1; round <= 2; round++)
        {
            table.Core.StartGame();
            table.Game.FinishRound();
            host.Advance(3.1);
        }

        Assert.Equal(2, continued);
    }

    [Fact]
    public void The_first_bet_phase_fold_stores_the_flag_before_the_spectator_popup_later_folds_show_the_tooltip_only()
    {
        var popups = new Popups();
        var table = popups.Table;

        // The first fold accounts for the popup line and a tooltip line, the fold in the second
        // round for the last tooltip line.
        table.InBetPhase();
        table.Core.Fold(0);
        table.Core.StartGame();
        table.Core.StartBetPhase();
        table.Core.Fold(0);

        // The words in brackets are the stored value at the moment the popup was shown, which
        // proves the flag was written first.
        Assert.Equal(["spectator popup (stored true)", "tooltip", "tooltip"], popups.Views.Lines);
        Assert.Equal("true", popups.Store.GetString(PlayerPrefService.FoldPopUpPlayerPrefKey));
    }

    [Fact]
    public void A_raise_phase_fold_shows_nothing_and_the_results_hide_the_tooltip()
    {
        var popups = new Popups();
        var table = popups.Table;
        // Seat 0 answers option 0 and the others option 1, so the user's answers differ from those
        // of the four seats that stay in.
        table.InRaisePhase(seat => seat == 0 ? 0 : 1);

        table.Core.Fold(0);
        // Seat 0 has folded, so the checks of seats 1 to 4 complete the raise phase and lead to
        // the results, which hide the tooltip.
        for (var seat = 1; seat <= 4; seat++)
        {
            table.Core.Check(seat);
        }

        Assert.Equal(["hide tooltip"], popups.Views.Lines);
        Assert.False(popups.Prefs.HasShowedSpectatorPopup());
    }

    [Fact]
    public void Running_out_of_coins_is_reported_and_its_popup_button_requests_an_interstitial_then_the_mini_shop()
    {
        // 50 coins are below the entry of 100, so StartGame fails and the presenter opens the
        // popup.
        var popups = new Popups(coins: 50);

        popups.Table.Core.StartGame();

        Assert.Contains("SendOutOfCoinsFromGameplay(Standard)", popups.Table.Journal.Lines);
        var shown = Assert.Single(popups.Navigation.Popups);
        Assert.Equal(("tp_nocoins_title", "tp_nocoins_desc", "league_tuto_top_understood"), (shown.Title, shown.Description, shown.Exit));
        // The recorder never runs the action by itself; calling it here plays the part of the
        // button press.
        shown.Action();
        // The journal also holds other lines, so it is filtered to these two, whose order is then
        // compared.
        Assert.Equal(["interstitial", "mini-shop poker"], popups.Table.Journal.Lines.Where(l => l is "interstitial" or "mini-shop poker"));
    }

    [Fact]
    public void The_quit_confirmation_offers_leave_and_continue()
    {
        var popups = new Popups();
        var left = false;
        popups.Table.InRaisePhase();

        popups.Presenter.ShowQuitConfirmationPopUp(() => left = true);

        var shown = Assert.Single(popups.Navigation.Popups);
        Assert.Equal(("tp_back_confirmation_title", "tp_back_confirmation_desc", "leave", "continue_"), (shown.Title, shown.Description, shown.Exit, shown.Cancel));
        shown.Action();
        Assert.True(left);
    }

    [Theory]
    [InlineData("bet")]
    [InlineData("raise")]
    public void The_quit_confirmation_warns_of_a_lost_bet_only_from_the_users_bet_to_a_fold_or_the_next_game(string phase)
    {
        var popups = new Popups();
        var table = popups.Table;
        // The first confirmation is asked for before the user has bet, so its description is
        // expected to be empty.
        table.InBetPhase();
        popups.Presenter.ShowQuitConfirmationPopUp(() => { });
        if (phase == "bet")
        {
            table.Core.Bet(0);
        }
        else
        {
            // This helper starts another round on the same table and makes all five seats bet, so
            // the user has a bet at stake when the popup is asked for again.
            table.InRaisePhase(seat => seat == 0 ? 0 : 1);
        }

        popups.Presenter.ShowQuitConfirmationPopUp(() => { });
        if (phase == "raise")
        {
            table.Core.Fold(0);
            popups.Presenter.ShowQuitConfirmationPopUp(() => { });
        }

        table.Core.StartGame();
        popups.Presenter.ShowQuitConfirmationPopUp(() => { });

        // One entry per confirmation. The bet case asks three times: before the bet, after it and
        // in the next game. The raise case asks once more after the fold, which already clears the
        // warning.
        string[] expected = phase == "bet"
            ? ["", "tp_back_confirmation_desc", ""]
            : ["", "tp_back_confirmation_desc", "", ""];
        Assert.Equal(expected, popups.Navigation.Popups.Select(p => p.Description));
    }

    /// <summary>
    /// Builds the presenter around one table. The preferences and the recording views share a
    /// single store, which is how a view can report what had been saved when it was called.
    /// </summary>
    private sealed class Popups
    {
        /// <summary>
        /// The table comes first because the navigation recorder writes to its journal, and the
        /// presenter last because it takes all the others.
        /// </summary>
        public Popups(int coins = 1000)
        {
            Table = new PokerTable(coins);
            Prefs = new PlayerPrefService(Store);
            Navigation = new RecordingPokerNavigation(Table.Journal);
            Views = new RecordingViews(Store);
            Presenter = new PopUpPresenter(Views, Table.Core, Navigation, Table.Metrics, Table.Ads, Prefs, Table.Rooms);
        }

        public PokerTable Table { get; }

        public KeyValueStore Store { get; } = new();

        public PlayerPrefService Prefs { get; }

        public RecordingPokerNavigation Navigation { get; }

        public RecordingViews Views { get; }

        public PopUpPresenter Presenter { get; }
    }

    private sealed class RecordingViews(IKeyValueStore store) : IPopupViews
    {
        public List<string> Lines { get; } = [];

        /// <summary>
        /// Reads the store at call time and writes "nothing" when the key is absent, so a popup
        /// shown before the flag was saved would leave a different line.
        /// </summary>
        public void ShowSpectatorPopup() => Lines.Add($"spectator popup (stored {store.GetString(PlayerPrefService.FoldPopUpPlayerPrefKey, "nothing")})");

        public void ShowSpectatorToolTip() => Lines.Add("tooltip");

        public void HideSpectatorToolTip() => Lines.Add("hide tooltip");

        public void HidePopups() => Lines.Add("hide popups");

        public void ShowSpinnerLoadingView() => Lines.Add("spinner");

        public void HideSpinnerLoadingView() => Lines.Add("hide spinner");
    }

    private sealed class RecordingPokerNavigation(Journal journal) : NavigationService
    {
        /// <summary>
        /// Cancel is null for the error popup, which has a single button, and set for the quit
        /// confirmation.
        /// </summary>
        public List<(string Title, string Description, string Exit, string? Cancel, Action Action)> Popups { get; } = [];

        public void ShowDefaultErrorPopup(string titleLabel, string descriptionLabel, string exitLabel, Action buttonAction) =>
            Popups.Add((titleLabel, descriptionLabel, exitLabel, null, buttonAction));

        public void ExitTriviaPoker() => journal.Add("exit");

        public void ShowMiniShop(string referral) => journal.Add("mini-shop " + referral);

        public void ShowQuitConfirmationPopup(string titleLabel, string descriptionLabel, string exitLabel, string cancelLabel, Action quitAction) =>
            Popups.Add((titleLabel, descriptionLabel, exitLabel, cancelLabel, quitAction));
    }

    /// <summary>
    /// An ads service whose interstitial stays open until the test calls Close, or fails at once
    /// when Failure is set.
    /// </summary>
    private sealed class ScriptedPokerAds : AdsService
    {
        private Subject<Unit>? open;

        public int Asked { get; set; }

        public Exception? Failure { get; init; }

        public void ShowInterstitial() => Asked++;

        public bool IsVideoRewardAvailable() => false;

        public IObservable<Unit> ShowInterstitialAndWaitUntilClosed()
        {
            // Counted before the failure check, so failed requests are included.
            Asked++;
            if (Failure is not null)
            {
                return Observable.Throw<Unit>(Failure);
            }

            // A new subject for each request, so Close answers only the latest one.
            open = new Subject<Unit>();
            return open;
        }

        public IObservable<bool> ShowVideoReward() => Observable.Return(false);

        /// <summary>
        /// Sends a value without completing the sequence, and does nothing when no interstitial has
        /// been requested.
        /// </summary>
        public void Close() => open?.OnNext(Unit.Default);
    }
}
