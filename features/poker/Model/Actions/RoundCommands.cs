using System.Reactive;
using System.Reactive.Linq;
using Modules.TriviaPoker.Share.Scripts.Model.Configuration;
using Modules.TriviaPoker.Share.Scripts.Model.Domain;
using Modules.TriviaPoker.Share.Scripts.Model.Repositories;
using Modules.TriviaPoker.Share.Scripts.Model.Services;
using Modules.TriviaPoker.Share.Scripts.Utils;

namespace Modules.TriviaPoker.Share.Scripts.Model.Actions;

/// <summary>The user leaves the table: opponents forgotten, the round left, its analytics, an interstitial.</summary>
public sealed class LeaveGameAction(
    IGameRepository gameRepository,
    MetricsService metricsService,
    ITopicsRepository topicsRepository,
    SubcategoryRepository subcategoryRepository,
    IRoomsConfiguration roomConfiguration,
    IFakePlayersRepository fakePlayersRepository,
    AdsService adsService,
    IFeatureToggle featureToggle)
{
    public void Invoke()
    {
        fakePlayersRepository.Clear();
        if (gameRepository.Get() is { } table)
        {
            table.LeaveGame();
            var room = roomConfiguration.GetRoomNameAsString();
            var cardId = featureToggle.AreSubcategoriesEnabled() ? subcategoryRepository.GetChosenSubcategoryId() : topicsRepository.GetChosenTopicId() ?? "";
            metricsService.SendLeaveRound(cardId, table.GetRoundResult(), room);
            metricsService.SendUserExited(table.GetId() ?? "", table.GetPhaseName(), room);
        }

        adsService.ShowInterstitial();
    }
}

/// <summary>Records a seat's answer; for the user also the answered-question record and its analytics.</summary>
public sealed class AnswerAction(
    IGameRepository gameRepository,
    ITopicsRepository topicsRepository,
    SubcategoryRepository subcategoryRepository,
    MetricsService metricsService,
    TopicsQuestionsService topicsQuestionsService,
    IUserService userService,
    IRoomsConfiguration roomConfiguration)
{
    public const string TimeOut = "false";

    public void Invoke(int seat, int option, int timeLeft)
    {
        var table = CurrentTable.Of(gameRepository);
        if (!table.IsUser(seat))
        {
            table.Answer(seat, option);
            return;
        }

        // Read before recording: once recorded the seat has moved on to its next question, and the
        // table's own current question is the round's first one whoever asks.
        var question = table.GetCurrentQuestionForSeat(seat);
        table.Answer(seat, option);

        var realTopicId = topicsRepository.GetSelectedTopics()?.RealTopic.Id;
        var topicId = string.IsNullOrEmpty(realTopicId) ? question.GetTopicId() : realTopicId;
        userService.GetPlayerInfo().Take(1).Subscribe(
            profile => topicsQuestionsService.MarkAsAnswered(profile.Id, topicId, question.GetId()),
            error => TriviaPokerLog.Log("The answered question was not recorded: " + error.Message));
        metricsService.SendUserAnswer(table, topicId, subcategoryRepository.GetChosenSubcategory().Value, question, option, TimeOut, timeLeft, roomConfiguration.GetRoomNameAsString());
    }
}

/// <summary>Pays the jackpot out, which finishes the round, then reports the round.</summary>
public sealed class StartPayJackpotPhaseAction(
    IGameRepository gameRepository,
    ITopicsRepository topicsRepository,
    MetricsService metricsService,
    IRoomsConfiguration roomConfiguration,
    SubcategoryRepository subcategoryRepository,
    IFeatureToggle featureToggle)
{
    public void Invoke()
    {
        // Held from the start: finishing the round may already set up the next one.
        var table = CurrentTable.Of(gameRepository);
        var room = roomConfiguration.GetRoomNameAsString();
        var topicId = featureToggle.AreSubcategoriesEnabled() ? subcategoryRepository.GetChosenSubcategory().Value : topicsRepository.GetChosenTopicId() ?? "";
        table.StartPayJackpotPhase();
        metricsService.SendFinishRound(topicId, table.GetRoundResult(), room);
    }
}

public sealed class KickUserAction(IFakePlayersRepository fakePlayersRepository)
{
    public void Invoke() => fakePlayersRepository.Clear();
}

public sealed class FinishRoundAction(IGameRepository gameRepository, IFakePlayersRepository fakePlayersRepository)
{
    public void Invoke()
    {
        fakePlayersRepository.Clear();
        CurrentTable.Of(gameRepository).FinishRound();
    }
}

/// <summary>Offers a rewarded video for a change of table.</summary>
public sealed class AttemptChangeTableAction(AdsService adsService)
{
    public IObservable<ChangeTableResponse> Invoke() => adsService.ShowVideoReward().Select(rewarded => new ChangeTableResponse(rewarded));
}

/// <summary>New opponents for the next table: they are forgotten before the change is signalled.</summary>
public sealed class ChangeTable(IObserver<Unit> onTableChanged, IFakePlayersRepository fakePlayersRepository)
{
    public void Invoke()
    {
        fakePlayersRepository.Clear();
        onTableChanged.OnNext(Unit.Default);
    }
}

public sealed class CheckForVideoReward(AdsService adsService)
{
    public bool Invoke() => adsService.IsVideoRewardAvailable();
}

public sealed class FetchCardsFromTopics(ITopicsRepository topicsRepository)
{
    /// <exception cref="InvalidOperationException">No topic table was set up yet.</exception>
    public TableCards Invoke()
    {
        var topics = topicsRepository.GetSelectedTopics() ?? throw new InvalidOperationException("No topics were chosen yet.");
        return new TableCards(
            new TableCard(topics.RealTopic.Name, topics.RealTopic.Icon),
            topics.FakeTopics.Select(t => new TableCard(t.Name, t.Icon)).ToList());
    }
}

public sealed class FetchCardsFromSubcategories(SubcategoryRepository subcategoryRepository)
{
    /// <summary>The chosen card shows its value as name and icon; the fillers have no icon.</summary>
    public TableCards Invoke()
    {
        var chosen = subcategoryRepository.GetChosenSubcategory();
        return new TableCards(
            new TableCard(chosen.Value, chosen.Value),
            subcategoryRepository.GetFillerSubcategories().Select(s => new TableCard(s.Value, "")).ToList());
    }
}

public sealed class FindTopicAction(ITopicsRepository topicsRepository)
{
    public TopicsSelected? Invoke() => topicsRepository.GetSelectedTopics();
}

public sealed class FindQuestionAction(TopicsQuestionsService topicsQuestionsService, string topicId, int questionCount)
{
    public IObservable<List<Question>> Invoke() => topicsQuestionsService.FindQuestion(topicId, questionCount);
}
