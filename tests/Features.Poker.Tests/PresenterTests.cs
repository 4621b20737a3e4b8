/*
 * Drives the lobby and result presenters against a PokerTable, with proxy views that write every
 * operation to one log. A test pushes a button press into a view's stream, or plays the core
 * itself, then reads the log, the table's journal and the recorded popups. The Lobby helper starts
 * the presenter and empties the log, so what remains was caused by the test's own step. The review
 * test also needs a HeadlessHost, since its delay runs on the host's clock.
 */
using Halvora.Engine.Headless;
using Modules.TriviaPoker.Share.Scripts.Model.Domain;
using Modules.TriviaPoker.Share.Scripts.Model.Services;
using Modules.TriviaPoker.Share.Scripts.Presentation;
using Modules.TriviaPoker.Share.Scripts.Presentation.Presenters;
using Modules.TriviaPoker.Share.Scripts.Presentation.Views;

namespace Halvora.Features.Poker.Tests;

/// <summary>Presenter rules the whole hand does not reach: a short wallet, content errors, leaving during the review.</summary>
public class PresenterTests
{
    /// <summary>
    /// Shared by the views of one test; xUnit makes a new instance per test, so nothing carries
    /// over.
    /// </summary>
    private readonly List<(double Time, string Line)> log = [];

    /// <summary>
    /// The room costs 100, so 100 coins are just enough and 99 are one short.
    /// </summary>
    [Theory]
    [InlineData(100, true)]
    [InlineData(99, false)]
    public void A_room_starts_with_its_entry_cost_and_opens_the_mini_shop_without_it(int coins, bool starts)
    {
        var table = new PokerTable(coins);
        var (lobby, navigation) = Lobby(table);

        // A Subject does not replay, so the press is heard only because Lobby has already started
        // the presenter and let it subscribe.
        RecordingPokerView.Stream<RoomName>(lobby, "OnStartGameButtonClick").OnNext(RoomName.Standard);

        Assert.Equal(starts, table.Core.FindGame() is not null);
        Assert.Equal(starts, log.Any(e => e.Line == "lobby.Hide"));
        // The order counts too: the metric is sent before the mini shop opens.
        Assert.Equal(starts ? [] : ["SendOutOfCoinsFromLobby(Standard)", "mini-shop poker"],
            table.Journal.Lines.Where(l => l.StartsWith("SendOutOfCoins", StringComparison.Ordinal) || l.StartsWith("mini-shop", StringComparison.Ordinal)));
        // Without the coins the player is told on the card what the room needs.
        Assert.Equal(starts ? [] : ["lobby.ShowCoinsNeeded(Standard, 100)"], log.Select(e => e.Line).Where(l => l.StartsWith("lobby.ShowCoinsNeeded", StringComparison.Ordinal)));
        // A short wallet is no error, so no popup may appear beside the mini shop.
        Assert.Empty(navigation.Popups);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Content_that_cannot_be_fetched_shows_the_error_popup_whose_button_brings_the_lobby_back(bool subcategories)
    {
        var table = new PokerTable(subcategories: subcategories);
        // Both ways of fetching topics have to fail alike, so the flag picks which content source
        // throws.
        if (subcategories)
        {
            table.SubcategoryContent.Topics = () => System.Reactive.Linq.Observable.Throw<IEnumerable<global::Modules.TriviaPoker.Share.Scripts.Infrastructure.Dtos.TopicWithSubcategoriesDTO>>(new InvalidOperationException("down"));
        }
        else
        {
            table.Content.Topics = () => System.Reactive.Linq.Observable.Throw<List<Topic>>(new InvalidOperationException("down"));
        }

        var (lobby, navigation) = Lobby(table);
        RecordingPokerView.Stream<RoomName>(lobby, "OnStartGameButtonClick").OnNext(RoomName.Standard);

        var popup = Assert.Single(navigation.Popups);
        Assert.Equal(("error", "tp_generic_error_desc", "tp_generic_error_button"), (popup.Title, popup.Description, popup.Exit));
        // Emptied so that the one line left, lobby.Show, can come only from the popup's button.
        log.Clear();
        popup.Action();
        Assert.Equal(["lobby.Show"], log.Select(e => e.Line));
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void The_review_comes_three_seconds_after_the_results_unless_the_user_left_meanwhile(bool leaves, int reviews)
    {
        using var host = new HeadlessHost();
        var table = new PokerTable();
        var view = RecordingPokerView.Create<IResultView>("result", log, () => host.Clock.Time);
        // Made before the hand is played, so it is already listening when the results phase
        // begins.
        using var presenter = new ResultPhasePresenter(view, table.Core);
        table.InRaisePhase();
        // One check from each of the five seats closes the raise phase and brings the results.
        for (var seat = 0; seat < 5; seat++)
        {
            table.Core.Check(seat);
        }

        // Leaving happens at 2 seconds, inside the three-second wait; the later 1.2 brings the
        // clock to 3.2, just past the moment when the review is due.
        host.Advance(2);
        if (leaves)
        {
            table.Core.LeaveGame();
        }

        host.Advance(1.2);

        // The proxy writes a collection as its count, so [3] means three question results. After
        // leaving there is no such line, and the time check below passes on an empty list.
        Assert.Equal(reviews, log.Count(e => e.Line == "result.ShowResults([3])"));
        Assert.All(log.Where(e => e.Line.StartsWith("result.ShowResults", StringComparison.Ordinal)), e => Assert.InRange(e.Time, 3, 3.05));
    }

    private (ILobbyView Lobby, ContextNavigation Navigation) Lobby(PokerTable table)
    {
        var lobby = RecordingPokerView.Create<ILobbyView>("lobby", log, () => 0);
        ((RecordingPokerView)(object)lobby).Answers["WasTutorialShown"] = true;
        var navigation = new ContextNavigation(table.Journal);
        new LobbyPresenter(lobby, table.Core, navigation, table.Metrics, new Silent(), table.Rooms, table.Toggle).StartLobby();
        log.Clear();
        return (lobby, navigation);
    }

    private sealed class Silent : SoundService
    {
        public void PlayTriviaPokerTheme()
        {
        }

        public void PlayKivTheme()
        {
        }

        public void PlayBackSFX()
        {
        }
    }
}

/// <summary>Navigation that records its popups (with their actions) and writes the rest to the journal.</summary>
public sealed class ContextNavigation(Journal journal) : NavigationService
{
    /// <summary>
    /// Keeps each button's action, so a test presses the button by calling it.
    /// </summary>
    public List<(string Title, string Description, string Exit, Action Action)> Popups { get; } = [];

    public void ShowDefaultErrorPopup(string titleLabel, string descriptionLabel, string exitLabel, Action buttonAction) =>
        Popups.Add((titleLabel, descriptionLabel, exitLabel, buttonAction));

    public void ExitTriviaPoker() => journal.Add("exit");

    public void ShowMiniShop(string referral) => journal.Add("mini-shop " + referral);

    /// <summary>
    /// Lands in the same list as the error popups, with the quit action as its button; the cancel
    /// label is not recorded.
    /// </summary>
    public void ShowQuitConfirmationPopup(string titleLabel, string descriptionLabel, string exitLabel, string cancelLabel, Action quitAction) =>
        Popups.Add((titleLabel, descriptionLabel, exitLabel, quitAction));
}
