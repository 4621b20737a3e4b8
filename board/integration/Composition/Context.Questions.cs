/*
 * Assembles the question side of a match: presenters for the question views, the collaborators of
 * question tiles, the flow that asks a question, and the services that supply questions and
 * images. Objects made through Provider.GetOrInstanciate are shared by later callers, while
 * presenters, tile collaborators and outcome resolvers are built anew on each call. Board views
 * are looked up by interface when an object is built, so they must be registered before the first
 * request for the flow or the tiles. Optional features that are not registered get a fallback that
 * logs, declines or completes at once, but a missing question screen throws.
 */
using System.Reactive;
using System.Reactive.Linq;
using Halvora.Analytics.Ads;
using Halvora.Board.Questions.Flow;
using Halvora.Board.Questions.Images;
using Halvora.Board.Questions.Infrastructure;
using Halvora.Board.Questions.Services;
using Halvora.Board.Questions.Topics.Domain;
using Halvora.Board.Questions.Topics.Picker;
using Halvora.Board.Questions.Topics.Subcategories;
using Halvora.Board.Questions.Video;
using Halvora.Board.Rules.Camera;
using Halvora.Board.Rules.Coins;
using Halvora.Board.Rules.Domain.Camera;
using Halvora.Board.Rules.Domain.Didave;
using Halvora.Board.Rules.Domain.Outcomes;
using Halvora.Board.Rules.Domain.PowerUps;
using Halvora.Board.Rules.Outcomes;
using Halvora.Board.Rules.PowerUps;
using Halvora.Board.Screen.Feedback;
using Halvora.Board.Screen.Hud;
using Halvora.Board.Screen.QuestionScreen;
using Halvora.Board.Screen.Tiles;
using Halvora.Core.Events.Providers;
using Halvora.Engine.Hosting;
using Halvora.Engine.Logging;
using Halvora.Modules.Inventory;
using IQuestionView = Halvora.Board.Screen.QuestionScreen.IQuestionView;

namespace Halvora.Board.Integration.Composition;

/// <summary>The question road of the board: supply, flow, screen, rating and the question tiles' wiring.</summary>
public sealed partial class Context
{
    /// <summary>
    /// Names the slot in the application-wide registry that PowerUpUses reads. The registry is not
    /// tied to one match, which is how the counts survive a closed board.
    /// </summary>
    private const string PowerUpUsesKey = "Halvora.Board.Integration.Composition.Context.PowerUpUses";

    /// <summary>
    /// Each view gets its own presenter, answer shuffler and out-of-coins events. The question
    /// proxy and image service are the shared ones, so the presenter works on the same supply as
    /// the question flow.
    /// </summary>
    public QuestionPresenter Present(IQuestionView view) =>
        new(view,
            GetNotifyEventGateway(),
            ImageService(),
            GameplayTracker(),
            MatchService(),
            new ShuffleQuestionAnswers(),
            AudioService(),
            QuestionServiceProxy(),
            new OutOfCoinsEvents(),
            Required(Feature(), "feature flags"),
            Required(Resolved<IInventoryService>(), "wallet"),
            PowerUpUses(),
            HandWalkTutorialService());

    public QuestionRatePresenter Present(IQuestionRateView view) =>
        new(view, GetNotifyEventGateway(), Required(GetConfig(), "board configuration"));

    public ForestQuestionHeaderPresenter Present(IForestQuestionHeaderView view) =>
        new(view, MatchService(), EventsProvider.EventObservable());

    /// <summary>
    /// The feedback view is registered under the rules interface but needed as the screen
    /// interface; a view that implements only the former is treated like a missing one. Building
    /// this also builds the question flow and the close action, and both need the question screen,
    /// so the call throws if that screen is not registered yet.
    /// </summary>
    public QuestionTileCollaborators QuestionTiles() => new(
        MatchService(),
        CalculateTileIndex(),
        UserTurnProgress(),
        StartQuestionFlow(),
        CloseQuestionView(),
        new FeedbackOpponentTile(Registered<Halvora.Board.Rules.Domain.Feedback.IFeedbackView>() as Halvora.Board.Screen.Feedback.IFeedbackView
            ?? Absent<Halvora.Board.Screen.Feedback.IFeedbackView>("feedback banners")),
        Resolved<IAdsService>() ?? new NoAds(),
        GameplayTracker(),
        GetNotifyEventGateway(),
        PostAnswerOutcomeResolver(),
        FlagsController(),
        Registered<ITopicSelectionView>() ?? Absent<ITopicSelectionView>("topic picker"),
        TopicsService(),
        Registered<ITopicSubcategoryView>() ?? Absent<ITopicSubcategoryView>("topic subcategories"));

