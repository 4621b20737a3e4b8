/*
 * Checks what the arena lobby shows and does: the forest's lock state, the help panel, entering a
 * forest match, chest rewards, the page bullets and the progress bar of an arena card. Presenter()
 * builds a new LobbyPresenter per call over the same prefs, account, view and arenas, so two calls
 * in one test act as two starts, and what must survive between them goes through prefs. The fakes
 * keep what they were told in lists, counters or a last value, which the tests read right after
 * the call.
 */
using System.Reactive;
using System.Reactive.Linq;
using Halvora.Board.Integration.Arenas;
using Halvora.Board.Rules.Domain.Events;
using Halvora.Home.Arenas;
using Halvora.Home.Screens;
using Halvora.Presentation.Popups;
using Halvora.ViewNavigator;

namespace Halvora.Home.Tests;

/// <summary>The arena lobby's presenter over a recording view and fakes of the arenas, the wallet and the entry.</summary>
public sealed class LobbyTests
{
    private readonly MemoryPrefs prefs = new();
    private readonly FakeAccount account = new();
    private readonly RecordingNotifyEvent events = new();
    private readonly View view = new();
    private readonly Arenas arenas = new();
    private readonly Entry entry = new();
    private readonly Errors errors = new();

    [Fact]
    public void A_fresh_user_whose_forest_is_unlocked_sees_it_unlock_once_and_unlocked_from_the_next_start()
    {
        arenas.ForestUnlocked = true;
        Presenter().OnStart();
        Assert.Equal(ArenaState.BecomesUnlocked, view.States!.Value.Forest);
        Assert.Equal(ArenaState.Unlocked, view.States.Value.Main);

        Presenter().OnStart();
        Assert.Equal(ArenaState.Unlocked, view.States!.Value.Forest);
        Assert.True(view.TutorialRefreshed);

        // Locking the forest again has to overwrite the stored state; otherwise the next unlock
        // would read as Unlocked instead of BecomesUnlocked.
        arenas.ForestUnlocked = false;
        Presenter().OnStart();
        Assert.Equal(ArenaState.Locked, view.States!.Value.Forest);
        arenas.ForestUnlocked = true;
        Presenter().OnStart();
        Assert.Equal(ArenaState.BecomesUnlocked, view.States!.Value.Forest);
    }

    [Fact]
    public void The_help_panel_opens_by_itself_once_per_user_and_the_help_button_opens_it_each_time()
    {
        Presenter().OnStart();
        Presenter().OnStart();
        Assert.Equal(1, view.HelpShown);

        Presenter().NavigateToArenaHelpPopUp();
        Assert.Equal(2, view.HelpShown);
        // Two events for two openings: the automatic one reports nav_arenas_help just as the
        // button does.
        Assert.Equal(2, events.Events.Count(e => e.EventId == "nav_arenas_help"));

        // The flag is kept per user, so a new account id over the same prefs opens the panel
        // again, the third time.
        account.Id = "u2";
        Presenter().OnStart();
        Assert.Equal(3, view.HelpShown);
    }

    [Fact]
    public void Forest_play_enters_against_a_random_opponent_from_the_lobby_and_a_failing_entry_restores_the_cards_and_says_so()
    {
        var presenter = Presenter();
        presenter.OnForestModeClicked();
        Assert.Equal(["live lobby"], entry.Calls);
        Assert.Equal(["lock", "unlock"], view.Buttons);
        var started = Assert.IsType<MatchStartedEvent>(events.Events.Last());
        Assert.Equal((Arena.Forest, "lobby"), (started.Arena, started.Referral));

        // Cleared so that the next assertion sees the failing click alone. The unlock must come on
        // the error path too, or the cards would stay locked.
        view.Buttons.Clear();
        entry.Failure = new InvalidOperationException("down");
        presenter.OnForestModeClicked();
        Assert.Equal(["lock", "unlock"], view.Buttons);
        Assert.Equal("LobbyEnterArena", errors.Placement);
    }

    [Fact]
    public void The_main_card_shows_the_main_reward_and_the_forest_the_bigger_one()
    {
        var presenter = Presenter();
        Assert.Equal(25, presenter.GetRewardFromChest("WIN_AGAINST_RANDOM_MAIN"));
        Assert.Equal(50, presenter.GetRewardFromChest("WIN_AGAINST_RANDOM_FOREST"));
    }

    [Fact]
    public void Bullets_exactly_between_two_pages_tint_the_later_one()
    {
        var bullets = new PageIndexBehaviour();
        // 0.5 is the telling case: rounding half to even, as Math.Round does by default, would
        // give 0 here and still give 2 for 1.5.
        Assert.Equal((1, 0, 2), (bullets.Nearest(0.5f), bullets.Nearest(0.49f), bullets.Nearest(1.5f)));
    }

    /// <summary>
    /// Once unlocked, the threshold stands in for the wins: 3 of 10 reads 10/10 with a full bar. A
    /// threshold of 0 must not end in a division: the bar is 1 when unlocked and 0 when locked,
    /// even with 4 wins.
    /// </summary>
    public static TheoryData<int, int, bool, string, float> Progress => new()
    {
        { 3, 10, false, "3/10", 0.3f },
        { 3, 10, true, "10/10", 1f },
        { 4, 0, true, "0/0", 1f },
        { 4, 0, false, "4/0", 0f },
    };

