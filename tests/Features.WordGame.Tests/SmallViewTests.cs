/*
 * Builds the word game's small views by hand on host nodes, fills in the labels, buttons and
 * animators they use, then drives them with clicks and virtual time and reads back text, colour
 * and visibility. The choice of verdict and header texts is tested through static methods, with no
 * node at all. The two BoardView tests that need a node assign its fields while the node is
 * inactive and switch it on afterwards, so the board first becomes active with its parts in place.
 */
using Halvora.Board.Rules.Domain.Randomness;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Vivid.Domain;
using Halvora.Vivid.Screens;

namespace Halvora.Features.WordGame.Tests;

/// <summary>The word game's small views that no flow opens, and the texts the board and questions pick.</summary>
public sealed class SmallViewTests : HostFixture
{
    /// <summary>
    /// A random source that returns one end of the range it is asked for. Running a case with both
    /// ends shows the whole span: for a count of 9 the keys end in 1 and 9, so 0 and 10 can't be
    /// drawn.
    /// </summary>
    private sealed class Edge(bool highest) : IRandomService
    {
        public int GetRandomNumber(int minInclusive, int maxInclusive) => highest ? maxInclusive : minInclusive;

        public int GetRandomNumber() => 0;
    }

    [Theory]
    [InlineData(false, "answer_correct_00{0}", 9, "answer_correct_001")]
    [InlineData(true, "answer_correct_00{0}", 9, "answer_correct_009")]
    [InlineData(false, "answer_incorrect_00{0}", 4, "answer_incorrect_001")]
    [InlineData(true, "answer_incorrect_00{0}", 4, "answer_incorrect_004")]
    public void Verdict_texts_are_drawn_from_one_to_their_count(bool highest, string format, int count, string expected) =>
        Assert.Equal(expected, QuestionView.VerdictKey(format, count, new Edge(highest)));

    /// <summary>
    /// The switch happens at the first win: a streak of 0 still names the level, 1 already names
    /// the streak.
    /// </summary>
    [Theory]
    [InlineData(0, "level_number")]
    [InlineData(1, "streak_number_temple_gameplay")]
    public void The_board_header_names_the_level_until_there_is_a_streak(int streak, string key) =>
        Assert.Equal(key, BoardView.Header(new Level(2, 4, []), streak));

    [Fact]
    public void The_question_clock_opens_on_its_whole_seconds_and_empties_when_the_time_is_up()
    {
        var node = Root("Clock");
        var timer = node.AddComponent<SecondsTimerWidget>();
        timer.label = UiFactory.Label(node, "Seconds", string.Empty);

        // The label rounds the remaining time up. At 19.5 seconds left it still reads 20, at 9.5
        // it reads 10, and once the time has run out it is empty instead of showing 0.
        timer.Load(TimeSpan.FromSeconds(20));
        Assert.Equal("20", timer.label.Text);
        Host.Advance(0.5);
        Assert.Equal("20", timer.label.Text);
        Host.Advance(10);
        Assert.Equal("10", timer.label.Text);
        Host.Advance(10);
        Assert.Equal(string.Empty, timer.label.Text);
    }

    [Theory]
    [InlineData(2, false, "×2")]
    [InlineData(0, true, "30")]
    public void A_power_up_button_shows_its_stock_or_once_none_is_left_its_price(int stock, bool buying, string shown)
    {
        var node = Root("PowerUp");
        var view = node.AddComponent<PowerUpButtonView>();
        // The price label hangs under this node, so hiding the node hides the price with it, while
        // the stock label is switched separately.
        view.coinsLabel = node.Child("Cost");
        view.costLabel = UiFactory.Label(view.coinsLabel, "Price", string.Empty);
        view.stockLabel = UiFactory.Label(node, "Stock", string.Empty);

        // The last one used: the update alone brings the price back.
        view.SetUp(30, 1);
        view.OnUpdate(stock);

        // Exactly one of the two is visible. Stock 2 shows "×2" and hides the price; stock 0 hides
        // the count and shows the price of 30 given to SetUp.
        Assert.Equal(buying, view.coinsLabel.ActiveSelf);
        Assert.Equal(!buying, view.stockLabel.Node.ActiveSelf);
        Assert.Equal(shown, buying ? view.costLabel.Text : view.stockLabel.Text);
    }

    [Fact]
    public void The_in_game_tutorial_yields_at_its_first_close_press_and_hides_once_its_hidden_state_plays()
    {
        var popup = Root("Popup");
        var card = popup.Child("Card");
        var view = popup.AddComponent<TutorialInGameView>();
        view.animator = PopupLooks.Animate(popup, card);
        view.closeButton = card.AddComponent<Button>();
        // Starts hidden, so the later check that the popup is active proves that Show switched it
        // on.
        popup.SetActive(false);
        var pressed = 0;

        var states = new List<string>();
        view.animator.StateEntered += states.Add;
        view.Show().Subscribe(_ => pressed++);
        Host.StepFrames(30);
        Assert.True(popup.ActiveSelf);
        // States logged ahead of ShownState are skipped, so the check covers what follows from
        // there: shown, then open, and nothing more within 30 frames.
        Assert.Equal([PopupLooks.ShownState, PopupLooks.OpenState], states.SkipWhile(s => s != PopupLooks.ShownState));
        // Two clicks but one value: the stream from Show reports the first press, so a double
        // click can't close the tutorial twice.
        view.closeButton.Click();
        view.closeButton.Click();
        Assert.Equal(1, pressed);

        var closed = false;
        view.Close().Subscribe(_ => { }, () => closed = true);
        // The popup has to stay active while its closing animation plays, so it is still on after
        // two frames and is off by the time the stream from Close completes.
        Host.StepFrames(2);
        Assert.True(popup.ActiveSelf);
        Host.RunUntil(() => closed, 60);
        Assert.False(popup.ActiveSelf);
    }