    /// <summary>One flow for every tile of the board, over the question screen the board view registered.</summary>
    public IStartQuestionFlow StartQuestionFlow() =>
        Provider.GetOrInstanciate<IStartQuestionFlow>(() => new StartQuestionFlow(
            QuestionServiceProxy(),
            QuestionScreen(),
            new ShowAnotherChance(Registered<IAnotherChanceView>() ?? new DeclinedAnotherChance()),
            GetNotifyEventGateway(),
            new WinCoinsAction(Required(GetConfig(), "board configuration"), Required(InventoryService(), "inventory"), GameplayTracker(), GetNotifyEventGateway()),
            Registered<IVideoQuestionView>() ?? Absent<IVideoQuestionView>("video question")));

    /// <summary>
    /// The camera action is picked when this object is first built and stays with it, so a board
    /// scroll registered later is not picked up.
    /// </summary>
    public ICloseQuestionView CloseQuestionView() =>
        Provider.GetOrInstanciate<ICloseQuestionView>(() => new CloseQuestionView(QuestionScreen(), CenterCameraOnPlayer()));

    /// <summary>The arena's rule for what the answers of a tile mean for the turn.</summary>
    public IPostAnswerOutcomeResolver PostAnswerOutcomeResolver() =>
        new PostAnswerOutcomeResolverFactory(
            GetArena(),
            () => new MainPostAnswerOutcomeResolver(MatchService(), UserTurnProgress()),
            () => new ForestPostAnswerOutcomeResolver(
                MatchService(), UserTurnProgress(), GameplayTracker(), GetNotifyEventGateway(),
                MushroomCollect(),
                Registered<Halvora.Board.Rules.Domain.Feedback.IFeedbackView>() is Halvora.Board.Screen.Feedback.IFeedbackView banners
                    ? new FeedbackUnlockedAllMushrooms(banners)
                    : new NoMushroomFeedback(),
                Registered<IHudView>() ?? new NoMushroomFeedback())).GetResolver();

    /// <summary>The forest's collection over the raise, travel and claim that the board view registered; without them nothing is shown.</summary>
    public IFeedbackMushroomCollect MushroomCollect() =>
        Registered<IFeedbackMushroomRaise>() is { } raise && Registered<IFeedbackMushroomTravel>() is { } travel && Registered<IFeedbackMushroomClaim>() is { } claim
            ? new FeedbackMushroomCollect(raise, travel, claim)
            : new NoMushroomFeedback();

    /// <summary>Until the topics feature lands, no topic can be offered: a topic tile asks a random category.</summary>
    public ITopicsService TopicsService() => Registered<ITopicsService>() ?? new NoTopics();

    /// <summary>
    /// Joins the three sources of questions, by category, by topic and by video, behind one shared
    /// proxy.
    /// </summary>
    public IQuestionServiceProxy QuestionServiceProxy() =>
        Provider.GetOrInstanciate<IQuestionServiceProxy>(() =>
        {
            // These checks run inside the factory, on the first request rather than when the
            // context is created. RadereDoriveruGame.Play sets the web client, language provider
            // and URLs before it navigates, and that order must be kept.
            var web = Required(GetWebClient(), "web client");
            var language = Required(GetLanguageProvider(), "language provider");
            // Language, region and user id are passed as functions, so the topic API can read
            // their current values when it needs them.
            var topicApi = new TopicQuestionApi(web, Required(GetPlatformBackendUrl(), "platform URL"), language.GetLanguage, language.GetRegion, () => GetUserId() ?? string.Empty);
            return new ProxyQuestionService(
                CategoryQuestionService(),
                new TopicQuestionService(topicApi, ImageService(), GetNotifyEventGateway()),
                new VideoQuestionService(QuestionApi()));
        });

    /// <summary>The category questions' stacks, shared by the tiles' supply and the forest challenge's preloading.</summary>
    public IQuestionService CategoryQuestionService() =>
        Provider.GetOrInstanciate<IQuestionService>(() =>
            new QuestionService(new QuestionMemoryRepository(), new QuestionMemoryRepository(), QuestionApi(), ImageService(), new QuestionTypeFlipper(), GetNotifyEventGateway()));

    /// <summary>
    /// Builds a new API object on each call, so the category service and the video service each
    /// hold their own.
    /// </summary>
    private QuestionApi QuestionApi()
    {
        var language = Required(GetLanguageProvider(), "language provider");
        // Language and region are passed as functions, but the user id is copied as it is now. The
        // user must therefore be set on the context before the services that hold this object are
        // built.
        return new QuestionApi(Required(GetWebClient(), "web client"), Required(GetBackendUrl(), "backend URL"), language.GetLanguage, language.GetRegion, GetUserId() ?? string.Empty);
    }

