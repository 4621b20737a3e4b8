/*
 * Wires the module's commands to their collaborators, so a caller asks for a command and passes
 * only the arguments of the move to its Invoke. The commands are separate objects but share state
 * through the same repositories: what one stores, such as the fetched topics or the chosen
 * subcategory, a later one reads. Those given an observer deliver their result there and not from
 * Invoke, so the receiver has to be subscribed before they run.
 */
using System.Reactive;
using Modules.TriviaPoker.Share.Scripts.Model.Configuration;
using Modules.TriviaPoker.Share.Scripts.Model.Domain;
using Modules.TriviaPoker.Share.Scripts.Model.PokerEvents;
using Modules.TriviaPoker.Share.Scripts.Model.Repositories;
using Modules.TriviaPoker.Share.Scripts.Model.Services;

namespace Modules.TriviaPoker.Share.Scripts.Model.Actions;

/// <summary>Makes a fresh command for every use.</summary>
public interface ICommonActionFactory
{
    JoinGameAction CreateJoinGameAction();

    /// <summary>
    /// Also usable with no table: the round and its analytics are then skipped, while the opponents
    /// are still forgotten and the interstitial shown.
    /// </summary>
    LeaveGameAction CreateLeaveGameAction();

    CheckAction CreateCheckAction();

    MatchAction CreateMatchAction();

    RaiseAction CreateRaiseAction();

    /// <summary>
    /// Unlike match and raise, this command leaves the app wallet alone, so a bet by the user also
    /// needs the one from CreateDecrementCoinsAction.
    /// </summary>
    BetAction CreateBetAction();

    FoldAction CreateFoldAction();

    /// <summary>
    /// Gives null when there is no table, where the commands for moves throw.
    /// </summary>
    FindGameAction CreateFindGameAction();

    AnswerAction CreateAnswerAction();

    StartPayJackpotPhaseAction CreateStartPayJackpotAction();

    KickUserAction CreateKickUserAction();

    ReplaceFakePlayerProfileAction CreateReplaceFakePlayerProfileAction();

    /// <summary>
    /// The player is fixed at creation, so each player needs a command of their own.
    /// </summary>
    DisconnectPlayerAction CreateDisconnectPlayerAction(IPlayer player);

    GetAllPlayersProfile CreateGetAllPlayersProfileAction();

    /// <summary>
    /// Only reports whether the video was rewarded; the table changes through the command from
    /// CreateChangeTable.
    /// </summary>
    AttemptChangeTableAction CreateAttemptChangeTableAction();

    FinishRoundAction CreateFinishRoundAction();

    DecrementCoinsAction CreateDecrementCoinsAction();

    ChooseSubcategory CreateChooseSubcategory();

    /// <summary>
    /// A subcategory round runs in order: validate the coins, fetch the subcategories, choose one,
    /// then fetch its questions. The last step finds its topics in what this one stored.
    /// </summary>
    FetchSubcategories CreateFetchSubcategories();

    ValidateUserCoins CreateValidateUserCoins();

    FetchSubcategoryQuestions CreateFetchSubcategoryQuestions();

    FetchPlayerInfoAction CreateFetchPlayerInfoAction();

    /// <summary>
    /// Its Invoke throws until topics were selected, while the subcategory variant falls back to
    /// the default subcategory.
    /// </summary>
    FetchCardsFromTopics CreateFetchCardsFromTopics();

    FetchCardsFromSubcategories CreateFetchCardsFromSubcategories();

    CheckForVideoReward CreateCheckForVideoReward();

    ChangeTable CreateChangeTable();
}