    [Fact]
    public void The_text_feedback_says_right_wrong_or_out_of_time_in_its_colours()
    {
        var node = Root("Banner");
        var view = node.AddComponent<TextFeedbackView>();
        view.feedbackText = UiFactory.Label(node, "Text", string.Empty);
        node.SetActive(false);

        // The expected colours are read from the view here, before any of the setters run. The
        // node is inactive on the first round, so that round also proves that a setter shows the
        // banner by itself.
        foreach (var (set, key, colour) in new (Action, string, Color)[]
                 {
                     (view.SetForCorrectAnswer, TextFeedbackView.CorrectKey, view.correctAnswerColor),
                     (view.SetForIncorrectAnswer, TextFeedbackView.IncorrectKey, view.incorrectAnswerColor),
                     (view.SetForTimeOut, TextFeedbackView.TimeOutKey, view.timeOutColor),
                 })
        {
            set();
            Assert.True(node.ActiveSelf);
            Assert.Equal(key, view.feedbackText.Text);
            Assert.Equal(colour, view.feedbackText.Color);
        }

        view.Disable();
        Assert.False(node.ActiveSelf);
    }

    [Fact]
    public void An_answer_button_reports_its_index_and_colours_its_feedback()
    {
        var node = Root("Answer");
        var view = node.AddComponent<AnswerButtonView>();
        view.background = node.AddImage(Palette.SurfaceLight);
        view.button = node.AddComponent<Button>();
        view.text = UiFactory.Label(node, "Text", string.Empty);
        var reported = new List<int>();
        view.Setup(2, "Paris", reported.Add);
        Host.StepFrames(1);

        // This click passes the index given to Setup to the callback. The second click comes after
        // clicking was switched off and must add nothing, so the list ends as [2] and not [2, 2].
        view.button.Click();
        view.ShowFeedback(true);
        Assert.Equal(Palette.Success, view.background.Color);
        view.ShowFeedback(false);
        Assert.Equal(Palette.Danger, view.background.Color);
        view.SetCanBeClicked(false);
        view.button.Click();

        Assert.Equal([2], reported);
        Assert.Equal("Paris", view.text.Text);
    }

    [Fact]
    public void The_board_reveal_label_shows_the_price_set_after_its_state_and_each_incomplete_row_notice_stays_two_seconds()
    {
        var node = Root("Board");
        node.SetActive(false);
        var board = node.AddComponent<BoardView>();
        board.revealButton = node.Child("Reveal").AddComponent<Button>();
        board.revealLabel = UiFactory.Label(node, "RevealLabel", string.Empty);
        board.notice = UiFactory.Label(node, "Notice", string.Empty);
        node.SetActive(true);

        // A level's start sets the button's state before the price.
        board.SetRevealButton(Vivid.Presentation.RevealPowerUpState.EnabledForCurrency);
        // The state is already set, so setting the price has to redraw the label without another
        // call to SetRevealButton.
        board.SetRevealPrice(20);
        Assert.EndsWith(" 20", board.revealLabel.Text, StringComparison.Ordinal);
        board.SetRevealButton(Vivid.Presentation.RevealPowerUpState.EnabledForVR);
        Assert.StartsWith("▶", board.revealLabel.Text, StringComparison.Ordinal);

        // The first notice appears at 0 s and the second at 1 s. At 2.5 s the notice must still
        // show, though the first one's two seconds ended at 2 s; at 3.1 s the second one's have
        // ended too. A new notice therefore has to replace the earlier countdown.
        board.ShowInvalidWordFeedback();
        Host.Advance(1);
        board.ShowInvalidWordFeedback();
        Host.Advance(1.5);
        Assert.True(board.notice.Node.ActiveSelf);
        Host.Advance(0.6);
        Assert.False(board.notice.Node.ActiveSelf);
    }

    [Theory]
    [InlineData(false, "temple_trial_incomplete_row")]
    [InlineData(true, "temple_trial_incomplete_row_hint")]
    public void Sending_a_row_short_of_gems_says_so_and_names_a_hint_that_looks_entered(bool hinted, string key)
    {
        BoardPieces.Register();
        var node = Root("Board");
        node.SetActive(false);
        var board = node.AddComponent<BoardView>();
        board.rows = [BoardPieces.Row(node, "Row0", SettingsByCategory.All())];
        board.notice = UiFactory.Label(node, "Notice", string.Empty);
        node.SetActive(true);
        board.ShowBoard([Category.Art, Category.Sport, Category.History]);
        board.UpdateViewRowSelected(0);
        board.SetSlot(0, 0, Category.Art);
        // Both cases leave slots 1 and 2 without a gem. With hints there, the row looks complete
        // to the player although one gem of three is entered, and that calls for the other text.
        if (hinted)
        {
            board.RevealCategory(Category.Sport, 0, 1);
            board.RevealCategory(Category.History, 0, 2);
        }

        board.ShowInvalidWordFeedback();

        // Without the game's translator the notice shows its key.
        Assert.Equal(key, board.notice.Text);
        Assert.True(board.notice.Node.ActiveSelf);
    }
}
