/*
 * Runs a trivia widget through a whole series of questions on the headless host and checks the
 * answer state, the shown text and the logged verdicts. The constructor builds the widget and
 * queues three trivias in the shared state, but nothing is drawn until a test calls Init with that
 * state. Presses go through the drawn buttons and time moves only through Host.Advance, so the
 * results are repeatable. Verdicts are read back from a log sink that lives as long as the test
 * instance.
 */
using Halvora.Board.Questions.Widgets;
using Halvora.Engine.Logging;
using Halvora.Engine.UI;
using Halvora.Translation.Service;

namespace Halvora.Board.Questions.Tests;

/// <summary>The trivia widget kit run headless: presses, timeouts and refreshes through the drawn widgets.</summary>
public sealed class TriviaWidgetTests : HostFixture
{
    private readonly TriviaState state = new();
    private readonly TriviaWidget widget;
    private readonly List<string> log = [];
    /// <summary>
    /// Kept in a field so that Dispose removes the same delegate instance that was added; the sink
    /// is registered on a static log and would otherwise outlive the test.
    /// </summary>
    private readonly Action<LogLevel, string> sink;

    public TriviaWidgetTests()
    {
        TranslatorProvider.InitTranslator("en");
        sink = (_, m) => log.Add(m);
        EngineLog.AddSink(sink);
        widget = TriviaWidget.Create(Root(), TriviaComponentsProvider.Default(static k => k), 5);
        // The index doubles as question name and correct option, and the order 0, 2, 1 keeps list
        // position and right answer apart: Q0 wants button 0, Q2 wants button 2 and Q1 wants
        // button 1.
        new ShowTriviasCommand().Execute(state, new[] { 0, 2, 1 }.Select(i => new Didave(new TextQuestion("Q" + i), new OptionsAnswer(["a", "b", "c"], i))));
    }

    public override void Dispose()
    {
        EngineLog.RemoveSink(sink);
        base.Dispose();
    }

    private string QuestionText => widget.Node.Find("TextQuestionWidget/Text")!.GetComponent<Label>()!.Text;

    /// <summary>
    /// Looked up afresh on each read because the widget is replaced when the trivia changes; a
    /// cached copy would point at the buttons of an earlier question.
    /// </summary>
    private OptionsAnswerWidget Answers => (OptionsAnswerWidget)widget.answerWidget!;

    private List<string> Results => log.Where(static m => m is "Correct" or "Incorrect").ToList();

    [Fact]
    public void Presses_answer_in_turn_and_the_last_trivia_ends_the_series_with_the_timer_stopped()
    {
        widget.Init(state);
        Assert.Equal("Q0", QuestionText);
        Assert.Equal(["a", "b", "c"], Answers.Buttons.Select(static b => b.Text.Text));

        Answers.Buttons[0].Button.Click();
        Assert.True(state.AnswerResult.Value);
        Assert.Equal("Q2", QuestionText);
        // Q2 wants option 2, so pressing 0 is wrong, yet the series still moves on to Q1, whose
        // right option is 1.
        Answers.Buttons[0].Button.Click();
        Assert.False(state.AnswerResult.Value);
        Answers.Buttons[1].Button.Click();
        Assert.Equal(["Correct", "Incorrect", "Correct"], Results);
        Assert.Empty(state.Trivias);

        // One option set is shown at a time, and the stopped timer never times the last trivia out.
        Assert.Single(widget.Node.Children, static c => c.Name == "OptionsAnswerWidget");
        // Eight seconds is beyond the limit of 5 given to Create, so a timer still running would
        // log a fourth verdict.
        Host.Advance(8);
        Assert.Equal(3, Results.Count);
    }

    [Fact]
    public void A_timeout_answers_minus_one_which_is_wrong_and_moves_on()
    {
        widget.Init(state);
        // Six seconds passes the limit of 5 once but falls short of a second one, which is why
        // exactly one Incorrect is expected.
        Host.Advance(6);
        Assert.False(state.AnswerResult.Value);
        Assert.Equal("Q2", QuestionText);
        Assert.Equal(["Incorrect"], Results);
    }

    [Fact]
    public void Setting_the_current_trivia_again_rebuilds_the_widgets()
    {
        widget.Init(state);
        var first = widget.answerWidget;
        // Assigning the same value must still notify; a property that skipped equal values would
        // leave the old widgets in place and fail this test.
        state.CurrentTrivia.Value = state.CurrentTrivia.Value;
        Assert.NotSame(first, widget.answerWidget);
        Assert.False(first!.IsAlive);
        Assert.Equal(3, Answers.Buttons.Count);
        Assert.Single(widget.Node.Children, static c => c.Name == "TextQuestionWidget");
    }

    [Fact]
    public void Commands_and_widgets_refuse_what_they_cannot_handle()
    {
        // A new state has no current trivia, so there is no OptionsAnswer to check the index
        // against and the command throws.
        Assert.Equal("Didave Answer is not an OptionsAnswer", Assert.Throws<InvalidOperationException>(() => new SendOptionsAnswerCommand().Execute(new TriviaState(), 0)).Message);
        var image = new TriviaState();
        image.CurrentTrivia.Value = new Didave(new ImageQuestion("pic"), new OptionsAnswer(["a"], 0));
        var text = TextQuestionWidget.Create(Root("Other"));
        Assert.Equal("This widget cannot handle questions of type ImageQuestion.", Assert.Throws<ArgumentException>(() => text.Init(image)).Message);

        // The provider picks image widgets for image questions, so the trivia widget shows them.
        widget.Init(image);
        Assert.IsType<ImageQuestionWidget>(widget.questionWidget);
    }
}
