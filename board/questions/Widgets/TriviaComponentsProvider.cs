using Halvora.Engine.Core;

namespace Halvora.Board.Questions.Widgets;

/// <summary>A widget template: the type it handles and how to build it under a parent.</summary>
public sealed record TriviaWidgetTemplate<TWidget>(Type MatchingType, Func<Node, TWidget> Create);

/// <summary>The question and answer widget templates, tried in list order.</summary>
public sealed class TriviaComponentsProvider
{
    public List<TriviaWidgetTemplate<BaseQuestionWidget>> QuestionWidgets { get; } = [];

    public List<TriviaWidgetTemplate<BaseAnswerWidget>> AnswerWidgets { get; } = [];

    /// <summary>The kit's own widgets: text questions, image questions and option answers.</summary>
    public static TriviaComponentsProvider Default(Func<string, string> translate)
    {
        var provider = new TriviaComponentsProvider();
        provider.QuestionWidgets.Add(new(typeof(TextQuestion), p => TextQuestionWidget.Create(p)));
        provider.QuestionWidgets.Add(new(typeof(ImageQuestion), p => ImageQuestionWidget.Create(p)));
        provider.AnswerWidgets.Add(new(typeof(OptionsAnswer), p => OptionsAnswerWidget.Create(p, translate)));
        return provider;
    }

    public BaseQuestionWidget GetQuestionWidget(IQuestion question, Node parent) => Instantiate(QuestionWidgets, question, parent);

    public BaseAnswerWidget GetAnswerWidget(IAnswer answer, Node parent) => Instantiate(AnswerWidgets, answer, parent);

    private static T Instantiate<T>(List<TriviaWidgetTemplate<T>> templates, object item, Node parent) =>
        (templates.FirstOrDefault(t => TypeUtils.IsCompatible(item.GetType(), t.MatchingType))
            ?? throw new InvalidOperationException("No widget handles " + item.GetType().Name + "."))
        .Create(parent);
}