    [Theory]
    [MemberData(nameof(Progress))]
    public void The_forest_progress_reads_wins_over_the_threshold_and_fills_its_bar(int progress, int unlockAt, bool unlocked, string text, float bar)
    {
        // The card is an engine component, so it needs a host with a node to sit on; its label and
        // slider are assigned by hand before ShowProgress writes to them.
        using var host = new Halvora.Tests.Shared.HostFixture();
        var node = host.Root();
        var card = node.AddComponent<ArenaCardView>();
        card.progess = Halvora.Engine.UI.UiFactory.Label(node, "Progress", "");
        card.progressScrollBar = Halvora.Engine.UI.UiFactory.Slider(node, "Bar");

        card.ShowProgress(progress, unlockAt, unlocked);

        Assert.Equal(text, card.progess.Text);
        Assert.Equal(bar, card.progressScrollBar.Value, 3);
    }

    /// <summary>
    /// The entry fake is passed three times because it plays the life consumer, the opponent
    /// recorder and the turn counter. The state repository is rebuilt per call but reads the shared
    /// prefs, so a remembered state has to come from there.
    /// </summary>
    private LobbyPresenter Presenter() => new(
        view,
        new FakeWallet(120) { Overdraw = true },
        null!,
        arenas,
        events,
        new PlayerPrefsArenaStateRepository(prefs, account),
        prefs,
        account,
        new NavigateToCartridge(),
        new EnterToArena(entry, entry, entry, events),
        new Halvora.Settings.Features.Feature(new Settings(), account, null!),
        errors);

    private sealed class Arenas : IGetArenas
    {
        public bool ForestUnlocked { get; set; }

        public IObservable<List<ArenaConfig>> Execute(bool force) => Observable.Return(new List<ArenaConfig>());

        /// <summary>
        /// Ids are matched exactly, and an id other than Forest gets the main arena's config. For
        /// the forest the last two values move together: true with 10, or false with 3.
        /// </summary>
        public ArenaConfig? Execute(string id) => id == "Forest"
            ? new ArenaConfig(id, [], "WIN_AGAINST_RANDOM_FOREST", 10, 5, true, ForestUnlocked, ForestUnlocked ? 10 : 3)
            : new ArenaConfig(id, [], "WIN_AGAINST_RANDOM_MAIN", 0, 0, false, true, 0);
    }

    private sealed class Entry : IConsumeLive, IOpponentTypeRecorder, ITurnsPlayedRepository
    {
        public List<string> Calls { get; } = [];

        public Exception? Failure { get; set; }

        public IObservable<bool> Execute(string referral, LivePaymentType paymentType)
        {
            Calls.Add("live " + referral);
            // The failure travels through the observable instead of being thrown by the call, so
            // it reaches the presenter's error handler. The call is logged either way.
            return Failure is { } failure ? Observable.Throw<bool>(failure) : Observable.Return(true);
        }

        public void SetOpponentType(string? opponentId)
        {
        }

        public void Increment()
        {
        }

        public int GetOnSession() => 0;

        public int GetOnPlayerPrefs() => 0;
    }

    private sealed class Errors : IErrorPopupProvider
    {
        public string? Placement { get; private set; }

        public void OpenErrorPopUp(Exception exception, string title, string message, string buttonLabel, Action onRetry)
        {
        }

        public void OpenInAppErrorPopUp(Exception exception, string placement, string title, string message, string buttonLabel, Action onRetry)
        {
        }

        public void OpenInitializationErrorPopUp(Exception exception, string placement, string title, string message, string buttonLabel, Action onRetry)
        {
        }

        /// <summary>
        /// Placement is set here alone, so a lobby that opened one of the other error popups would
        /// leave it null and fail the test.
        /// </summary>
        public void OpenGenericInAppErrorPopUp(Exception exception, string placement) => Placement = placement;

        public void OpenGenericInitializationErrorPopUp(Exception exception, string placement)
        {
        }
    }

    private sealed class View : ILobbyView
    {
        public ArenasStatesParameters? States { get; private set; }

        public int HelpShown { get; private set; }

        public bool TutorialRefreshed { get; private set; }

        /// <summary>
        /// Lock and unlock share one list so that their order can be asserted, not just their
        /// counts.
        /// </summary>
        public List<string> Buttons { get; } = [];

        public Navigator? GetNavigator() => null;

        public void SetArenaPrices(IGetArenas getArenas)
        {
        }

        public void SetArenaRewards(IGetArenas getArenas)
        {
        }

        public void SetArenaStates(ArenasStatesParameters arenasStates) => States = arenasStates;

        public IObservable<Unit> ShowCoinsAnimation(long amount, long quantity) => Observable.Return(Unit.Default);

        public void ShowPopUp(Action onAccepted, Action onDeclined, string title, string messageTid, int maxStreak)
        {
        }

        public void SetAffordableArenas(long coins)
        {
        }

        public void LockButtons() => Buttons.Add("lock");

        public void UnlockButtons() => Buttons.Add("unlock");

        public void ShowProgress(int currentProgress, int unlockAtProgress, bool arenaIsUnlocked)
        {
        }

        public void ShowArenaHelp() => HelpShown++;

        public void RefreshArenasTutorialContent() => TutorialRefreshed = true;

        public void SetMainCardInteractable(bool value)
        {
        }

        /// <summary>
        /// Completes without a selection, as if the player had picked nobody.
        /// </summary>
        public IObservable<OpponentSelectionResult> ShowOpponentSelector() => Observable.Empty<OpponentSelectionResult>();
    }
}
