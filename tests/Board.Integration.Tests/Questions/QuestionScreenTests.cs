/*
 * Checks the question screen from showing a question to its answer, using the harness for the
 * view, presenter and fakes and the headless host for time. Most tests show a question, advance
 * the clock or tap an option, and then compare labels, animator flags, tracker values and
 * published events. Tests that must look at the screen before the question is readable call the
 * view or the flow directly, since the harness's Show only returns once the question is up. Option
 * 3 holds the solution in the standard question, so tapping 3 is right and tapping 0 is wrong.
 */
using System.Numerics;
using System.Reactive.Subjects;
using Halvora.Board.Integration.Tests.Support;
using Halvora.Board.Questions.Flow;
using Halvora.Board.Questions.Services;
using Halvora.Board.Questions.Video;
using Halvora.Board.Rules.Domain.Didave;
using Halvora.Board.Rules.Domain.Events;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Screen.QuestionScreen;
using Halvora.Engine.UI;
using Halvora.Modules.Inventory;

namespace Halvora.Board.Integration.Tests.Questions;

/// <summary>The question screen and its presenter on the headless host: countdown, answers, time-out, power-ups.</summary>
public sealed class QuestionScreenTests : HostFixture
{
    /// <summary>
    /// Puts a new harness on the fixture's host. Tests that need other coins, or the root node
    /// itself, construct the harness directly.
    /// </summary>
    private QuestionScreenHarness Screen(bool improvedEconomy = false, int questionTime = 20) => new(Host, Root(), improvedEconomy, questionTime);

    [Fact]
    public void The_countdown_shows_the_whole_time_then_counts_to_one_and_shows_zero_only_when_the_time_is_up()
    {
        var screen = Screen();
        screen.Show(QuestionScreenHarness.Question());
        var shown = new List<string> { screen.TimerText };
        // Steps single frames so that no second is skipped, and notes the label only when it
        // changes. The list starts with "20" and should end with "1" and then "0".
        while (screen.Result is null)
        {
            Host.StepFrames(1);
            if (shown[^1] != screen.TimerText)
            {
                shown.Add(screen.TimerText);
            }
        }

        Assert.Equal([.. Enumerable.Range(1, 20).Reverse().Select(static s => s.ToString(System.Globalization.CultureInfo.InvariantCulture)), "0"], shown);
        Assert.False(screen.Result);
        // Nobody tapped, yet the solution is still marked as correct for the player to see.
        Assert.True(screen.Option(3)._animator!.GetBool(QuestionOptionView.Correct));
        Assert.Equal(QuestionView.TimeIsUpKey, screen.View._incorrectAnswerLabel!.Text);
        Assert.Contains("time_out", screen.Notify.Ids);
        var sent = screen.Notify.Events.Single(static e => e.EventId == "answer_sent");
        Assert.Equal(true, sent.Parameters!["timeout"]);
        Assert.Equal(0, sent.Parameters!["timeleft"]);
        Assert.Equal(FinishTurnReason.timeout, screen.Tracker.GetFinishTurnReason());
        // A time-out counts as a lost turn in the tracker and in answer_sent, but it is not
        // reported to the question service and does not play the wrong-answer sound.
        Assert.Empty(screen.Answers.Marked);
        Assert.DoesNotContain("SFX_Incorrecto", screen.Audio.Played);
    }

    [Fact]
    public void A_question_left_in_the_background_past_its_time_times_out_on_the_first_frame_back()
    {
        var screen = Screen();
        screen.Show(QuestionScreenHarness.Question());
        // A single step of 25 seconds passes the whole 20-second limit at once, unlike the
        // frame-by-frame countdown above.
        Host.Step(25);
        Host.StepFrames(1);

        Assert.Equal("0", screen.TimerText);
        Assert.Contains("time_out", screen.Notify.Ids);
    }

