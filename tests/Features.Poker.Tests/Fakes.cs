using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Modules.TriviaPoker.Share.Scripts.Infrastructure;
using Modules.TriviaPoker.Share.Scripts.Infrastructure.Dtos;
using Modules.TriviaPoker.Share.Scripts.Model;
using Modules.TriviaPoker.Share.Scripts.Model.Configuration;
using Modules.TriviaPoker.Share.Scripts.Model.Domain;
using Modules.TriviaPoker.Share.Scripts.Model.Services;
using Modules.TriviaPoker.Share.Scripts.Presentation;
using Modules.TriviaPoker.Share.Scripts.Utils;

namespace Halvora.Features.Poker.Tests;

/// <summary>One log that every fake and the test write to, so that orders can be asserted.</summary>
public sealed class Journal
{
    public List<string> Lines { get; } = [];

    public void Add(string line) => Lines.Add(line);

    /// <summary>
    /// Gives the first match, or -1 when the line was never written, which matters when two
    /// positions are compared.
    /// </summary>
    public int IndexOf(string line) => Lines.IndexOf(line);
}

/// <summary>The app wallet: refuses a debit larger than the balance, as the inventory does.</summary>
public sealed class FakeCoins(Journal journal, int balance) : IUserCoinsService
{
    public int Balance { get; set; } = balance;

    public int GetUserCoins() => Balance;

    /// <summary>
    /// A refusal leaves the balance as it was, but is logged too, so a test can tell a refused
    /// attempt from none at all. The exact amount is accepted: 50 from a balance of 50 leaves 0.
    /// </summary>
    public bool DecrementCoins(int coins, string fromSource, RoomName roomName)
    {
        if (coins > Balance)
        {
            journal.Add($"refused {coins} {fromSource} {roomName}");
            return false;
        }

        Balance -= coins;
        journal.Add($"debit {coins} {fromSource} {roomName}");
        return true;
    }

    /// <summary>
    /// Accepts whatever amount it is given and reports no failure.
    /// </summary>
    public void IncrementCoins(int coins, RoomName roomName)
    {
        Balance += coins;
        journal.Add($"credit {coins} {roomName}");
    }
}

public sealed class FakePokerUser : IUserService
{
    /// <summary>
    /// The id "u1" is also the start of the round ids that the core tests expect, so both have to
    /// change together.
    /// </summary>
    public PlayerInfo Profile { get; } = new() { Id = "u1", Name = "Ada" };

    /// <summary>
    /// Looked at when `GetPlayerInfo` is called, so it must be set before that call. The error then
    /// reaches the subscriber instead of being thrown at the caller.
    /// </summary>
    public Exception? ProfileFailure { get; set; }

    public IObservable<PlayerInfo> GetPlayerInfo() =>
        ProfileFailure is null ? Observable.Return(Profile) : Observable.Throw<PlayerInfo>(ProfileFailure);

    public Language GetUserLanguage() => new("en");

    /// <summary>
    /// Fills in only the id and the seat taken from the player. The name and the rest keep their
    /// defaults.
    /// </summary>
    public IObservable<PlayerInfo> GetPlayerInfoFor(Player player) =>
        Observable.Return(new PlayerInfo { Id = player.GetUserId().Value, Seat = player.GetSeat().Value });
}

public sealed class FakeFakePlayers : IFakePlayersService
{
    /// <summary>
    /// Profiles for single requests, handed out in the order they were added. When the queue is
    /// empty the answer is "Bot 99".
    /// </summary>
    public Queue<PlayerInfo> Next { get; } = new();

    /// <summary>
    /// Counts the requests for a single profile. Asking for the whole group leaves it unchanged.
    /// </summary>
    public int Asked { get; private set; }

    /// <summary>
    /// Gives four bots, "Bot 1" to "Bot 4", which is one for each seat besides the user's.
    /// </summary>
    public IObservable<IEnumerable<PlayerInfo>> GetRandomProfiles(Language language) =>
        Observable.Return<IEnumerable<PlayerInfo>>(Enumerable.Range(1, 4).Select(Bot).ToList());

