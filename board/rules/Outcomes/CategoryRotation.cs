using Halvora.Board.Rules.Domain.Didave;
using Halvora.Board.Rules.Domain.Outcomes;
using Halvora.Engine.Logging;

namespace Halvora.Board.Rules.Outcomes;

/// <summary>The categories in turn, wrapping after the last.</summary>
public sealed class CategoryProviderRoundRobin : ICategoryProvider
{
    private readonly List<QuestionCategory> _categories;
    private int _currentCategoryIndex;

    public CategoryProviderRoundRobin(List<QuestionCategory> categories)
    {
        if (categories.Count == 0)
        {
            throw new ArgumentException("The rotation needs at least one category", nameof(categories));
        }

        _categories = categories;
    }

    /// <summary>Every category in value order.</summary>
    public static CategoryProviderRoundRobin AllCategories() => new(Enum.GetValues<QuestionCategory>().OrderBy(static c => (int)c).ToList());

    public QuestionCategory Execute()
    {
        var category = _categories[_currentCategoryIndex];
        _currentCategoryIndex = (_currentCategoryIndex + 1) % _categories.Count;
        return category;
    }
}

/// <summary>
/// Remembers the categories whose questions were already requested, so the challenge asks them in
/// that order; what is left over carries into the next challenge of the visit.
/// </summary>
public sealed class CategoryProviderService(ICategoryProvider categoryProvider) : ICategoryProviderService
{
    private readonly Queue<QuestionCategory> _cachedCategories = new();

    public List<QuestionCategory> GetAndCache(int quantity)
    {
        var categories = new List<QuestionCategory>(quantity);
        for (var i = 0; i < quantity; i++)
        {
            var category = categoryProvider.Execute();
            _cachedCategories.Enqueue(category);
            categories.Add(category);
        }

        return categories;
    }

    public QuestionCategory GetNext() =>
        _cachedCategories.TryDequeue(out var category) ? category : categoryProvider.Execute();
}

/// <summary>Preloads the questions of the challenge's coming categories.</summary>
public sealed class ChallengeQuestionCategoryLoader(ICategoryProviderService categoryProviderService, IQuestionService questionService)
    : IChallengeQuestionCategoryLoader
{
    public const int NUM_CATEGORIES_TO_LOAD = 2;

    public void Execute(int quantity)
    {
        foreach (var category in categoryProviderService.GetAndCache(quantity))
        {
            EngineLog.Debug("-- Challenge load question for " + category);
            questionService.LoadQuestionFor(category);
        }
    }
}