    [Fact]
    public void A_right_answer_is_recorded_published_and_bumps_the_coins_after_the_flying_coin()
    {
        var screen = Screen();
        screen.Show(QuestionScreenHarness.Question(), isLastTrivia: false);
        Assert.Equal("100", screen.CoinsText);
        // Three of the twenty seconds go by before the tap, and answer_sent is expected to report
        // 16 whole seconds left, not 17.
        Host.Advance(3);

        screen.Tap(3);
        screen.UntilAnswered();

        Assert.True(screen.Result);
        // 100 coins at the start plus the stubbed 2 per correct answer. The label must already
        // show the sum when the answer arrives.
        Assert.Equal("102", screen.CoinsText);
        Assert.Equal(["category q1 True"], screen.Answers.Marked);
        Assert.Equal(1, screen.Tracker.GetCorrectAnswers());
        var answered = Assert.Single(screen.Notify.Events.OfType<QuestionAnsweredEvent>());
        Assert.True(answered.IsCorrect);
        Assert.Equal("mountain", answered.Arena);
        var sent = screen.Notify.Events.Single(static e => e.EventId == "answer_sent");
        Assert.Equal("win", sent.Parameters!["result"]);
        Assert.Equal(16, sent.Parameters!["timeleft"]);
        Assert.Equal("geography", sent.Parameters!["category"]);
        Assert.Contains("SFX_Correcto", screen.Audio.Played);
        Assert.Equal("answer_correct_001", screen.View._correctAnswerLabel!.Text);
        // This was not the last question of the turn, so the rating panel must stay closed.
        Assert.False(screen.View._questionRateView!.Panel!.ActiveSelf);
    }

    [Fact]
    public void A_wrong_answer_shows_the_tapped_option_wrong_and_the_right_one_right()
    {
        var screen = Screen();
        screen.Show(QuestionScreenHarness.Question());

        // Option 0 is Rome. Two cards change: the tapped one turns incorrect and option 3 turns
        // correct, so the player learns the answer.
        screen.Tap(0);
        screen.UntilAnswered();

        Assert.False(screen.Result);
        Assert.True(screen.Option(0)._animator!.GetBool(QuestionOptionView.Incorrect));
        Assert.True(screen.Option(3)._animator!.GetBool(QuestionOptionView.Correct));
        Assert.Equal(FinishTurnReason.incorrect, screen.Tracker.GetFinishTurnReason());
        Assert.Equal(["category q1 False"], screen.Answers.Marked);
        Assert.Equal("answer_incorrect_001", screen.View._incorrectAnswerLabel!.Text);
    }

    /// <summary>
    /// With the plain economy one use removes two wrong options; with the improved one each of
    /// three uses removes a single option. Each entry of removedPerUse is one click and the number
    /// of options it should take away. The bomb has to be interactable before each click and inert
    /// after the last.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { 2 }, 2)]
    [InlineData(true, new[] { 1, 1, 1 }, 1)]
    public void The_bomb_removes_wrong_options_as_the_economy_says_then_goes_inert(bool improved, int[] removedPerUse, int usesBeforeInert)
    {
        var screen = Screen(improved);
        screen.Wallet[ResourceType.bombs] = 5;
        screen.Show(QuestionScreenHarness.Question());
        var bomb = screen.View._hud!._bombPowerUpButton!;
        var discarded = 0;
        foreach (var removed in removedPerUse)
        {
            Assert.True(bomb.Interactable);
            screen.View._hud!._bombPowerUpButton!.Click();
            // Counted right after the click with no frame in between: an option stops answering
            // taps at once, even if its bomb animation starts later.
            var now = Enumerable.Range(0, 4).Count(i => !screen.Option(i)._button!.Interactable);
            Assert.Equal(discarded + removed, now);
            discarded = now;
        }

        // The first goes at once; a second of the same use only after the offset.
        var bombed = Enumerable.Range(0, 4).Count(i => screen.Option(i)._animator!.GetBool(QuestionOptionView.Bomb));
        // Three improved uses have each started their one animation. The single plain use has
        // started only the first of its two.
        Assert.Equal(improved ? 3 : 1, bombed);
        // The offset is in milliseconds and Advance takes seconds; the extra 0.05 carries the
        // clock safely past it.
        Host.Advance(screen.View._bombFeedbackTimeOffsetInMilliseconds / 1000.0 + 0.05);
        // By now each removed option is animated: 3 in the improved case, 2 in the plain one.
        Assert.Equal(3 - (improved ? 0 : 1), Enumerable.Range(0, 4).Count(i => screen.Option(i)._animator!.GetBool(QuestionOptionView.Bomb)));
        Assert.False(bomb.Interactable);
        Assert.True(screen.Option(3)._button!.Interactable);
        // A use costs one bomb however many options it removes, so 4 remain after the plain use
        // and 2 after the three improved ones.
        Assert.Equal(5 - removedPerUse.Length, screen.Wallet[ResourceType.bombs]);
        _ = usesBeforeInert;
    }