    public IObservable<PlayerInfo> GetRandomProfile(Language language)
    {
        Asked++;
        return Observable.Return(Next.Count > 0 ? Next.Dequeue() : Bot(99));
    }

    public static PlayerInfo Bot(int n) => new() { Id = "", Name = "Bot " + n, Lang = "en", PictureUrl = "https://pictures.test/" + n };
}

/// <summary>Every call as "Name(arg, arg, …)".</summary>
public sealed class RecordingPokerMetrics(Journal journal) : MetricsService
{
    public void SendGameplayStartMetric(string pokerId, string roomType) => Add(nameof(SendGameplayStartMetric), pokerId, roomType);

    public void SendUserBet(string pokerId, string topicId, string roomType) => Add(nameof(SendUserBet), pokerId, topicId, roomType);

    public void SendUserFoldedInBetPhase(string pokerId, string topicId, string roomType) => Add(nameof(SendUserFoldedInBetPhase), pokerId, topicId, roomType);

    public void SendUserChecked(string pokerId, string topicId, string roomType) => Add(nameof(SendUserChecked), pokerId, topicId, roomType);

    public void SendUserRaised(string pokerId, string topicId, string roomType) => Add(nameof(SendUserRaised), pokerId, topicId, roomType);

    public void SendUserCalled(string pokerId, string topicId, string roomType) => Add(nameof(SendUserCalled), pokerId, topicId, roomType);

    public void SendUserExited(string pokerId, string phase, string roomType) => Add(nameof(SendUserExited), pokerId, phase, roomType);

    /// <summary>
    /// Only the round's id is taken from the result, so its other values cannot be checked through
    /// the journal.
    /// </summary>
    public void SendFinishRound(string topicId, UserRoundResult result, string roomType) => Add(nameof(SendFinishRound), topicId, result.PokerId, roomType);

    public void SendOutOfCoinsFromGameplay(string roomName) => Add(nameof(SendOutOfCoinsFromGameplay), roomName);

    /// <summary>
    /// Not logged, as it answers a question and sends no metric.
    /// </summary>
    public string GetReferral() => "poker";

    public void SendTutorialSkipped(int currentPage) => Add(nameof(SendTutorialSkipped), currentPage.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public void SendTutorialShown() => Add(nameof(SendTutorialShown));

    public void SendOutOfCoinsFromLobby(string roomName) => Add(nameof(SendOutOfCoinsFromLobby), roomName);

    /// <summary>
    /// The question is logged as "q" and its id. The game and the time left are dropped, so tests
    /// that compare the line need not know them.
    /// </summary>
    public void SendUserAnswer(IGame game, string topicName, string subcategory, Question currentQuestion, int playerAnswer, string timeOut, int timeLeft, string roomName) =>
        Add(nameof(SendUserAnswer), topicName, subcategory, "q" + currentQuestion.GetId(), playerAnswer.ToString(System.Globalization.CultureInfo.InvariantCulture), timeOut, roomName);

    public void SendLeaveRound(string topicId, UserRoundResult result, string roomType) => Add(nameof(SendLeaveRound), topicId, result.PokerId, roomType);

    public void SendUserFoldedInRaisePhase(string pokerId, string topicId, string roomType) => Add(nameof(SendUserFoldedInRaisePhase), pokerId, topicId, roomType);

    public void SendNavigateToPokerLobby(string from) => Add(nameof(SendNavigateToPokerLobby), from);

    public void SendChangeTable(string pokerId, string topicId, string roomType) => Add(nameof(SendChangeTable), pokerId, topicId, roomType);

    /// <summary>
    /// Joins the arguments with a comma and a space: a bet with "u1_x", "t1" and "Standard" becomes
    /// "SendUserBet(u1_x, t1, Standard)".
    /// </summary>
    private void Add(string name, params string[] args) => journal.Add(name + "(" + string.Join(", ", args) + ")");
}

public sealed class FakePokerAds(Journal journal) : AdsService
{
    /// <summary>
    /// The test decides the outcome, true for an earned reward. A subject does not repeat old
    /// values, so the outcome has to be pushed after the code under test has subscribed.
    /// </summary>
    public Subject<bool> Video { get; } = new();

