/*
 * Checks the two ways into the poker table, a game-mode button and a home card. Small fake views
 * raise the events and log what the presenters tell them, and the shared journal keeps the order
 * of view calls, navigation and metrics. Both presenters start listening when constructed, so each
 * test builds the presenter first and fires events afterwards.
 */
using System.Reactive;
using System.Reactive.Subjects;
using Integration.TriviaPoker.Core;
using Integration.TriviaPoker.Core.Actions;
using Integration.TriviaPoker.Entry;

namespace Halvora.Features.Poker.Tests;

/// <summary>The game-mode button and the home card that open the table.</summary>
public class EntryPointTests
{
    private readonly Journal journal = new();

    [Theory]
    [InlineData(true, new[] { "toggle True", "second" })]
    [InlineData(false, new[] { "toggle False", "last" })]
    public void The_mode_button_follows_its_switch_each_time_it_appears_and_reports_the_game_mode(bool on, string[] expected)
    {
        var view = new ModeButton(journal);
        // The presenter is not kept in a variable, since the test reaches it only through the
        // view's events.
        _ = new TriviaPokerModeButtonPresenter(view, FeatureToggleTests.Settings.Of(new() { ["trivia_poker"] = on }), new RecordingPokerMetrics(journal));

        view.Appear();
        view.Navigate();

        // The switch decides the first two lines: on gives "toggle True" and "second", off gives
        // "toggle False" and "last". The metric follows either way.
        Assert.Equal([.. expected, "SendNavigateToPokerLobby(game_mode)"], journal.Lines);
    }

    [Fact]
    public void The_card_shows_while_its_switch_is_on_checks_again_when_enabled_and_opens_the_table_from_home()
    {
        var card = new Card(journal);
        // Starts switched off, so that building the presenter logs "hide".
        var feature = new CardFeature { Enabled = false };
        using var presenter = new TriviaPokerCardButtonPresenter(card, new IsTriviaPokerCardEnabled(feature), new NavigateToTriviaPoker(new Opener(journal), new RecordingPokerMetrics(journal)));
        // Changing the switch alone does nothing to the card. The presenter looks again when the
        // view reports that it was enabled, which gives "show".
        feature.Enabled = true;
        card.Enabled.OnNext(Unit.Default);
        card.Tapped.OnNext(Unit.Default);

        // The table is opened before the metric is sent, and the metric names "home" as the
        // source.
        Assert.Equal(["hide", "show", "open", "SendNavigateToPokerLobby(home)"], journal.Lines);
    }

    private sealed class ModeButton(Journal journal) : ITriviaPokerModeButtonView
    {
        /// <summary>
        /// The empty handler lets the view raise the event even when nobody has subscribed.
        /// </summary>
        public event Action OnAppeared = () => { };

        public event Action OnNavigate = () => { };

        public void Appear() => OnAppeared();

        public void Navigate() => OnNavigate();

        public void Toggle(bool enable) => journal.Add("toggle " + enable);

        public void MoveToSecondPlace() => journal.Add("second");

        public void MoveToLastPlace() => journal.Add("last");
    }

    private sealed class Card(Journal journal) : ITriviaPokerCardButtonView
    {
        /// <summary>
        /// The test pushes into the subject, while the presenter sees it only as the observable
        /// `OnEnabled`.
        /// </summary>
        public Subject<Unit> Enabled { get; } = new();

        public Subject<Unit> Tapped { get; } = new();

        public IObservable<Unit> OnEnabled => Enabled;

        public IObservable<Unit> OnCardTapped => Tapped;

        public void HideCard() => journal.Add("hide");

        public void ShowCard() => journal.Add("show");
    }

    private sealed class CardFeature : ITriviaPokerFeature
    {
        /// <summary>
        /// Settable, so a test can flip the switch after the presenter has been built.
        /// </summary>
        public bool Enabled { get; set; }

        public bool IsCardAccessEnabled() => Enabled;
    }

    private sealed class Opener(Journal journal) : ITriviaPokerNavigator
    {
        public void OpenTriviaPoker() => journal.Add("open");
    }
}