    [Fact]
    public void The_right_answer_power_up_answers_right_without_counting_a_correct_answer()
    {
        var screen = Screen();
        screen.Wallet[ResourceType.rightAnswers] = 1;
        screen.Show(QuestionScreenHarness.Question(), isLastTrivia: false);

        screen.View._hud!._magicAnswerButton!.Click();
        screen.UntilAnswered();

        Assert.True(screen.Result);
        // The power-up wins the question but is counted apart: the tracker's right answers go to 1
        // while its correct answers and those of the match stay at 0.
        Assert.Equal(0, screen.Tracker.GetCorrectAnswers());
        Assert.Equal(1, screen.Tracker.GetRightAnswers());
        Assert.Equal(0, screen.Matches.Match.CorrectAnswers);
        Assert.True(screen.Notify.Events.OfType<QuestionAnsweredEvent>().Single().RightAnswerUsed);
        Assert.Equal(true, screen.Notify.Events.Single(static e => e.EventId == "answer_sent").Parameters!["is_right_answer_pu"]);
        Assert.Contains("SFX_Ruleta_Comodin", screen.Audio.Played);
    }

    [Fact]
    public void A_power_up_the_player_cannot_pay_plays_not_enough_and_keeps_the_question_open()
    {
        // No coins and no bombs in stock, so the bomb can be paid for neither way.
        var screen = new QuestionScreenHarness(Host, Root(), coins: 0);
        screen.Show(QuestionScreenHarness.Question());

        screen.View._hud!._bombPowerUpButton!.Click();

        Assert.True(screen.View.HasAskedForMiniShop);
        Assert.Equal(QuestionView.NotEnoughState, screen.View._feedbackContentPowerUpAnimator!.CurrentStateName);
        // A refused power-up must leave the question as it was, with four options still open and
        // no result.
        Assert.All(Enumerable.Range(0, 4), i => Assert.True(screen.Option(i)._button!.Interactable));
        Assert.Null(screen.Result);
    }

    [Fact]
    public void The_first_question_of_a_flow_comes_in_and_the_next_refreshes_until_the_screen_is_hidden()
    {
        var screen = Screen();
        var states = new List<string>();
        // Attached before the first question so that its intro is recorded too.
        screen.View._animator!.StateEntered += states.Add;
        screen.Show(QuestionScreenHarness.Question("q1"), isLastTrivia: false);
        screen.Tap(3);
        screen.UntilAnswered();
        screen.Show(QuestionScreenHarness.Question("q2"), isLastTrivia: false);
        var hidden = false;
        // Hide is awaited through its completion, the second callback; values it may send are
        // ignored. Once it has completed, the next question starts a new flow and uses the intro
        // again.
        screen.View.Hide().Subscribe(_ => { }, () => hidden = true);
        Host.RunUntil(() => hidden);
        screen.Show(QuestionScreenHarness.Question("q3"));

        // Other animator states are filtered out, so only the order of intro, refresh and exit is
        // compared.
        Assert.Equal(["RadereDoriveruLemmaIn", "RadereDoriveruLemmaRefresh", "RadereDoriveruLemmaOut", "RadereDoriveruLemmaIn"],
            states.Where(static s => s is "RadereDoriveruLemmaIn" or "RadereDoriveruLemmaRefresh" or "RadereDoriveruLemmaOut"));
    }