    public bool VideoAvailable { get; set; } = true;

    public void ShowInterstitial() => journal.Add("interstitial");

    public bool IsVideoRewardAvailable() => VideoAvailable;

    /// <summary>
    /// Completes at once and leaves no journal line, unlike `ShowInterstitial`.
    /// </summary>
    public IObservable<Unit> ShowInterstitialAndWaitUntilClosed() => Observable.Return(Unit.Default);

    public IObservable<bool> ShowVideoReward() => Video;
}

public sealed class FakeContent(Journal journal) : TopicsQuestionsService
{
    /// <summary>What the next topics request answers; by default five topics.</summary>
    public Func<IObservable<List<Topic>>> Topics { get; set; } = () => Observable.Return(TopicsNamed("A", "B", "C", "D", "E"));

    /// <summary>
    /// Called anew for each request, so a test can swap it between rounds. The default gives three
    /// questions, whatever number was asked for.
    /// </summary>
    public Func<IObservable<List<Question>>> Questions { get; set; } = () => Observable.Return(Samples.Questions(3));

    public IObservable<List<Topic>> FindTopics(Language language) => Topics();

    /// <summary>
    /// The topic and the count are only logged, for example "questions of A x3". Neither has an
    /// effect on the answer.
    /// </summary>
    public IObservable<List<Question>> FindQuestion(string aTopic, int questionCount)
    {
        journal.Add($"questions of {aTopic} x{questionCount}");
        return Questions();
    }

    public void MarkAsAnswered(string userId, string topicId, int questionId) => journal.Add($"answered {userId} {topicId} q{questionId}");

    /// <summary>
    /// Gives the same answer as `FindTopics`, so the result does not show which of the two was
    /// called.
    /// </summary>
    public IObservable<List<Topic>> FindFilteredTopics(Language language) => Topics();

    /// <summary>
    /// Builds the other texts from the id: "A" becomes "Topic A" with the icon "icon-A".
    /// </summary>
    public static List<Topic> TopicsNamed(params string[] ids) => ids.Select(id => new Topic(id, "Topic " + id, "en", "icon-" + id)).ToList();
}

/// <summary>The subcategory content with the shapes the content service gives.</summary>
public sealed class FakeSubcategoryContent : SubcategoriesQuestionService
{
    public Func<IObservable<IEnumerable<TopicWithSubcategoriesDTO>>> Topics { get; set; } = () => Observable.Return(Samples.TaggedTopics());

    /// <summary>
    /// One question per topic, numbered from 100 and carrying that topic's id, so a test can trace
    /// a question back to its topic.
    /// </summary>
    public Func<IEnumerable<TopicWithSubcategoriesDTO>, IObservable<IEnumerable<Question>>> Questions { get; set; } =
        topics => Observable.Return<IEnumerable<Question>>(topics.Select((t, i) => Samples.Question(100 + i, t.Id ?? "")).ToList());

    /// <summary>
    /// One inner list per call, with the topic ids in the order they were passed.
    /// </summary>
    public List<List<string>> AskedTopics { get; } = [];

    public IObservable<IEnumerable<TopicWithSubcategoriesDTO>> FindSubcategoryTopics(Language language) => Topics();

    public IObservable<IEnumerable<Question>> FindQuestions(IEnumerable<TopicWithSubcategoriesDTO> topics, int questionsAmount)
    {
        // Turned into a list once, because the topics are read twice: for the record and for the
        // answer.
        var list = topics.ToList();
        AskedTopics.Add(list.Select(t => t.Id ?? "").ToList());
        return Questions(list);
    }

    /// <summary>
    /// Shuffles a new list, so the caller's own collection keeps its order.
    /// </summary>
    public IEnumerable<Subcategory> Shuffle(IEnumerable<Subcategory> subcategories) => new List<Subcategory>(subcategories).Shuffle();

