/*
 * Runs the guided match's presenters against fake or real widgets, with a HandWalkWorld supplying
 * the step, the broker and the board events. A presenter starts listening when it is constructed,
 * so a test builds it first, then moves the step, publishes an event or taps, and reads the
 * outcome from the widget and the step. Timed lessons are driven by Host.Advance, with one advance
 * stopping just short of a deadline and the next just passing it. The fakes count or record calls,
 * while QuestionScreen builds the real view for the lessons that need its buttons and overlay.
 */
using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Board.Rules.Domain.Didave;
using Halvora.Board.Rules.Domain.Events;
using Halvora.Board.Screen.HandWalk;
using Halvora.Board.Screen.QuestionScreen;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Tutorials.Domain;

namespace Halvora.Board.Integration.Tests.HandWalk;

public sealed class HandWalkWidgetTests : HostFixture
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so steps, settings and sent
    /// analytics don't carry over.
    /// </summary>
    private readonly HandWalkWorld world = new();

    /// <summary>
    /// Starting from InProgress makes the Finished state seen after a tap on the skip button a
    /// change brought about by that skip.
    /// </summary>
    public HandWalkWidgetTests() => world.Tutorials.SetCurrentState<OnboardingTutorial>(TutorialState.InProgress);

    [Fact]
    public void A_board_lesson_lifts_its_control_after_the_round_under_way_advances_on_its_tap_and_puts_it_back()
    {
        var widget = new FakeHighlight(HandWalkTutorialStep.FirstCorrectAnswer);
        using var presenter = new HandWalkTutorialHighlightWidgetPresenter(widget, world.Broker, world.Events, world.Reached(), world.Advance());
        widget.Enable();

        world.Advance().Execute();
        // Reaching step 1 is not enough: the control stays down until the round under way has been
        // played.
        Assert.Equal(0, widget.Highlights);
        world.Events.OnNext(new RoundPlayedEvent());
        Assert.Equal(1, widget.Highlights);
        widget.Click();

        Assert.Equal(2, world.StateService.GetCurrentStateStep());
        Assert.Equal(1, widget.Unhighlights);
        // This tap comes when the lesson is over. The fake ends each click subscription after one
        // tap, so the step could move again only if the presenter had subscribed anew.
        widget.Click();
        Assert.Equal(2, world.StateService.GetCurrentStateStep());
    }

    [Fact]
    public void Disabling_a_board_lesson_drops_it_without_letting_go_and_the_next_enabling_waits_again()
    {
        // The world already stands at Welcome, so once the widget is enabled the played round is
        // all the lesson still waits for.
        var widget = new FakeHighlight(HandWalkTutorialStep.Welcome);
        using var presenter = new HandWalkTutorialHighlightWidgetPresenter(widget, world.Broker, world.Events, world.Reached(), world.Advance());
        widget.Enable();
        widget.Disable();
        world.Events.OnNext(new RoundPlayedEvent());
        // The round came while the widget was disabled, so it must not lift anything; a further
        // round after the next enabling does.
        Assert.Equal(0, widget.Highlights);

        widget.Enable();
        world.Events.OnNext(new RoundPlayedEvent());
        Assert.Equal(1, widget.Highlights);
        world.SkipArena().Execute();
        // A skip releases the highlight.
        Assert.Equal(1, widget.Unhighlights);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_hidden_control_comes_back_at_its_step_or_at_once_while_the_switch_is_off(bool enabled, bool shownAtOnce)
    {
        // Set before the presenter is built, because with the switch off the wait for the step
        // ends at once and the control must be back as soon as construction is done.
        world.Settings[HandWalkTutorialFeature.EnabledKey] = enabled;
        var widget = new FakeHider(HandWalkTutorialStep.FirstCorrectAnswer);
        using var presenter = new HandWalkTutorialHiderWidgetPresenter(widget, world.Reached());

        Assert.Equal(!shownAtOnce, widget.Hidden);
        // With the switch on, this advance from 0 to 1 is what brings the control back; with it
        // off, the control is already showing and must stay so.
        world.Advance().Execute();
        Assert.False(widget.Hidden);
    }

    [Fact]
    public void The_real_hider_takes_its_node_out_of_sight_and_reach_and_gives_it_back()
    {
        var node = Root().Child("Shield");
        var hider = node.AddComponent<HandWalkTutorialHiderWidget>();

        hider.Hide();
        // Hidden twice and shown once: hides are not counted, so a single Show undoes them both.
        hider.Hide();
        Host.StepFrames(1);
        Assert.True(hider.IsHidden);
        Assert.Equal(0, node.Rect.EffectiveAlpha);
        hider.Show();
        Assert.False(hider.IsHidden);
        // The group that could hide the node must be gone, not just reset to full alpha.
        Assert.Null(node.GetComponent<CanvasGroup>());
    }

    [Fact]
    public void The_skip_button_shows_in_the_guided_match_skips_it_on_a_tap_and_goes()
    {
        var widget = new FakeSkip();
        using var presenter = new HandWalkTutorialSkipWidgetPresenter(widget, world.Broker, world.IsInTutorial(), world.SkipArena());
        Assert.True(widget.Shown);

        widget.Clicks.OnNext(Unit.Default);

        Assert.False(widget.Shown);
        Assert.Equal(TutorialState.Finished, world.Onboarding);
        Assert.Equal("hand_walk_tutorial_skip", world.SentSteps.Single().Event);
    }

    [Fact]
    public void The_skip_button_goes_without_skipping_when_the_last_lesson_is_done_and_never_shows_outside_the_guided_match()
    {
        var widget = new FakeSkip();
        using var presenter = new HandWalkTutorialSkipWidgetPresenter(widget, world.Broker, world.IsInTutorial(), world.SkipArena());
        world.StandAt(HandWalkTutorialStep.UsedShield);
        // Moves from step 4 to 5, the fake's ShowUntil step, so the button goes because the
        // lessons are done and no skip is reported.
        world.Advance().Execute();
        Assert.False(widget.Shown);
        Assert.DoesNotContain(world.SentSteps, static s => s.Event == "hand_walk_tutorial_skip");

        var later = new FakeSkip();
        // Built when the step is already 5, so the guided match is over before this presenter
        // starts.
        using var again = new HandWalkTutorialSkipWidgetPresenter(later, world.Broker, world.IsInTutorial(), world.SkipArena());
        Assert.False(later.Shown);
    }

    [Fact]
    public void The_right_answer_is_lifted_and_answered_for_the_player_one_and_a_half_seconds_before_the_limit_and_a_tap_beside_it_shakes()
    {
        var (widget, options, answered) = QuestionScreen();
        using var presenter = new HandWalkTutorialHighlightQuestionWidgetPresenter(widget, world.Events, world.Reached(), world.Advance(), world.Broker);

        // Option 2 is the right one and the limit is 20 seconds, which puts the automatic answer
        // at 20 - 1.5 = 18.5 seconds.
        widget.questionView!.NotifyQuestionReady(new QuestionReadyEvent(2, 20));
        Assert.True(widget.IsHighlighted);
        // Lifting moves the option's node under the overlay; the last assertion checks that it has
        // left it again.
        Assert.Equal(widget.overlay, options[2].Node.Parent);
        widget.overlayButton!.Click();
        Assert.True(widget.animator!.IsTriggerSet("WrongChoice"));
        Assert.Empty(answered);

        // 18.4 seconds is just short of the 18.5 mark, and the next 0.15 brings the total to
        // 18.55, just past it.
        Host.Advance(18.4);
        Assert.Empty(answered);
        Host.Advance(0.15);
        Assert.Equal([2], answered);
        Assert.Equal(1, world.StateService.GetCurrentStateStep());
        Assert.False(widget.IsHighlighted);
        Assert.NotEqual(widget.overlay, options[2].Node.Parent);
    }

    [Fact]
    public void Answering_before_the_automatic_click_advances_once_and_drops_the_timer()
    {
        var (widget, _, answered) = QuestionScreen();
        using var presenter = new HandWalkTutorialHighlightQuestionWidgetPresenter(widget, world.Events, world.Reached(), world.Advance(), world.Broker);
        widget.questionView!.NotifyQuestionReady(new QuestionReadyEvent(1, 20));

        // Publishes the answer without pressing an option, so anything in the answered list could
        // only come from the timer. Advancing 20 seconds goes well past its 18.5 second mark.
        world.Events.OnNext(new QuestionAnsweredEvent(true, false, false, null!, Halvora.Board.Rules.Domain.Matches.ArenaType.Main));
        Host.Advance(20);

        Assert.Empty(answered);
        Assert.Equal(1, world.StateService.GetCurrentStateStep());
    }

    [Fact]
    public void A_right_answer_outside_the_options_lifts_and_presses_nothing()
    {
        var (widget, _, answered) = QuestionScreen();

        // The screen has no option 7 and no option -1, so this covers an index past the end and
        // one below zero, and neither may throw.
        widget.Highlight(7);
        widget.ClickButton(-1);

        Assert.False(widget.IsHighlighted);
        Assert.Empty(answered);
    }

    [Fact]
    public void A_power_up_stays_out_of_reach_until_its_lesson_then_is_lifted_on_the_next_question_and_used_for_the_player_five_seconds_before_the_limit()
    {
        var (question, _, _) = QuestionScreen();
        var screen = question.Node;
        // The screen carries its power-up widgets side by side, told apart by their step; Single
        // fails the test if this step has no widget or more than one.
        var widget = screen.GetComponents<HandWalkTutorialQuestionPowerUpWidget>().Single(static w => w.RequiredStep == HandWalkTutorialStep.UsedDoubleDice);
        var area = widget.contentToHide!;
        var used = 0;
        widget.elementButton!.Clicked += () => used++;
        using var presenter = new HandWalkTutorialQuestionPowerUpWidgetPresenter(widget, world.Broker, world.IsInTutorial(), world.Advance(), world.Reached());
        Assert.True(Hidden(area));

        world.StandAt(HandWalkTutorialStep.FirstCorrectAnswer);
        world.Advance().Execute();
        // The step has just gone from 1 to 2, the one this widget requires, yet the area stays
        // hidden while the same question is showing. Switching the screen off and on stands in for
        // the next question.
        Assert.True(Hidden(area));
        screen.SetActive(false);
        screen.SetActive(true);
        Assert.False(Hidden(area));
        question.questionView!.NotifyQuestionReady(new QuestionReadyEvent(0, 20));
        Assert.True(widget.IsHighlighted);

        // With a limit of 20 seconds the automatic use falls at 20 - 5 = 15; the two advances stop
        // at 14.9 and 15.05.
        Host.Advance(14.9);
        Assert.Equal(0, used);
        Host.Advance(0.15);
        Assert.Equal(1, used);
        Assert.Equal(3, world.StateService.GetCurrentStateStep());
        Assert.False(widget.IsHighlighted);
    }

    [Fact]
    public void After_the_third_lesson_the_banner_titles_it_and_fills_from_2_to_3_of_5_in_half_a_second_and_is_done_a_fifth_later()
    {
        var root = Root();
        var widget = root.AddComponent(new HandWalkTutorialFeedbackWidget
        {
            title = root.Child("Title").AddLabel(string.Empty),
            progressText = root.Child("Count").AddLabel(string.Empty),
            Translate = static key => "[" + key + "]",
        });
        using var presenter = new HandWalkTutorialFeedbackPresenter(widget, world.Broker, null);
        Assert.False(root.ActiveSelf);
        world.StandAt(HandWalkTutorialStep.UsedDoubleDice);
        world.Advance().Execute();

        Assert.Equal("[tutorial_progress_3]", widget.title!.Text);
        // The step is already 3, but the count still shows the old value, because the fill starts
        // only when Update is subscribed to.
        Assert.Equal("2/5", widget.progressText!.Text);
        var done = false;
        using var _ = presenter.Update().Subscribe(_ => done = true);
        Host.Advance(0.25);
        // Halfway through the half second an even fill would stand at 2.5; the range also accepts
        // one that runs ahead of that.
        Assert.InRange(widget.Value, 2.5f, 3f);
        // Brings the total to 0.52 seconds, past the fill but short of the 0.7 at which the banner
        // is done. The last advance takes it to 0.74.
        Host.Advance(0.27);
        Assert.Equal(3f, widget.Value);
        Assert.Equal("3/5", widget.progressText.Text);
        Assert.False(done);
        Host.Advance(0.22);
        Assert.True(done);
    }

    /// <summary>
    /// A node with no CanvasGroup fails the pattern and counts as visible. Being out of sight is
    /// not enough either: the group must also let taps through.
    /// </summary>
    private static bool Hidden(Node node) => node.GetComponent<CanvasGroup>() is { Alpha: 0, BlocksRaycasts: false };

    /// <summary>The real question screen with its lessons, shown; the option taps are recorded.</summary>
    private (HandWalkTutorialHighlightQuestionWidget Widget, Button[] Options, List<int> Answered) QuestionScreen()
    {
        var view = QuestionView.Create(Root("Board"), static key => key);
        view.Node.SetActive(true);
        Host.StepFrames(1);
        var answered = new List<int>();
        var options = view._options.Select(static o => o.Node.GetComponent<Button>()!).ToArray();
        for (var i = 0; i < options.Length; i++)
        {
            // The loop variable is shared by all the handlers, so without this copy each tap would
            // record the final value of i and not the option's own index.
            var index = i;
            options[i].Clicked += () => answered.Add(index);
        }

        return (view.Node.GetComponent<HandWalkTutorialHighlightQuestionWidget>()!, options, answered);
    }

    private sealed class FakeHighlight(HandWalkTutorialStep step) : IHandWalkTutorialHighlightWidget
    {
        private readonly Subject<Unit> clicks = new();

        /// <summary>
        /// The empty handler lets Enable and Disable raise their events even when no presenter is
        /// listening.
        /// </summary>
        public event Action OnEnabled = static () => { };

        public event Action OnDisabled = static () => { };

        public HandWalkTutorialStep RequiredStep => step;

        /// <summary>
        /// A count and not a flag, so that lifting the control twice would show up in a test.
        /// </summary>
        public int Highlights { get; private set; }

        public int Unhighlights { get; private set; }

        /// <summary>
        /// Each call gives a stream that completes after one tap. The subject doesn't replay, so
        /// taps made before the subscription are lost.
        /// </summary>
        public IObservable<Unit> OnButtonClicked() => clicks.Take(1);

        public void Highlight() => Highlights++;

        public void Unhighlight() => Unhighlights++;

        public void Enable() => OnEnabled();

        public void Disable() => OnDisabled();

        public void Click() => clicks.OnNext(Unit.Default);
    }

    private sealed class FakeHider(HandWalkTutorialStep step) : IHandWalkTutorialHiderWidget
    {
        public HandWalkTutorialStep RequiredStep => step;

        /// <summary>
        /// Starts out false, so finding it true after construction proves that the presenter called
        /// Hide.
        /// </summary>
        public bool Hidden { get; private set; }

        public void Hide() => Hidden = true;

        public void Show() => Hidden = false;
    }

    private sealed class FakeSkip : IHandWalkTutorialSkipWidget
    {
        public Subject<Unit> Clicks { get; } = new();

        public bool Shown { get; private set; }

        /// <summary>
        /// Step 5, the last one, so reaching the end of the lessons is also the moment the button
        /// has to go.
        /// </summary>
        public HandWalkTutorialStep ShowUntil => HandWalkTutorialStep.UsedBomb;

        public void Hide() => Shown = false;

        public void Show() => Shown = true;

        public IObservable<Unit> OnClickAsObservable() => Clicks;
    }
}
