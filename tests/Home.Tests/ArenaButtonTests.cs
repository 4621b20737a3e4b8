/*
 * Drives an ArenaButtonWidgetPresenter over recording fakes and checks what becomes of an arena
 * button when starting a match fails or is cancelled. A click raises the view's Clicked event; the
 * test then pushes an opponent choice through Selection and the outcome through the start's
 * Answer, so each step runs synchronously at a moment the test picks. The fakes gather what
 * reached them in lists that the asserts read afterwards. xUnit builds a new instance for each
 * test, so those lists start empty.
 */
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Board.Integration.Arenas;
using Halvora.Home.Arenas;
using Halvora.Home.Screens;
using Halvora.Presentation.Popups;
using Halvora.ViewNavigator;

namespace Halvora.Home.Tests;

public sealed class ArenaButtonTests
{
    private readonly ArenaButton view = new();
    private readonly ScriptedStart start = new();
    private readonly ErrorPopups errors = new();

    [Fact]
    public void A_start_that_fails_frees_the_button_and_opens_the_error_popup()
    {
        using var presenter = new ArenaButtonWidgetPresenter(view, start, new NavigateToCartridge(), errors);

        view.Click(Arena.Forest);
        // The button is locked by the click itself, before an opponent has been chosen.
        Assert.Equal([false], view.Interactable);
        // A Subject does not replay, so this value arrives only because the click has already made
        // the presenter subscribe.
        view.Selection.OnNext(new OpponentSelectionResult(null));
        start.Answer.OnError(new HttpRequestException("offline"));

        Assert.Equal([false, true], view.Interactable);
        // The fake writes the placement, a space and the exception's message, so this checks both
        // where the failure is reported and that the exception is handed on unchanged in meaning.
        Assert.Equal(["StartArenaMatch offline"], errors.Opened);
        Assert.Equal([Arena.Forest], start.Arenas);
        Assert.Equal(0, view.Dismissed);
    }

    [Fact]
    public void A_cancelled_selection_frees_the_button_and_opens_nothing()
    {
        using var presenter = new ArenaButtonWidgetPresenter(view, start, new NavigateToCartridge(), errors);

        view.Click(Arena.Main);
        view.Selection.OnNext(new OpponentSelectionResult());
        // Cancelling is an ordinary value and not an error, so it must free the button without
        // reaching the error popups.
        start.Answer.OnNext(CreateMatchResult.Cancel(Arena.Main));

        Assert.Equal([false, true], view.Interactable);
        Assert.Empty(errors.Opened);
        Assert.Equal(0, view.Dismissed);
    }

    private sealed class ArenaButton : IArenaGameModeButtonWidget
    {
        public Subject<OpponentSelectionResult> Selection { get; } = new();

        public List<bool> Interactable { get; } = [];

        public int Dismissed { get; private set; }

        /// <summary>
        /// The empty handler lets Click raise the event without a null check when nobody has
        /// subscribed.
        /// </summary>
        public event Action<Arena> Clicked = static _ => { };

        public void Click(Arena arena) => Clicked(arena);

        public void SetInteractable(bool status) => Interactable.Add(status);

        /// <summary>
        /// Neither outcome tested here leads to a board, so asking for the navigator throws.
        /// </summary>
        public Navigator GetNavigator() => throw new InvalidOperationException("No board should open.");

        public void DismissCurrentView() => Dismissed++;

        public IObservable<OpponentSelectionResult> ShowOpponentSelector(Arena arena) => Selection;
    }

    private sealed class ScriptedStart : IPlayDedozedaMatchBySelectingOpponent
    {
        public Subject<CreateMatchResult> Answer { get; } = new();

        public List<Arena> Arenas { get; } = [];

        public IObservable<CreateMatchResult> Execute(OpponentSelectionResult opponentSelection, Arena arena)
        {
            Arenas.Add(arena);
            return Answer;
        }
    }

    private sealed class ErrorPopups : IErrorPopupProvider
    {
        public List<string> Opened { get; } = [];

        public void OpenErrorPopUp(Exception exception, string title, string message, string buttonLabel, Action onRetry) => Opened.Add(exception.Message);

        public void OpenInAppErrorPopUp(Exception exception, string placement, string title, string message, string buttonLabel, Action onRetry) => Opened.Add(placement + " " + exception.Message);

        public void OpenInitializationErrorPopUp(Exception exception, string placement, string title, string message, string buttonLabel, Action onRetry) => Opened.Add(placement + " " + exception.Message);

        public void OpenGenericInAppErrorPopUp(Exception exception, string placement) => Opened.Add(placement + " " + exception.Message);

        public void OpenGenericInitializationErrorPopUp(Exception exception, string placement) => Opened.Add(placement + " " + exception.Message);
    }
}