    [Fact]
    public void A_picture_that_fails_stops_the_question_before_its_intro_and_options_beyond_the_answers_hide()
    {
        var screen = Screen();
        // The harness rethrows the view's error, so the download failure surfaces from Show. The
        // same screen is then used again, which shows that a failed picture does not block later
        // questions.
        Assert.Throws<Halvora.Board.Questions.Images.ImageDownloadException>(() => screen.Show(QuestionScreenHarness.Question(image: "http://pictures/broken.png")));

        // One extra answer and the solution make two, so options 0 and 1 are shown and 2 and 3 are
        // hidden.
        var three = new Question("q9", "Yes", new TriviaClue("Two answers?"), new TriviaMetaData("en", ["No"]), "text", null, 10, null);
        screen.Show(three);
        Assert.Equal([true, true, false, false], screen.View._options.Select(static o => o.Node.ActiveSelf));
        Assert.False(screen.View._ImageLabelContainer!.ActiveSelf);

        screen.Show(QuestionScreenHarness.Question(image: "http://pictures/fine.png"));
        Assert.True(screen.View._ImageLabelContainer!.ActiveSelf);
    }

    /// <summary>
    /// Reuses one screen for four questions because option cards keep their animator flags, colours
    /// and button state between questions. It covers the ways a question can follow another: first
    /// of all, after a right answer and a hide, by refresh after a bomb, and after a wrong answer
    /// and a hide.
    /// </summary>
    [Fact]
    public void Every_question_of_a_turn_opens_with_its_options_neutral_after_a_right_answer_and_after_the_bomb()
    {
        var screen = Screen();
        screen.Wallet[ResourceType.bombs] = 1;
        // Runs the exit to its end, so the next Show starts a new flow and does not refresh.
        void Hide()
        {
            var hidden = false;
            screen.View.Hide().Subscribe(_ => { }, () => hidden = true);
            Host.RunUntil(() => hidden);
        }

        screen.Show(QuestionScreenHarness.Question("q1"), isLastTrivia: false);
        AssertNeutral(screen, "the first question");
        screen.Tap(3);
        screen.UntilAnswered();
        Hide();

        // The next tile's question: a new flow after the screen was hidden.
        screen.Show(QuestionScreenHarness.Question("q2"), isLastTrivia: false);
        AssertNeutral(screen, "the question after a right answer");
        screen.View._hud!._bombPowerUpButton!.Click();
        // One second is enough for both animations of the plain bomb, which the next line counts.
        Host.Advance(1);
        Assert.Equal(2, screen.View._options.Count(static o => o._animator!.GetBool(QuestionOptionView.Bomb)));
        screen.Tap(3);
        screen.UntilAnswered();

        // A further question of the same flow comes in through the refresh.
        screen.Show(QuestionScreenHarness.Question("q3"), isLastTrivia: false);
        AssertNeutral(screen, "the refreshed question after the bomb");
        screen.Tap(0);
        screen.UntilAnswered();
        Hide();

        screen.Show(QuestionScreenHarness.Question("q4"));
        AssertNeutral(screen, "the question after a wrong answer");
    }

    /// <summary>
    /// One answer comes early and one with about three seconds left, so the low-time warning is
    /// also checked for a tap near the end.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(17)]
    public void The_countdown_stops_where_the_answer_found_it(double answeredAfter)
    {
        var screen = Screen();
        screen.Show(QuestionScreenHarness.Question(), isLastTrivia: true);
        Host.Advance(answeredAfter);
        screen.Tap(3);
        // Read before another frame runs, this is the value the label must still have later. The
        // 25 seconds that follow are longer than the whole question time, so a countdown left
        // running would reach zero and send time_out.
        var atAnswer = screen.TimerText;
        // The feedback, then the rating panel over the answers, while the question's time would run out.
        Host.Advance(25);

        Assert.Equal(atAnswer, screen.TimerText);
        Assert.False(screen.View._hud!._headerView!.timerAnimator!.GetBool(Halvora.Board.Screen.Hud.QuestionHeaderView.LowOnTime));
        Assert.DoesNotContain("time_out", screen.Notify.Ids);
    }

