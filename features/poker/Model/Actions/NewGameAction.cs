/*
 * Sets up a round by one of two paths that meet in CreateGame, which seats the players and saves
 * the table for the other commands. Invoke checks the coins, selects and saves topics, then
 * fetches questions for the real one; Invoke2 starts from questions already at hand. Both are
 * deferred, so nothing happens until subscription and each subscription builds another table.
 * Failures, including those thrown in the helpers, reach the subscriber as errors.
 */
using System.Reactive.Linq;
using Modules.TriviaPoker.Share.Scripts.Model.Configuration;
using Modules.TriviaPoker.Share.Scripts.Model.Domain;
using Modules.TriviaPoker.Share.Scripts.Model.Repositories;
using Modules.TriviaPoker.Share.Scripts.Model.Services;
using Modules.TriviaPoker.Share.Scripts.Utils;

namespace Modules.TriviaPoker.Share.Scripts.Model.Actions;

/// <summary>Builds the table of one round: coin check, topics, questions, the user and four bots seated.</summary>
public sealed class NewGameAction(
    IUserCoinsService userCoinsService,
    IGameRepository gameRepository,
    TopicsQuestionsService topicsQuestionsService,
    IRoomsConfiguration configuration,
    ITopicsRepository topicsRepository,
    IUserService userService,
    IFeatureToggle featureToggle)
{
    public const int GameCapacity = 5;
    public const int BotCoins = 500;
    public const int FakeTopicsAmount = 3;

    /// <summary>The topic path. Fails with <see cref="NotEnoughCoins"/>, <see cref="FetchTopicsError"/> or <see cref="FetchQuestionsError"/>.</summary>
    public IObservable<IGame> Invoke() => Observable.Defer(() =>
    {
        var coins = userCoinsService.GetUserCoins();
        if (coins < configuration.GetRequiredCoinsToPlay())
        {
            return Observable.Throw<IGame>(new NotEnoughCoins(coins));
        }

        var language = userService.GetUserLanguage();
        var topics = featureToggle.IsLanguageFilterEnabled() ? topicsQuestionsService.FindFilteredTopics(language) : topicsQuestionsService.FindTopics(language);
        // Each Catch wraps only its own fetch: the first stands before ChooseTopics, whose error
        // is already a FetchTopicsError, and the second sits inside SelectMany so that topic
        // failures are not relabelled as question failures.
        return topics.Take(1)
            .Catch<List<Topic>, Exception>(e => Observable.Throw<List<Topic>>(new FetchTopicsError(e)))
            .Select(ChooseTopics)
            .SelectMany(selected => topicsQuestionsService.FindQuestion(selected.RealTopic.Id, configuration.GetQuestionAmount()).Take(1)
                .Catch<List<Question>, Exception>(e => Observable.Throw<List<Question>>(new FetchQuestionsError(e))))
            .Select(CreateGame);
    });

    /// <summary>The subcategory path: the reactions already checked the coins and fetched the questions.</summary>
    public IObservable<IGame> Invoke2(IEnumerable<Question> questions) => Observable.Defer(() => Observable.Return(CreateGame(questions)));

    private TopicsSelected ChooseTopics(List<Topic> fetched)
    {
        // One real topic plus 3 fake ones makes 4; with fewer, GetRange below would run past the
        // end.
        if (fetched.Count < FakeTopicsAmount + 1)
        {
            throw new FetchTopicsError(new InvalidDataException($"A table needs {FakeTopicsAmount + 1} topics; {fetched.Count} came."));
        }

        // Shuffles a copy, leaving the service's list in its order.
        var topics = new List<Topic>(fetched);
        topics.Shuffle();
        topics.Shuffle();
        // After the shuffle index 0 is the real topic and indexes 1 to 3 the fakes, so no list
        // entry is used twice.
        var selected = new TopicsSelected(topics[0], topics.GetRange(1, FakeTopicsAmount));
        topicsRepository.Save(selected);
        return selected;
    }

    private IGame CreateGame(IEnumerable<Question> questions)
    {
        var list = questions.ToList();
        if (list.Count == 0)
        {
            throw new FetchQuestionsError(new InvalidDataException("The round has no question."));
        }

        var game = new Game(new QuestionPhase(list, GameCapacity), 0);

        // The balance now, not the one checked before the questions came: it may have moved meanwhile.
        game.Join(new Wallet(userCoinsService.GetUserCoins()));
        // Runs from 1 to 4, filling the capacity of 5 after the user, who must join first:
        // ProcessWinnersAction pays seat 0 as the user.
        for (var bot = 1; bot < GameCapacity; bot++)
        {
            game.Join(new Wallet(BotCoins));
        }

        // Saved only once everyone has joined, so commands reading the repository find a fully
        // seated table.
        gameRepository.Save(game);
        return game;
    }
}