    /// <summary>
    /// Prefers an image service that can be resolved and otherwise builds one that loads over HTTP
    /// with an in-memory repository. The presenter, the topic questions and the category questions
    /// all receive this same instance.
    /// </summary>
    public IImageService ImageService() =>
        Provider.GetOrInstanciate<IImageService>(() => Resolved<IImageService>() ?? new CachedImageService(new HttpImageService(), new MemoryImageRepository()));

    /// <summary>Power-up uses outlive the board: a price that rises with use keeps rising across visits of one turn.</summary>
    public static IPowerUpUsesRepository PowerUpUses() =>
        Halvora.Core.Utils.Providers.Provider.GetOrInstanciate<IPowerUpUsesRepository>(static () => new InMemoryPowerUpUsesRepository(), PowerUpUsesKey);

    /// <summary>
    /// Two interfaces are called IQuestionView, and the plain name here means the screen's one
    /// through the alias above. The view is sought first under the flow's interface, then under the
    /// screen's. If the first finds a view that is not also a screen view, the cast gives null and
    /// the second lookup decides.
    /// </summary>
    private IQuestionView QuestionScreen() =>
        Registered<Halvora.Board.Questions.Flow.IQuestionView>() as IQuestionView
            ?? Registered<IQuestionView>()
            ?? throw new InvalidOperationException("The board's question screen is not registered; the board view registers it when it loads.");

    private ICenterCameraOnPlayer CenterCameraOnPlayer()
    {
        // A registered camera action wins over the one built below.
        if (Registered<ICenterCameraOnPlayer>() is { } registered)
        {
            return registered;
        }

        var scroll = Registered<IBoardScroll>();
        // The timed movement needs the scroll, the running engine host and the configuration
        // together. If one is missing, the action that leaves the camera alone is used, so here a
        // missing configuration does not raise an error.
        return scroll is not null && EngineHost.Current is { } host && GetConfig() is { } config
            ? new TimedCenterCameraOnPlayer(scroll, config, host.Tweens)
            : new CenterCameraOnPlayerNone();
    }

    /// <summary>A board view of a feature not built yet: every call says so in the log and answers nothing.</summary>
    private static T Absent<T>(string name) where T : class => Halvora.Board.Screen.Board.NotAvailable.Create<T>(name);

    /// <summary>Until the second-chance popup lands, the offer is declined at once, so a wrong answer ends the turn.</summary>
    private sealed class DeclinedAnotherChance : IAnotherChanceView
    {
        /// <summary>
        /// Defer puts the log line at subscription, so it appears each time an offer is really made
        /// and not when the observable is merely created.
        /// </summary>
        public IObservable<Unit> Show(AnotherChanceQuestions anotherChanceQuestions, string placement) => Observable.Defer(() =>
        {
            EngineLog.Info("second chance not available: declined at once");
            return Observable.Return(Unit.Default);
        });

        /// <summary>
        /// Gives its one answer to each subscriber, whenever it subscribes, so it does not matter
        /// whether the flow listens before or after Show.
        /// </summary>
        public IObservable<AnotherChanceTransactionResult> OnTransactionResult() => Observable.Return(AnotherChanceTransactionResult.CancelWithQuestion());
    }

    /// <summary>
    /// One class fills in for the mushroom collection, the all-unlocked banner and the HUD. Its
    /// methods emit one value and complete instead of just completing, because steps chained on
    /// that value with SelectMany would not run on an empty sequence.
    /// </summary>
    private sealed class NoMushroomFeedback : IFeedbackMushroomCollect, IFeedbackUnlockedAllMushrooms, IHudView
    {
        public IObservable<Unit> Execute(int previousCount, int delta) => Observable.Return(Unit.Default);

        public IObservable<Unit> Execute() => Observable.Return(Unit.Default);

        public IObservable<Unit> Show() => Observable.Return(Unit.Default);
    }

    /// <summary>
    /// Answers that topics cannot be enabled and offers no pool.
    /// </summary>
    private sealed class NoTopics : ITopicsService
    {
        /// <summary>
        /// Completes without a value, so a subscriber never receives a strategy and must not wait
        /// for one.
        /// </summary>
        public IObservable<ITopicPoolStrategy> GetTopicPoolStrategy() => Observable.Empty<ITopicPoolStrategy>();

        /// <summary>
        /// Emits a single false; the log line is written per subscription, not per call.
        /// </summary>
        public IObservable<bool> CanEnableTopics() => Observable.Defer(() =>
        {
            EngineLog.Info("topics not available: a topic tile asks a random category");
            return Observable.Return(false);
        });

        /// <summary>
        /// Empty because this class holds no state to clear.
        /// </summary>
        public void InvalidateCacheAndReset()
        {
        }
    }
}