    public IEnumerable<Subcategory> SelectFillers(IEnumerable<Subcategory> subcategories, IRoomsConfiguration roomsConfiguration)
    {
        var list = subcategories.ToList();
        var amount = roomsConfiguration.GetQuestionAmount();
        // Takes the first ones in order, without mixing them, which keeps results predictable.
        // With an amount of 3 and only two subcategories it throws.
        return list.Count >= amount ? list.Take(amount).ToList() : throw new ArgumentException("Too few subcategories for the fillers.");
    }

    public IObservable<IEnumerable<Subcategory>> ConvertToSubcategories(IEnumerable<TopicWithSubcategoriesDTO> topics) =>
        Observable.Return<IEnumerable<Subcategory>>(TopicWithSubcategoriesDTO.SubcategoriesOf(topics));
}

/// <summary>
/// Only the two settable switches vary between tests. Multiple rooms and table changes are fixed
/// on, the remaining switches off.
/// </summary>
public sealed class FakeToggle : IFeatureToggle
{
    public bool Subcategories { get; set; }

    public bool Spanish { get; set; }

    public bool AreInterstitialEnabled() => false;

    public int GamesBeforeShowingInterstitial() => 0;

    public bool AreSubcategoriesEnabled() => Subcategories;

    public bool AreRemoteFakeProfilesEnabled() => false;

    public bool IsAnswerShortcutEnabled() => false;

    public bool AreMultipleRoomsEnabled() => true;

    public bool IsChangeTableEnabled() => true;

    public bool IsLanguageFilterEnabled() => false;

    public bool IsSpanishEnabled() => Spanish;
}

public sealed class FakeDelayer : IGameDelayer
{
    /// <summary>
    /// Stands for the end of the pause between rounds. A signal sent before the core subscribes is
    /// lost.
    /// </summary>
    public Subject<Unit> Continue { get; } = new();

    /// <summary>
    /// Null until a core registers, which lets a test check that it did so.
    /// </summary>
    public ICore? ListenedTo { get; private set; }

    public IObservable<Unit> ContinueGame() => Continue;

    public void ListenTo(ICore core) => ListenedTo = core;
}

public sealed class FakeNotifyEvent : INotifyEvent
{
    public Subject<TriviaPokerEvent> Events { get; } = new();

    public IObservable<TriviaPokerEvent> OnEvent => Events;

    /// <summary>
    /// Does nothing, because events come only from what a test pushes into `Events`.
    /// </summary>
    public void StartListen()
    {
    }
}

public static class Samples
{
    /// <summary>Questions 1 to n, each with the right answer at index 1.</summary>
    public static List<Question> Questions(int n) => Enumerable.Range(1, n).Select(i => Question(i)).ToList();

    /// <summary>
    /// With four options and the right one at index 1, the correct answer is "b".
    /// </summary>
    public static Question Question(int id, string topicId = "") =>
        new(id, "Question " + id, "science", ["a", "b", "c", "d"], 1, 0.5, "TEXT", "", topicId);

    /// <summary>
    /// Covers the awkward cases: "history" appears under two topics, "geography" is a theme in t2
    /// but a subcategory in t3, and t5 has no tags. The seven subcategory tags hold six different
    /// values.
    /// </summary>
    public static List<TopicWithSubcategoriesDTO> TaggedTopics() =>
    [
        Topic("t1", ("subcategory", "history"), ("subcategory", "music")),
        Topic("t2", ("subcategory", "history"), ("theme", "geography")),
        Topic("t3", ("subcategory", "geography"), ("subcategory", "cooking")),
        Topic("t4", ("subcategory", "science"), ("subcategory", "sports")),
        Topic("t5"),
    ];

    /// <summary>
    /// Without tags the property is null and not an empty list, so code that reads topics has to
    /// cope with both.
    /// </summary>
    public static TopicWithSubcategoriesDTO Topic(string id, params (string Key, string Value)[] tags) => new()
    {
        Id = id,
        Name = "Topic " + id,
        Language = "en",
        Tags = tags.Length == 0 ? null : tags.Select(t => new Subcategory(t.Key, t.Value)).ToList(),
    };
}