    [Fact]
    public void The_countdown_waits_while_a_power_up_lesson_keeps_the_answers_out_of_reach()
    {
        var screen = Screen();
        var overlay = screen.View.Node.Child("LessonOverlay", r => r.Fill());
        var powerUp = screen.View.Node.Child("LessonPowerUp", r => r.Place(Vector2.Zero, Vector2.Zero, new Vector2(80, 80)));
        // The lesson widget is wired by hand with its overlay, the power-up it highlights and the
        // question view whose countdown it holds.
        var lesson = screen.View.Node.AddComponent(new Halvora.Board.Screen.HandWalk.HandWalkTutorialQuestionPowerUpWidget
        {
            overlay = overlay,
            elementToHighlight = powerUp,
            elementButton = powerUp.AddComponent<Button>(),
            questionView = screen.View,
        });
        screen.Show(QuestionScreenHarness.Question(), isLastTrivia: true);
        // The label changes once a second, so the 1.1-second advances used after the lesson are
        // sure to pass a change if the countdown runs.
        Host.Advance(2.2);
        var before = screen.TimerText;

        lesson.Highlight();
        // Thirty seconds exceeds the question's full time, so any leak in the pause would end in a
        // time-out.
        Host.Advance(30);
        Assert.Equal(before, screen.TimerText);
        Assert.DoesNotContain("time_out", screen.Notify.Ids);

        lesson.Unhighlight();
        Host.Advance(1.1);
        Assert.NotEqual(before, screen.TimerText);
        // Released again with no Highlight in between: an unmatched release must not freeze the
        // countdown or bring back the earlier text.
        lesson.Unhighlight();
        Host.Advance(1.1);
        Assert.NotEqual(before, screen.TimerText);
    }

    [Fact]
    public void The_countdown_starts_when_the_question_can_be_read_and_stands_still_while_another_screen_covers_it()
    {
        var root = Root();
        var screen = new QuestionScreenHarness(Host, root);
        var ready = 0;
        // A counter and not a flag, so that the later check for 1 also rules out the event being
        // raised twice.
        screen.View.OnQuestionReady += _ => ready++;

        // Asked while a screen pushed over the board has taken the board out of view.
        root.SetActive(false);
        var shown = false;
        // Calls the view directly because the harness's Show would wait for a question that cannot
        // appear while the root is inactive.
        screen.View.Show(QuestionScreenHarness.Question(), new QuestionQuery(QuestionCategory.Geography, false), true, false).Subscribe(_ => shown = true);
        Host.Advance(12);
        Assert.False(shown);
        Assert.Equal(0, ready);

        root.SetActive(true);
        Host.RunUntil(() => shown);
        Assert.Equal(1, ready);
        // The 12 covered seconds cost nothing: the countdown begins at the full 20 when the
        // question becomes readable.
        Assert.Equal("20", screen.TimerText);
        // The harness's Show normally makes this subscription; here the test has to do it itself.
        screen.View.OnAnswer().Subscribe(_ => { });
        Host.Advance(3.2);
        var before = screen.TimerText;

        root.SetActive(false);
        // Covered for twice the question's time. The text must be unchanged on return, and the
        // countdown must then go on from there.
        Host.Advance(40);
        root.SetActive(true);
        Host.StepFrames(2);
        Assert.Equal(before, screen.TimerText);
        Assert.DoesNotContain("time_out", screen.Notify.Ids);
        Host.Advance(1.1);
        Assert.NotEqual(before, screen.TimerText);
    }

