using System.Reactive;
using System.Reactive.Linq;
using Modules.TriviaPoker.Share.Scripts.Model.Configuration;
using Modules.TriviaPoker.Share.Scripts.Model.Domain;
using Modules.TriviaPoker.Share.Scripts.Model.Repositories;
using Modules.TriviaPoker.Share.Scripts.Model.Services;

namespace Modules.TriviaPoker.Share.Scripts.Model.Actions;

// The setup of a round played by subcategory: coin check, the topics with their tags, the choice
// of subcategory and decoys, then its questions. Each pushes its result into a sink that the core
// observes. The lobby is hidden meanwhile, so every way the chain can stop pushes an error.

/// <summary>The user can afford the current room.</summary>
public sealed class ValidateUserCoins(IUserCoinsService userCoinsService, IRoomsConfiguration roomsConfiguration)
{
    /// <summary>One signal, or a failure with <see cref="NotEnoughCoins"/>.</summary>
    public IObservable<Unit> Invoke() => Observable.Defer(() =>
        userCoinsService.GetUserCoins() >= roomsConfiguration.GetRequiredCoinsToPlay()
            ? Observable.Return(Unit.Default)
            : Observable.Throw<Unit>(new NotEnoughCoins(userCoinsService.GetUserCoins())));
}

public sealed class FetchSubcategories(
    IObserver<IEnumerable<Subcategory>> onSubcategoriesFetched,
    IObserver<Exception> errorBus,
    SubcategoriesQuestionService subcategoriesQuestionService,
    IUserService userService,
    SubcategoryRepository subcategoryRepository,
    IRoomsConfiguration roomsConfiguration)
{
    /// <summary>The subcategories the table can play; those kept stay in the order the server gave.</summary>
    public static readonly IReadOnlyList<string> desiredSubcategories =
        ["animated_cartoons", "geography", "history", "music", "science", "series_and_movies", "sports", "superheroes"];

    public void Invoke()
    {
        Observable.Defer(() => subcategoriesQuestionService.FindSubcategoryTopics(userService.GetUserLanguage()))
            .Take(1)
            .SelectMany(topics =>
            {
                var stored = topics.ToList();
                subcategoryRepository.SaveTopics(stored);
                return subcategoriesQuestionService.ConvertToSubcategories(stored).Take(1);
            })
            .Select(subcategories => subcategories.Where(s => desiredSubcategories.Contains(s.Value, StringComparer.Ordinal)).ToList())
            .Subscribe(
                kept =>
                {
                    // The round needs its question amount of decoys and one more to play.
                    if (kept.Count < roomsConfiguration.GetQuestionAmount() + 1)
                    {
                        errorBus.OnNext(new FetchSubcategoriesError());
                        return;
                    }

                    onSubcategoriesFetched.OnNext(kept);
                },
                error => errorBus.OnNext(new FetchSubcategoriesError(error)));
    }
}

public sealed class ChooseSubcategory(
    IObserver<Subcategory> onSubcategoryChosen,
    SubcategoriesQuestionService subcategoryQuestionService,
    SubcategoryRepository subcategoryRepository,
    IRoomsConfiguration roomConfiguration)
{
    /// <summary>The first question-amount shuffled subcategories are decoys; the next one is played.</summary>
    public void Invoke(IEnumerable<Subcategory> fetched)
    {
        var list = fetched.ToList();
        if (list.Count == 0)
        {
            return;
        }

        var shuffled = subcategoryQuestionService.Shuffle(list).ToList();
        var fillers = subcategoryQuestionService.SelectFillers(shuffled, roomConfiguration).ToList();
        subcategoryRepository.SaveFillerSubcategories(fillers);
        var chosen = shuffled.Where(s => !fillers.Contains(s)).FirstOrDefault() ?? Subcategory.Default();
        subcategoryRepository.SaveChosenSubcategory(chosen);
        onSubcategoryChosen.OnNext(chosen);
    }
}

public sealed class FetchSubcategoryQuestions(
    IObserver<IEnumerable<Question>> onSubcategoryQuestionsFetched,
    SubcategoriesQuestionService subcategoriesQuestionService,
    SubcategoryRepository subcategoryRepository,
    IRoomsConfiguration roomsConfiguration,
    IObserver<Exception> errorBus)
{
    public void Invoke(Subcategory subcategory)
    {
        var topics = subcategoryRepository.GetTopicsOfSubcategory(subcategory).ToList();
        if (topics.Count == 0)
        {
            errorBus.OnNext(new FetchQuestionsError());
            return;
        }

        Observable.Defer(() => subcategoriesQuestionService.FindQuestions(topics, roomsConfiguration.GetQuestionAmount()))
            .Take(1)
            .Select(questions => questions.ToList())
            .Subscribe(
                questions =>
                {
                    if (questions.Count == 0)
                    {
                        errorBus.OnNext(new FetchQuestionsError());
                        return;
                    }

                    onSubcategoryQuestionsFetched.OnNext(questions);
                },
                error => errorBus.OnNext(new FetchQuestionsError(error)));
    }
}