/// <summary>
/// Built once for the poker screen with every service, repository and sink of the module. The
/// sinks are the composition root's subjects, which the core observes too.
/// </summary>
public sealed class CommonActionFactory(
    IUserCoinsService userCoinsService,
    IGameRepository gameRepository,
    TopicsQuestionsService topicsQuestionsService,
    IRoomsConfiguration roomConfiguration,
    ITopicsRepository topicsRepository,
    IFakePlayersService fakePlayersService,
    IUserService userService,
    MetricsService metricsService,
    IFakePlayersRepository fakePlayersRepository,
    AdsService adsService,
    SubcategoriesQuestionService subcategoriesQuestionService,
    SubcategoryRepository subcategoryRepository,
    IFeatureToggle featureToggle,
    IObserver<IEnumerable<Subcategory>> onSubcategoriesFetched,
    IObserver<Exception> errorBus,
    IObserver<Subcategory> onSubcategoryChosen,
    IObserver<IEnumerable<Question>> onSubcategoryQuestionsFetched,
    IObserver<Unit> onTableChanged) : ICommonActionFactory
{
    public JoinGameAction CreateJoinGameAction() => new(gameRepository);

    /// <summary>
    /// Takes both card sources because the feature toggle picks, at the moment of leaving, whether
    /// the chosen subcategory or the real topic is reported.
    /// </summary>
    public LeaveGameAction CreateLeaveGameAction() =>
        new(gameRepository, metricsService, topicsRepository, subcategoryRepository, roomConfiguration, fakePlayersRepository, adsService, featureToggle);

    public CheckAction CreateCheckAction() => new(gameRepository);

    /// <summary>
    /// Needs the wallet twice: the user's balance is checked before the table is asked, and debited
    /// after the table's call event.
    /// </summary>
    public MatchAction CreateMatchAction() => new(gameRepository, roomConfiguration, userCoinsService);

    public RaiseAction CreateRaiseAction() => new(gameRepository, roomConfiguration, userCoinsService);

    public BetAction CreateBetAction() => new(gameRepository, roomConfiguration);

    public FoldAction CreateFoldAction() => new(gameRepository);

    public FindGameAction CreateFindGameAction() => new(gameRepository);

    /// <summary>
    /// The selected topic names the answered question's topic; without one, the question's own
    /// topic id is used.
    /// </summary>
    public AnswerAction CreateAnswerAction() =>
        new(gameRepository, topicsRepository, subcategoryRepository, metricsService, topicsQuestionsService, userService, roomConfiguration);

    public StartPayJackpotPhaseAction CreateStartPayJackpotAction() =>
        new(gameRepository, topicsRepository, metricsService, roomConfiguration, subcategoryRepository, featureToggle);

    public KickUserAction CreateKickUserAction() => new(fakePlayersRepository);

    public ReplaceFakePlayerProfileAction CreateReplaceFakePlayerProfileAction() => new(fakePlayersService, userService, fakePlayersRepository);

    public DisconnectPlayerAction CreateDisconnectPlayerAction(IPlayer player) => new(player, gameRepository);

    /// <summary>
    /// Fetches only while fewer than four opponents are stored, so a command that clears the shared
    /// repository must run first to get new ones.
    /// </summary>
    public GetAllPlayersProfile CreateGetAllPlayersProfileAction() => new(userService, fakePlayersService, fakePlayersRepository);

    public AttemptChangeTableAction CreateAttemptChangeTableAction() => new(adsService);

    public FinishRoundAction CreateFinishRoundAction() => new(gameRepository, fakePlayersRepository);

    public DecrementCoinsAction CreateDecrementCoinsAction() => new(roomConfiguration, userCoinsService);

    /// <summary>
    /// The room's question amount sets the number of decoys: with 3, three shuffled subcategories
    /// are decoys and the fourth is played.
    /// </summary>
    public ChooseSubcategory CreateChooseSubcategory() => new(onSubcategoryChosen, subcategoriesQuestionService, subcategoryRepository, roomConfiguration);

    public FetchSubcategories CreateFetchSubcategories() =>
        new(onSubcategoriesFetched, errorBus, subcategoriesQuestionService, userService, subcategoryRepository, roomConfiguration);

    public ValidateUserCoins CreateValidateUserCoins() => new(userCoinsService, roomConfiguration);

    public FetchSubcategoryQuestions CreateFetchSubcategoryQuestions() =>
        new(onSubcategoryQuestionsFetched, subcategoriesQuestionService, subcategoryRepository, roomConfiguration, errorBus);

    public FetchPlayerInfoAction CreateFetchPlayerInfoAction() => new(userService);

    public FetchCardsFromTopics CreateFetchCardsFromTopics() => new(topicsRepository);

    public FetchCardsFromSubcategories CreateFetchCardsFromSubcategories() => new(subcategoryRepository);

    public CheckForVideoReward CreateCheckForVideoReward() => new(adsService);

    /// <summary>
    /// Clears the opponents before signalling, so an observer that asks for profiles at once finds
    /// the repository empty and gets new ones.
    /// </summary>
    public ChangeTable CreateChangeTable() => new(onTableChanged, fakePlayersRepository);
}
