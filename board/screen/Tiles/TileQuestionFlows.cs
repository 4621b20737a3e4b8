/*
 * Supplies the query a question tile asks and starts the question flow for it, in two variants of
 * ITileQuestionFlow. A caller takes a query from GetQuestionQuery and hands it to StartFlow or
 * StartFlowTimes, which both end in IStartQuestionFlow.Execute. The category variant answers at
 * once, while the topic variant goes through its views first and falls back to a drawn category
 * when they yield no topic.
 */
using System.Reactive.Linq;
using Halvora.Board.Questions.Flow;
using Halvora.Board.Questions.Topics.Domain;
using Halvora.Board.Questions.Topics.Picker;
using Halvora.Board.Questions.Topics.Subcategories;
using Halvora.Board.Rules.Domain.Didave;

namespace Halvora.Board.Screen.Tiles;

/// <summary>A tile of one fixed category.</summary>
public sealed class TileCategoryQuestionFlow(QuestionCategory category, IStartQuestionFlow startQuestionFlow) : ITileQuestionFlow
{
    public QuestionCategory Category => category;

    public string GetQuestionType() => category.ToString().ToLowerInvariant();

    public IObservable<QuestionQuery> GetQuestionQuery() => Observable.Return(new QuestionQuery(category, false));

    public IObservable<QuestionFlowResult> StartFlow(QuestionQuery query) => startQuestionFlow.Execute(query, 1, true, false);

    /// <summary>
    /// Differs from StartFlow in the third argument too, so a call with times 1 is not the same as
    /// StartFlow.
    /// </summary>
    public IObservable<QuestionFlowResult> StartFlowTimes(QuestionQuery query, int times) => startQuestionFlow.Execute(query, times, false, false);
}

/// <summary>
/// A tile whose topic the player picks. With too few topics, or when the picker closes without a
/// topic or fails, the picker is hidden and a random category is asked instead.
/// </summary>
public sealed class TileTopicQuestionFlow(
    ITopicSelectionView topicSelectionView,
    ITopicsService topicsService,
    ITopicSubcategoryView topicSubcategoryView,
    IStartQuestionFlow startQuestionFlow,
    Func<int>? randomCategory = null) : ITileQuestionFlow
{
    public const string QuestionType = "topic";

    /// <summary>
    /// The draw is cast to QuestionCategory without a range check, so a supplied function must
    /// return valid category values.
    /// </summary>
    private readonly Func<int> randomCategory = randomCategory ?? (static () => Halvora.Engine.Core.GameChance.Shared.Next(0, 6));

    public string GetQuestionType() => QuestionType;

    public IObservable<QuestionQuery> GetQuestionQuery()
    {
        // DefaultIfEmpty lets the picker open even when the subcategory step ends without a value.
        // The Catch covers only the picker, so errors from the two earlier steps reach the
        // subscriber.
        var picked = topicsService.CanEnableTopics()
            .Take(1)
            .Where(static canEnable => canEnable)
            .SelectMany(_ => topicSubcategoryView.StartFlow().DefaultIfEmpty([]).Take(1))
            .SelectMany(_ => topicSelectionView.Show().Take(1).Select(static topic => new QuestionQuery(topic))
                .Catch<QuestionQuery, Exception>(_ => Observable.Empty<QuestionQuery>()));
        // An empty sequence becomes a single null here, which is the signal to fall back.
        return picked.DefaultIfEmpty(null!).SelectMany(query => query is not null ? Observable.Return(query) : Fallback());
    }

    public IObservable<QuestionFlowResult> StartFlow(QuestionQuery query) => startQuestionFlow.Execute(query, 1, true, false);

    public IObservable<QuestionFlowResult> StartFlowTimes(QuestionQuery query, int times) => startQuestionFlow.Execute(query, times, false, false);

    private IObservable<QuestionQuery> Fallback() => Observable.Defer(() =>
    {
        topicSelectionView.Hide();
        return Observable.Return(new QuestionQuery((QuestionCategory)randomCategory(), false));
    });
}
