/*
 * Drives one trivia after another from a shared state. Init starts the first queued trivia if none
 * is current, then listens to the current trivia, the answer result and the timer. A new trivia
 * rebuilds both child widgets and restarts the count; an answer stops the count and starts the
 * next queued trivia. Time running out goes through the state too: the timer runs the timeout on
 * it, and the options widget, listening to the state, sends an answer that no button can send. The
 * demo component queues its samples first and only then calls Init.
 */
using System.Numerics;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Engine.UI;
using Halvora.Timer.Presentation;

namespace Halvora.Board.Questions.Widgets;

/// <summary>
/// Runs the queue of a <see cref="TriviaState"/>: for each current trivia it builds the matching
/// question and answer widgets and counts down; an answer stops the count and moves on.
/// </summary>
public sealed class TriviaWidget : Component
{
    public TimerWidget timer = null!;
    /// <summary>
    /// Read each time a trivia is shown, so a new value applies from the next trivia and not to the
    /// running count.
    /// </summary>
    public int amountOfSeconds = 10;
    public TriviaComponentsProvider componentsProvider = null!;
    public BaseQuestionWidget? questionWidget;
    public BaseAnswerWidget? answerWidget;
    public TriviaState? state;

    private readonly List<IDisposable> _subscriptions = [];
    private StartTriviaFlow? startTriviaFlow;
    private Timeout? timeOut;
    private Action? _onTimeIsUp;

    /// <summary>The widget drawn in the game's palette: a panel with a round countdown at its top.</summary>
    public static TriviaWidget Create(Node parent, TriviaComponentsProvider provider, int seconds)
    {
        // The children share this 860-high panel by fixed offsets: the clock covers 18 to 102 from
        // the top, the question card 120 to 340 and the options widget 380 to 780, so resizing one
        // means moving those below it.
        var node = parent.Child("TriviaWidget", r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(500, 860), new Vector2(0.5f, 0.5f)));
        var panel = node.AddImage(Palette.Surface, ImageShape.RoundedRectangle, 36f);
        panel.Gradient = GradientDirection.Vertical;
        panel.GradientColor = Palette.SurfaceDark;
        panel.OutlineColor = Palette.SurfaceLight;
        panel.OutlineWidth = 4;
        var clock = node.Child("Timer", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 18), new Vector2(84, 84), new Vector2(0.5f, 0)));
        var disc = clock.AddImage(Palette.SurfaceDark, ImageShape.Circle);
        disc.OutlineColor = Palette.Warning;
        disc.OutlineWidth = 5;
        var time = UiFactory.Label(clock, "Time", string.Empty, 36f, Palette.Warning);
        time.Bold = true;
        time.Node.Rect.Fill();
        var timerWidget = clock.AddComponent(new TimerWidget { timerScript = new ReactiveTimerScript(), timeText = time });
        // As a TimeSpan format this gives the seconds part alone; the percent sign is needed
        // because a single s would be taken for a standard format and rejected. Ten seconds read
        // 10, but 75 would read 15, the minute being dropped.
        timerWidget.TimeFormat = "%s";
        return node.AddComponent(new TriviaWidget { timer = timerWidget, componentsProvider = provider, amountOfSeconds = seconds });
    }

    public void Init(TriviaState? triviaState)
    {
        startTriviaFlow = new StartTriviaFlow();
        timeOut = new Timeout();
        state = triviaState;
        if (triviaState is null)
            return;
        // An empty queue with nothing current leaves the widget empty until trivias are queued and it is initialised again.
        if (!triviaState.CurrentTrivia.HasValue && triviaState.Trivias.Count > 0)
            startTriviaFlow.Execute(triviaState);
        // Kept in a field because OnDestroy must remove this same delegate instance; an
        // equal-looking new lambda would not match it.
        _onTimeIsUp = () => timeOut.Execute(triviaState);
        timer.TimeIsUp += _onTimeIsUp;
        _subscriptions.Add(triviaState.CurrentTrivia.Subscribe(trivia => ShowTrivia(triviaState, trivia)));
        triviaState.AnswerResult.OnChange += OnAnswer;
        _subscriptions.Add(new Removal(() => triviaState.AnswerResult.OnChange -= OnAnswer));
    }

    protected override void OnDestroy()
    {
        _subscriptions.ForEach(static s => s.Dispose());
        _subscriptions.Clear();
        if (_onTimeIsUp is not null)
            timer.TimeIsUp -= _onTimeIsUp;
        timer.Stop();
    }

    private void ShowTrivia(TriviaState triviaState, Didave trivia)
    {
        questionWidget?.Node.Destroy();
        questionWidget = componentsProvider.GetQuestionWidget(trivia.Question, Node);
        questionWidget.Init(triviaState);
        answerWidget?.Node.Destroy();
        answerWidget = componentsProvider.GetAnswerWidget(trivia.Answer, Node);
        answerWidget.Init(triviaState);
        timer.CountTo(TimeSpan.FromSeconds(amountOfSeconds), true);
    }

    private void OnAnswer(bool correct)
    {
        timer.Stop();
        EngineLog.Info(correct ? "Correct" : "Incorrect");
        // With the queue empty nothing new starts, and the last trivia's widgets stay in place.
        if (state!.Trivias.Count > 0)
            startTriviaFlow!.Execute(state);
    }

    /// <summary>
    /// Lets the removal of an event handler sit in the subscription list, so OnDestroy releases it
    /// in the same pass as the observable subscriptions.
    /// </summary>
    private sealed class Removal(Action remove) : IDisposable
    {
        public void Dispose() => remove();
    }
}

/// <summary>The kit's demonstration: four sample trivias queued into a new state, run by the trivia widget of the scene.</summary>
public sealed class TriviaDemo : Component
{
    public Func<string, string> translate = static key => key;

    public TriviaState State { get; } = new();

    protected override void Start()
    {
        var options = new[] { translate("trivia_demo_option_1"), translate("trivia_demo_option_2"), translate("trivia_demo_option_3") };
        int[] correct = [0, 2, 0, 1];
        // Entry i takes key number i + 1 and the zero-based option in correct[i]: the second
        // trivia uses trivia_demo_question_2 and its right option is index 2, the third. The
        // trivias share one options array.
        new ShowTriviasCommand().Execute(State, correct.Select((index, i) => new Didave(new TextQuestion(translate("trivia_demo_question_" + (i + 1))), new OptionsAnswer(options, index))));
        var widget = Node.Scene!.Roots.Select(static r => r.GetComponentInChildren<TriviaWidget>()).FirstOrDefault(static w => w is not null)
            ?? throw new InvalidOperationException("The scene has no trivia widget.");
        widget.Init(State);
    }
}
