/*
 * Draws a trivia's question and answer as widgets that follow the current trivia of a shared
 * state. The two base classes hold the subscriptions and the type check; the text and options
 * widgets subscribe in Init and check the incoming type before casting it. The options widget also
 * works the other way: a press or the state's timeout runs the send command with an index. Create
 * only builds the nodes, so Init has to follow before a trivia's content appears.
 */
using System.Numerics;
using Halvora.Engine.Core;
using Halvora.Engine.UI;

namespace Halvora.Board.Questions.Widgets;

/// <summary>Shows the question of the current trivia; its subscriptions end with the widget.</summary>
public abstract class BaseQuestionWidget : Component
{
    /// <summary>
    /// Subclasses add what they subscribe to in Init; OnDestroy disposes it, so an override of
    /// OnDestroy must call the base method.
    /// </summary>
    protected readonly List<IDisposable> Subscriptions = [];

    public abstract Type MatchingType { get; }

    public abstract void Init(TriviaState state);

    /// <summary>
    /// Called before the cast to the concrete type, so a widget paired with the wrong question
    /// fails with that question's type name instead of an invalid cast.
    /// </summary>
    protected void AssertMatchingType(IQuestion question)
    {
        if (!TypeUtils.IsCompatible(question.GetType(), MatchingType))
            throw new ArgumentException("This widget cannot handle questions of type " + question.GetType().Name + ".");
    }

    protected override void OnDestroy()
    {
        Subscriptions.ForEach(static s => s.Dispose());
        Subscriptions.Clear();
    }
}

/// <summary>Shows the answer of the current trivia and sends the player's choice; its subscriptions end with the widget.</summary>
public abstract class BaseAnswerWidget : Component
{
    protected readonly List<IDisposable> Subscriptions = [];

    public abstract Type MatchingType { get; }

    public abstract void Show(IAnswer answer);

    public abstract void Init(TriviaState state);

    protected void AssertMatchingType(IAnswer answer)
    {
        if (!TypeUtils.IsCompatible(answer.GetType(), MatchingType))
            throw new ArgumentException("This widget cannot handle answers of type " + answer.GetType().Name + ".");
    }

    protected override void OnDestroy()
    {
        Subscriptions.ForEach(static s => s.Dispose());
        Subscriptions.Clear();
    }
}

/// <summary>The question's text on a card.</summary>
public sealed class TextQuestionWidget : BaseQuestionWidget
{
    /// <summary>
    /// May be null: Init then still checks the question's type but writes no text.
    /// </summary>
    public Label? label;

    public override Type MatchingType => typeof(TextQuestion);

    public static TextQuestionWidget Create(Node parent)
    {
        var node = parent.Child("TextQuestionWidget", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 120), new Vector2(440, 220), new Vector2(0.5f, 0)));
        var card = node.AddImage(Palette.SurfaceLight, ImageShape.RoundedRectangle, 28f);
        card.Gradient = GradientDirection.Vertical;
        card.GradientColor = Palette.Surface;
        card.OutlineColor = Palette.Accent;
        card.OutlineWidth = 3;
        var text = UiFactory.Label(node, "Text", string.Empty, 34f, Palette.TextPrimary);
        text.Bold = true;
        text.Wrap = true;
        text.AutoShrink = true;
        text.Node.Rect.Fill(new Edges(28, 20));
        return node.AddComponent(new TextQuestionWidget { label = text });
    }

    public override void Init(TriviaState state) =>
        Subscriptions.Add(state.CurrentTrivia.Subscribe(trivia =>
        {
            AssertMatchingType(trivia.Question);
            if (label is not null)
                label.Text = ((TextQuestion)trivia.Question).text;
        }));
}

/// <summary>Matches image questions; the kit shows nothing for them beyond an empty card.</summary>
public sealed class ImageQuestionWidget : BaseQuestionWidget
{
    public override Type MatchingType => typeof(ImageQuestion);

    public static ImageQuestionWidget Create(Node parent)
    {
        var node = parent.Child("ImageQuestionWidget", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 120), new Vector2(440, 220), new Vector2(0.5f, 0)));
        node.AddImage(Palette.SurfaceLight, ImageShape.RoundedRectangle, 28f);
        return node.AddComponent<ImageQuestionWidget>();
    }

    public override void Init(TriviaState state)
    {
    }
}