    [Fact]
    public void While_the_question_is_fetched_and_its_picture_loads_the_board_shows_its_spinner_until_the_question_can_be_read()
    {
        var screen = new QuestionScreenHarness(Host, Root());
        var fetch = new Subject<Question>();
        // The service stub hands out the test's own subject, so the flow stays in its fetch until
        // the test pushes a question. This is the first of two gates; the held picture is the
        // second.
        var flow = new StartQuestionFlow(DefaultsStub.Create<IQuestionServiceProxy>(("GetQuestionFor", (IObservable<Question>)fetch)), screen.View,
            DefaultsStub.Create<IShowAnotherChance>(), screen.Notify, static () => { }, DefaultsStub.Create<IVideoQuestionView>());
        // Looked up under the view's parent, not the view, because the spinner must show while the
        // view's own node is still inactive.
        var spinner = screen.View.Node.Parent!.FindDeep(QuestionView.WaitingName)!;
        var ready = 0;
        screen.View.OnQuestionReady += _ => ready++;

        // The empty error handler keeps a failed flow from throwing here, and the using ends the
        // subscription with the test.
        using var run = flow.Execute(new QuestionQuery(QuestionCategory.Geography, false), 1, true, false).Subscribe(_ => { }, _ => { });
        Host.Advance(3);
        Assert.True(spinner.ActiveInHierarchy, "while the fetch is held");
        Assert.False(screen.View.Node.ActiveInHierarchy);
        Assert.True(spinner.FindDeep("Spinner")!.Rect.WorldRect.Width > 0, "the spinner is laid out on screen");

        // An address containing "held" makes the fake return its Held subject, so the fetch ends
        // while the picture is still pending and the spinner must remain.
        fetch.OnNext(QuestionScreenHarness.Question(image: "https://pictures.test/held.png"));
        fetch.OnCompleted();
        Host.Advance(3);
        Assert.True(spinner.ActiveInHierarchy, "while the picture is held");
        Assert.Equal(0, ready);

        // Opens the second gate. Ready must come only now, and the spinner gives way to the view.
        screen.Images.Held.OnNext(QuestionScreenHarness.FakeImages.Sample());
        screen.Images.Held.OnCompleted();
        Host.RunUntil(() => ready == 1);
        Assert.False(spinner.ActiveInHierarchy, "gone once the question can be read");
        Assert.True(screen.View.Node.ActiveInHierarchy);
    }

    [Fact]
    public void A_picture_that_arrives_on_a_download_thread_is_put_on_screen_by_the_frame_loop()
    {
        // A topic question asked straight from the backend comes with its picture not yet loaded.
        var screen = Screen();
        var shown = false;
        Exception? failure = null;
        screen.View.Show(QuestionScreenHarness.Question(image: "https://pictures.test/held.png"), new QuestionQuery(QuestionCategory.History, false), true, false)
            .Subscribe(_ => shown = true, error => failure = error);
        // Lets the view ask for its picture first, since a plain Subject does not keep a value for
        // later subscribers.
        Host.StepFrames(2);

        // Pushes the picture from another thread, as a real download would. Join returns only
        // after the push is over, so the frames that follow run on the test's thread without
        // racing it.
        var download = new Thread(() =>
        {
            screen.Images.Held.OnNext(QuestionScreenHarness.FakeImages.Sample());
            screen.Images.Held.OnCompleted();
        });
        download.Start();
        download.Join();
        Host.RunUntil(() => shown || failure is not null, timeoutSeconds: 10);

        // An error raised while handling the picture would be caught here and not lost.
        Assert.Null(failure);
        Assert.True(screen.View._ImageLabelContainer!.ActiveInHierarchy, "the picture is shown");
    }

    /// <summary>Every option reads as a plain white card that answers a tap, nothing left of an earlier question.</summary>
    private void AssertNeutral(QuestionScreenHarness screen, string when)
    {
        // Two frames let the animators settle, so the state and colours read below belong to the
        // new question.
        Host.StepFrames(2);
        foreach (var option in screen.View._options)
        {
            var animator = option._animator!;
            // Collected before the checks and used as the message of each, so a failure tells
            // which option, question and look were wrong.
            var look = $"{option.Node.Name} on {when}: state {animator.CurrentStateName}, colour {option._backgroundImage!.Color}, ink alpha {option._label!.Color.A}";
            // The flags and the visible result are checked separately: a card could have its flags
            // cleared and still keep a colour, faded text or a disabled button from the last
            // question.
            Assert.False(animator.GetBool(QuestionOptionView.Correct) || animator.GetBool(QuestionOptionView.Incorrect) || animator.GetBool(QuestionOptionView.Bomb), look);
            Assert.True(animator.CurrentStateName == "OptionIdle", look);
            Assert.True(option._backgroundImage.Color == Halvora.Engine.Rendering.Color.White, look);
            Assert.True(option._label.Color.A == 255, look);
            Assert.True(option._button!.Interactable, look);
        }
    }
}
