/*
 * Drives a BoardPresenter through its public input calls and checks what reaches its recording
 * view, wallet, ads, audio, analytics and progress fakes. Start builds and starts a level whose
 * code is Art Sport History at the default length, then empties the logs so that a test sees its
 * own steps. Send enters a row and sends it; the presenter then waits until the test invokes the
 * callback kept in view.QuestionsAsked. After five wrong rows it waits again, this time for a
 * value pushed into view.SecondChance. The other view animations finish at once, so a whole chain
 * of them runs inside the call that set it off.
 */
using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Modules.Inventory;
using Halvora.Vivid.Domain;
using Halvora.Vivid.Domain.Events;
using Halvora.Vivid.Infrastructure;
using Halvora.Vivid.Presentation;
using static Halvora.Vivid.Domain.Category;

namespace Halvora.Features.WordGame.Tests;

public sealed class BoardPresenterTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test and each theory row, so these fakes
    /// start fresh and their logs need no reset between tests.
    /// </summary>
    private readonly BoardView view = new();
    /// <summary>
    /// The presenter asks this for a code of the level's length and gets the leading categories:
    /// length 3 plays Art Sport History, length 4 adds Science. Geography is not among them, which
    /// is why the tests use it as the wrong category.
    /// </summary>
    private readonly FixedCode code = new(Art, Sport, History, Science);
    /// <summary>
    /// The streak of 2 is a value a test can recognise when it comes back as streak_count in the
    /// finish and resign events.
    /// </summary>
    private readonly FakeProgress progress = new() { Streak = 2 };
    private readonly RecordingNotifyEvent notify = new();
    private readonly FakeAds ads = FakeAds.Everywhere();
    private readonly FakeVividAudio audio = new();
    private readonly MiniShopAskedRepository miniShop = new();
    private readonly ValidPositionsRepository proven = new();
    /// <summary>
    /// The 100 coins pay for the two bought reveals, which leave 80 and then 60.
    /// </summary>
    private readonly FakeWallet wallet = new((ResourceType.coins, 100));

    /// <summary>
    /// Index 1 counts from zero: rewards are booked as level_1_reward and questions are asked for
    /// level 1, while the resign event reports level 2.
    /// </summary>
    private BoardPresenter Start(int codeLength = 3, int index = 1)
    {
        var presenter = new BoardPresenter(view, code, new Level(index, codeLength, [new Resource(ResourceType.coins, 30), new Resource(ResourceType.gems, 2)]),
            progress, Configurations.FiveLevels(), notify, ads, audio, miniShop, proven, wallet);
        presenter.StartGame();
        // StartGame itself draws the board, so its calls and sounds are dropped here. The ads log
        // is kept and still holds the start banner, so a test that compares the whole of ads.Shown
        // has to clear it first.
        view.Calls.Clear();
        audio.Played.Clear();
        return presenter;
    }

    /// <summary>
    /// An empty calls column means the view must not be touched at all, as for an undo with nothing
    /// entered. After Art and Sport, an undo frees slot 1 and the undo button stays on because Art
    /// is still there.
    /// </summary>
    public static TheoryData<string, Category[], string, string, string> Input => new()
    {
        // entered before, then the action; the view's calls and the sounds of the action only
        { "a category", [], "Geography", "SetSlot 0 0 Geography, UpdateUndoButton True, SetRevealButton EnabledForVR", "Button_generic_SFX" },
        { "a category into a full row", [Art, Art, Art], "Sport", "ShowFullRowFeedback", "Button_generic_SFX Wrong_answer_SFX" },
        { "undo at slot 0", [], "undo", "", "" },
        { "undo of the last", [Art, Sport], "undo", "UndoSelection 0 1, UpdateUndoButton True, SetRevealButton EnabledForVR", "SFX_UI_Back" },
        { "an incomplete send", [Art], "send", "ShowInvalidWordFeedback", "Button_generic_SFX Wrong_answer_SFX" },
    };

    [Theory]
    [MemberData(nameof(Input))]
    public void Input_fills_and_empties_the_current_row_and_an_incomplete_send_changes_nothing(string name, Category[] entered, string action, string calls, string sounds)
    {
        var presenter = Start();
        foreach (var category in entered)
            presenter.OnCategorySelected(category);
        // The entered categories also reach the view and play sounds, so both logs are emptied
        // again to leave the tested action alone in them.
        view.Calls.Clear();
        audio.Played.Clear();

        switch (action)
        {
            case "undo":
                presenter.OnUndo();
                break;
            case "send":
                presenter.OnSend();
                break;
            // Any action other than undo and send must be the exact name of a Category, or
            // Enum.Parse throws.
            default:
                presenter.OnCategorySelected(Enum.Parse<Category>(action));
                break;
        }

        // Assert.True is used for its message, which names the failing case and prints the calls
        // that were really made.
        Assert.True(calls == string.Join(", ", view.Calls), name + ": " + string.Join(", ", view.Calls));
        Assert.Equal(sounds, string.Join(' ', audio.Played));
    }

    [Fact]
    public void The_start_draws_a_code_of_the_levels_length_and_shows_an_empty_board_with_the_reveal_price()
    {
        var presenter = new BoardPresenter(view, code, new Level(0, 4, []), progress, Configurations.FiveLevels(reveal: 25), notify, ads, audio, miniShop, proven, wallet);
        // The slot is saved after the presenter is built and before the game starts, so the empty
        // repository below shows that StartGame drops slots proven in an earlier game.
        proven.Save(2);

        presenter.StartGame();

        Assert.Empty(proven.Get());
        Assert.Equal(4, code.AskedLength);
        // The full text is compared, so an added, missing or reordered view call fails the test,
        // including the second selection of row 0.
        Assert.Equal(
            "UpdateViewRowSelected 0, SetRevealButton EnabledForVR, ShowBoard Art Sport History Science, SetRevealPrice 25, SetSendButtonInteractable True, UpdateViewRowSelected 0, UpdateUndoButton False",
            string.Join(", ", view.Calls));
        Assert.Equal(["banner temple_trial_board temple_trial"], ads.Shown);
    }

    /// <summary>
    /// The played length is held between 1 and 8: 0 and -3 become 1, and 12 becomes 8. The length
    /// is read from what the presenter asked of the code service.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(-3, 1)]
    [InlineData(12, 8)]
    public void A_code_length_out_of_range_plays_with_the_nearest_length(int asked, int played)
    {
        Start(asked);
        Assert.Equal(played, code.AskedLength);
    }

    [Fact]
    public void A_full_row_equal_to_the_code_wins_at_once_pays_the_rewards_and_ends_in_the_lobby_after_the_interstitial()
    {
        var presenter = Start();
        foreach (var category in new[] { Art, Sport, History })
            presenter.OnCategorySelected(category);
        view.Calls.Clear();
        // Removes the banner that Start left behind, so the interstitial can be checked as the one
        // ad shown by the win.
        ads.Shown.Clear();

        presenter.OnSend();

        // Each reward of the level is booked as its own wallet operation, in the order the level
        // lists them.
        Assert.Equal(
            [("coins", 30, "level_1_reward", "temple_trial"), ("gems", 2, "level_1_reward", "temple_trial")],
            wallet.Applied.Select(o => (o.ResourceType.ToString(), o.Amount, o.Source, o.Referral)));
        // The win came on row 0, which counts as one try. A row equal to the code skips the
        // questions, so both question counts stay at 0.
        var finish = Assert.Single(notify.Analytics("challenge_level_finish"));
        Assert.Equal(("win", 1, 2, 0, 0), ((string)finish.Parameters!["result"], (int)finish.Parameters["tries"], (int)finish.Parameters["streak_count"], (int)finish.Parameters["correct_answers"], (int)finish.Parameters["total_questions"]));
        Assert.Equal("win", Assert.Single(notify.Events.OfType<VividFinishedGameEvent>()).Parameters!["result"]);
        Assert.Equal(["complete"], progress.Calls);
        Assert.Equal(
            "SetSendButtonInteractable False, ShowWinFeedback 0, ShowWinPupUp coins:30 gems:2, CloseWinPopUp, NavigateToLobby",
            string.Join(", ", view.Calls));
        Assert.Equal(["interstitial finish_level temple_trial"], ads.Shown);
        Assert.Contains("Win_Round", audio.Played);
        Assert.Empty(view.QuestionsAsked);
    }

    [Fact]
    public void A_sent_row_asks_its_slots_and_a_second_send_before_its_feedback_starts_is_refused()
    {
        var presenter = Start();
        foreach (var category in new[] { Art, Geography, History })
            presenter.OnCategorySelected(category);

        // The view holds the callback without answering, so the row is still waiting for its
        // questions. The second send must not ask again and the undo must not free a slot.
        presenter.OnSend();
        presenter.OnSend();
        presenter.OnUndo();

        var asked = Assert.Single(view.QuestionsAsked);
        Assert.Equal([Art, Geography, History], asked.Input);
        Assert.Equal([Art, Geography, History], asked.ToAsk);
        Assert.Equal(1, asked.Level);
        Assert.Contains("TransitionToTriviaWith 0 0 1 2", view.Calls);
        Assert.DoesNotContain(view.Calls, c => c.StartsWith("UndoSelection", StringComparison.Ordinal));

        // A slot is proven when its answer is right and its category matches the code. Against Art
        // Sport History, slot 0 passes both; Geography is answered right but is not the code's
        // Sport; History matches but is answered wrong. Hence the repository holds slot 0 alone.
        asked.Callback([new(Art, true), new(Geography, true), new(History, false)]);
        Assert.Equal(1, presenter.CurrentRow);
        Assert.Equal([0], proven.Get());
        presenter.OnCategorySelected(Art);
        Assert.Contains("SetSlot 1 0 Art", view.Calls);
    }

    /// <summary>
    /// Row 0 proves Art in slot 0. Entering Art there again leaves two questions for row 1, while
    /// entering Geography in its place brings that slot's question back and makes three.
    /// </summary>
    [Theory]
    [InlineData(Art, new[] { Sport, Sport })]
    [InlineData(Geography, new[] { Geography, Sport, Sport })]
    public void A_proven_slot_entered_again_with_its_category_is_not_asked_and_one_entered_with_another_is(Category first, Category[] toAsk)
    {
        var presenter = Start();
        Send(presenter, Art, Geography, Geography);
        view.QuestionsAsked[0].Callback([new(Art, true), new(Geography, false), new(Geography, false)]);
        // The proven category is already revealed in slot 0 of the next row when the feedback
        // ends, before the player enters anything.
        Assert.Contains("RevealCategory Art 1 0", view.Calls);

        Send(presenter, first, Sport, Sport);

        Assert.Equal(toAsk, view.QuestionsAsked[1].ToAsk);
    }

    [Fact]
    public void The_reveal_is_a_video_once_per_row_then_coins_then_disabled_and_a_refused_payment_asks_for_the_mini_shop()
    {
        var presenter = Start(codeLength: 3);
        // One accepted video is queued, which pays for the first reveal. The next two cost 20
        // coins each, taking the wallet from 100 to 80 and then 60.
        ads.Answers.Enqueue(true);

        presenter.TryReveal();
        Assert.Equal(RevealPowerUpState.EnabledForCurrency, presenter.RevealState);
        presenter.TryReveal();
        Assert.Equal(80, wallet[ResourceType.coins]);
        presenter.TryReveal();
        Assert.Equal(RevealPowerUpState.Disabled, presenter.RevealState);
        // All three slots are revealed by now, so this fourth try must change nothing: the lists
        // and the balance below still show three reveals, two of them paid in coins.
        presenter.TryReveal();

        Assert.Equal(["RevealCategory Art 0 0", "RevealCategory Sport 0 1", "RevealCategory History 0 2"], view.Calls.Where(c => c.StartsWith("RevealCategory", StringComparison.Ordinal)));
        Assert.Equal(60, wallet[ResourceType.coins]);
        Assert.Equal(["video_reward", "coins", "coins"], notify.Analytics("powerup_consumed").Select(e => (string)e.Parameters!["payment_type"]));
        Assert.Equal(3, audio.Played.Count(p => p == "Powerup_charge_SFX"));

        // Five coins do not cover the price, so the balance must stay at 5. This presenter shares
        // notify with the first one, so the single mini shop event also shows that the three paid
        // reveals asked for no shop.
        var poor = new FakeWallet((ResourceType.coins, 5));
        var refused = new BoardPresenter(view, code, new Level(0, 3, []), progress, Configurations.FiveLevels(), notify, new FakeAds { OthersAvailable = true, OthersAnswer = true }, audio, miniShop, proven, poor);
        refused.StartGame();
        refused.TryReveal();
        Assert.Equal("vivid_board_pu", Assert.Single(notify.Events.OfType<ShowMiniShopEvent>()).Referral);
        Assert.Equal(5, poor[ResourceType.coins]);
    }

    [Fact]
    public void Closing_the_second_chance_after_the_fifth_row_loses_with_six_tries()
    {
        var presenter = Start();
        PlayFiveWrongRows(presenter);

        // The subject hands the value on synchronously, so the popup, the finish event and the
        // return to the lobby are all done when this line returns.
        view.SecondChance.OnNext(SecondChanceResult.Close);

        var finish = Assert.Single(notify.Analytics("challenge_level_finish"));
        // Five rows of three questions make 15. Giving up the second chance is reported as the
        // sixth try.
        Assert.Equal(("lose", 6, 15), ((string)finish.Parameters!["result"], (int)finish.Parameters["tries"], (int)finish.Parameters["total_questions"]));
        Assert.Equal(["lose"], progress.Calls);
        // Skips the calls of the five played rows, so the comparison starts where the closed offer
        // is taken away.
        Assert.Equal("HideSecondChance, ShowEndGamePopup Art Sport History, CloseEndGamePopup, NavigateToLobby", string.Join(", ", view.Calls.SkipWhile(c => c != "HideSecondChance")));
        Assert.Contains("interstitial finish_level temple_trial", ads.Shown);
    }

    [Theory]
    [InlineData(SecondChanceResult.Coins)]
    [InlineData(SecondChanceResult.Video)]
    public void A_paid_second_chance_replays_the_fifth_rows_feedback_on_row_zero_and_makes_row_one_current(SecondChanceResult paid)
    {
        var presenter = Start();
        PlayFiveWrongRows(presenter);
        view.Calls.Clear();

        view.SecondChance.OnNext(paid);

        // Row 0 is taken by the replayed feedback of the fifth row, so the player goes on in row 1
        // with that row's result still in sight.
        Assert.Equal(1, presenter.CurrentRow);
        // Compares just the opening calls, up to the first time undo is switched off. The board is
        // shown and its rows are reset before the trivia screen is hidden.
        Assert.Equal(
            "UpdateViewRowSelected 0, SetRevealButton EnabledForVR, HideSecondChance, ShowBoard Art Sport History, ResetRowsAfterSecondChance Geography Geography Geography, HideTriviaScreen",
            string.Join(", ", view.Calls.TakeWhile(c => c != "UpdateUndoButton False")));
        Assert.Contains("ShowCategoryResult 0", view.Calls);
        Assert.Contains("UpdateViewRowSelected 1", view.Calls);
        // The level goes on after a paid second chance, so neither a finish event nor a loss may
        // have been recorded yet.
        Assert.Empty(notify.Analytics("challenge_level_finish"));
        Assert.Empty(progress.Calls);
    }

    [Fact]
    public void A_resignation_loses_the_level_without_finish_events()
    {
        var presenter = Start();

        presenter.Quit();

        // A resignation has its own event and still counts as a loss in the progress service. It
        // goes straight to the lobby without the end popup and hides the banner once.
        var resign = Assert.Single(notify.Analytics("challenge_level_resign"));
        Assert.Equal((2, 2), ((int)resign.Parameters!["level"], (int)resign.Parameters["streak_count"]));
        Assert.Empty(notify.Analytics("challenge_level_finish"));
        Assert.Empty(notify.Events.OfType<VividFinishedGameEvent>());
        Assert.Equal(["lose"], progress.Calls);
        Assert.Equal(["NavigateToLobby"], view.Calls);
        Assert.Equal(1, ads.BannerHides);
    }

    [Fact]
    public void A_power_up_refused_during_the_questions_opens_the_mini_shop_after_the_rows_feedback()
    {
        var presenter = Start();
        Send(presenter, Geography, Geography, Geography);
        // Must come after the send and before the callback, to stand for a power-up refused while
        // the questions are open. The presenter reads the request once the row's feedback is over,
        // and clears it so that it opens the shop once.
        miniShop.SetRequested();

        view.QuestionsAsked[0].Callback([new(Geography, false), new(Geography, false), new(Geography, false)]);

        Assert.Equal("vivid_question_pu", Assert.Single(notify.Events.OfType<ShowMiniShopEvent>()).Referral);
        Assert.False(miniShop.WasRequested());
    }

    /// <summary>
    /// The row must have as many categories as the code. Unless it equals the code, the game is
    /// left waiting for the callback of the newest entry in view.QuestionsAsked.
    /// </summary>
    private void Send(BoardPresenter presenter, params Category[] row)
    {
        foreach (var category in row)
            presenter.OnCategorySelected(category);
        presenter.OnSend();
    }

    /// <summary>
    /// Geography is not in the code, so even right answers prove no slot and each row asks all
    /// three questions again. The three answers fit a code of length 3. On return the presenter is
    /// waiting for view.SecondChance.
    /// </summary>
    private void PlayFiveWrongRows(BoardPresenter presenter)
    {
        for (var row = 0; row < 5; row++)
        {
            Send(presenter, Geography, Geography, Geography);
            view.QuestionsAsked[^1].Callback([new(Geography, true), new(Geography, true), new(Geography, true)]);
        }
    }

    /// <summary>
    /// Writes each call as text in the order it happens, so a test can compare a whole sequence.
    /// Questions go to their own list because the test needs the callback, and so they do not
    /// appear in Calls.
    /// </summary>
    private sealed class BoardView : IBoardView
    {
        public List<string> Calls { get; } = [];

        public List<(Category[] Input, Category[] ToAsk, int Level, Action<AnswerResult[]> Callback)> QuestionsAsked { get; } = [];

        /// <summary>
        /// A Subject does not replay: a value pushed before the presenter has subscribed through
        /// ShowSecondChance is lost.
        /// </summary>
        public Subject<SecondChanceResult> SecondChance { get; } = new();

        public void ShowBoard(Category[] code) => Calls.Add("ShowBoard " + string.Join(' ', code));

        public IObservable<Unit> ShowCategoryResult(int row, AnswerResult[] answers, CodeResult result) => Done("ShowCategoryResult " + row);

        public IObservable<Unit> ShowEndGamePopup(Category[] code) => Done("ShowEndGamePopup " + string.Join(' ', code));

        public void ShowInvalidWordFeedback() => Calls.Add("ShowInvalidWordFeedback");

        public void ShowFullRowFeedback() => Calls.Add("ShowFullRowFeedback");

        public void NavigateToLobby() => Calls.Add("NavigateToLobby");

        public IObservable<Unit> CloseEndGamePopup() => Done("CloseEndGamePopup");

        public IObservable<SecondChanceResult> ShowSecondChance(int levelIndex)
        {
            Calls.Add("ShowSecondChance " + levelIndex);
            // Ends the stream after one choice, so a later push cannot answer the same offer
            // twice.
            return SecondChance.Take(1);
        }

        public void HideSecondChance() => Calls.Add("HideSecondChance");

        public void RevealCategory(Category category, int row, int position) => Calls.Add($"RevealCategory {category} {row} {position}");

        public void SetRevealButton(RevealPowerUpState state) => Calls.Add("SetRevealButton " + state);

        public void SetRevealPrice(int price) => Calls.Add("SetRevealPrice " + price);

        public IObservable<Unit> ShowWinPupUp(IReadOnlyList<Resource> rewards) => Done("ShowWinPupUp " + string.Join(' ', rewards.Select(r => r.Type + ":" + r.Amount)));

        public IObservable<Unit> CloseWinPopUp() => Done("CloseWinPopUp");

        public void UpdateViewRowSelected(int row) => Calls.Add("UpdateViewRowSelected " + row);

        public void ResetRowsAfterSecondChance(Category[] lastRow) => Calls.Add("ResetRowsAfterSecondChance " + string.Join(' ', lastRow));

        public void SetSlot(int row, int slot, Category category) => Calls.Add($"SetSlot {row} {slot} {category}");

        public void UndoSelection(int row, int slot) => Calls.Add($"UndoSelection {row} {slot}");

        public void ShowQuestionScreenWith(Category[] inputCode, Category[] categoriesToAsk, int levelIndex, Action<AnswerResult[]> onAnswered) =>
            QuestionsAsked.Add((inputCode, categoriesToAsk, levelIndex, onAnswered));

        public void HideTriviaScreen() => Calls.Add("HideTriviaScreen");

        public void UpdateUndoButton(bool enabled) => Calls.Add("UpdateUndoButton " + enabled);

        public void SetSendButtonInteractable(bool interactable) => Calls.Add("SetSendButtonInteractable " + interactable);

        public IObservable<Unit> ShowWinFeedback(int row) => Done("ShowWinFeedback " + row);

        public void UpdateCategoryButtons(bool enabled) => Calls.Add("UpdateCategoryButtons " + enabled);

        public IObservable<Unit> TransitionToTriviaWith(int row, int[] positions) => Done($"TransitionToTriviaWith {row} {string.Join(' ', positions)}");

        /// <summary>
        /// Defer puts the log entry at subscription, not at the method call. Calls therefore shows
        /// when a step of a chain really runs, and a stream that nobody subscribes to leaves no
        /// entry.
        /// </summary>
        private IObservable<Unit> Done(string call) => Observable.Defer(() =>
        {
            Calls.Add(call);
            return Observable.Return(Unit.Default);
        });
    }
}