/// <summary>An option of <see cref="OptionsAnswerWidget"/>: its label and its button.</summary>
public sealed class OptionButton : Component
{
    /// <summary>
    /// The option template has to set this and the button before it returns, since Show writes the
    /// text and attaches the click straight away.
    /// </summary>
    public Label Text { get; internal set; } = null!;

    public Button Button { get; internal set; } = null!;
}

/// <summary>One button per option, in order; a press or a timeout sends the chosen index (−1 for a timeout).</summary>
public sealed class OptionsAnswerWidget : BaseAnswerWidget
{
    private const float OptionHeight = 96f;
    private const float OptionGap = 20f;

    private readonly SendOptionsAnswerCommand _send = new();
    /// <summary>
    /// Same order as the options, so position i holds the button that sends index i.
    /// </summary>
    private readonly List<OptionButton> _buttons = [];
    private TriviaState? _state;

    /// <summary>Where the option buttons go.</summary>
    public Node optionsContainer = null!;

    /// <summary>Builds one option button under the container.</summary>
    public Func<Node, int, OptionButton> optionTemplate = DefaultOption;

    public override Type MatchingType => typeof(OptionsAnswer);

    public IReadOnlyList<OptionButton> Buttons => _buttons;

    public static OptionsAnswerWidget Create(Node parent, Func<string, string> translate)
    {
        var node = parent.Child("OptionsAnswerWidget", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 380), new Vector2(440, 400), new Vector2(0.5f, 0)));
        var hint = UiFactory.Label(node, "Hint", translate("trivia_pick_answer"), 24f, Palette.TextSecondary);
        hint.AutoShrink = true;
        hint.Node.Rect.Place(new Vector2(0.5f, 0), Vector2.Zero, new Vector2(440, 36), new Vector2(0.5f, 0));
        var container = node.Child("Options", r => r.Fill(new Edges(0, 52, 0, 0)));
        var widget = node.AddComponent<OptionsAnswerWidget>();
        // Show builds the buttons under this node, so it must be set before Init.
        widget.optionsContainer = container;
        return widget;
    }

    public override void Init(TriviaState state)
    {
        // Stored before subscribing, because the click and timeout handlers both send through it.
        _state = state;
        Subscriptions.Add(state.CurrentTrivia.Subscribe(trivia => Show(trivia.Answer)));
        // A plain event, so it is outside Subscriptions and OnDestroy has to detach it by hand.
        state.Timeout += AnswerIncorrectly;
    }

    public override void Show(IAnswer answer)
    {
        AssertMatchingType(answer);
        // The old buttons go first; otherwise a change of trivia would leave them beside the new
        // ones, still sending their old indexes.
        foreach (var button in _buttons)
            button.Node.Destroy();
        _buttons.Clear();
        var options = ((OptionsAnswer)answer).Options;
        for (var i = 0; i < options.Count; i++)
        {
            // A copy per pass: the loop variable is shared by the lambdas, so with three options
            // each button would send 3 once the loop had ended.
            var index = i;
            var option = optionTemplate(optionsContainer, i);
            option.Text.Text = options[i];
            option.Button.Clicked += () => _send.Execute(_state!, index);
            _buttons.Add(option);
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // Null when Init was never called, in which case nothing was attached.
        if (_state is not null)
            _state.Timeout -= AnswerIncorrectly;
    }

    /// <summary>
    /// No button sends −1, as their indexes start at 0, yet a timeout takes the same route as a
    /// press.
    /// </summary>
    private void AnswerIncorrectly() => _send.Execute(_state!, -1);

    private static OptionButton DefaultOption(Node container, int index)
    {
        var button = UiFactory.Button(container, "Option" + index, string.Empty, Palette.Primary, 30f);
        // Each option starts 116 below the one before, so index 2 covers 232 to 328. The container
        // is 348 high, 400 less the 52 kept for the hint, so three options fit and a fourth would
        // start at its very end.
        button.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, index * (OptionHeight + OptionGap)), new Vector2(420, OptionHeight), new Vector2(0.5f, 0));
        var option = button.Node.AddComponent<OptionButton>();
        // Relies on the button factory naming its text node Label; without that child this line
        // throws.
        option.Text = button.Node.Find("Label")!.GetComponent<Label>()!;
        option.Button = button;
        return option;
    }
}
