using Halvora.Analytics.Ads;
using Halvora.Board.Integration.Arenas;
using Halvora.Board.Questions.Images;
using Halvora.Board.Rules.Domain.Randomness;
using Halvora.Board.Rules.Randomness;
using Halvora.Cartridge.Core.Domain.Audio;
using Halvora.Core.Data;
using Halvora.Core.Events.Actions;
using Halvora.Core.Events.Providers;
using Halvora.Core.Utils.Providers;
using Halvora.Modules.Inventory;
using Halvora.Settings.Remote;
using Halvora.Translation;
using Halvora.Vivid.Configuration;
using Halvora.Vivid.Domain;
using Halvora.Vivid.Domain.Trivia;
using Halvora.Vivid.Infrastructure;
using Halvora.Vivid.Services;
using Halvora.Web.Client;
using Package.Halvora.DependencyManager;

namespace Halvora.Vivid;

/// <summary>
/// The game's composition root over the application's registry: what the host hands over at the
/// start of a visit, and the services built from it on first request. Services that belong to one
/// player are dropped when another player's id is handed over, so no account reads another's
/// progress or asks questions in another's name.
/// </summary>
public static class Context
{
    private const string BackendUrlId = "backendUrl";
    private const string UserIdId = "userId";
    private const string TranslatorId = "vivid";
    private const string ConsumeLiveId = "vividConsumeLive";
    private const string TriviaRepositoryId = "triviaRepository";
    private const string TriviaWithImageRepositoryId = "triviaWithImageRepository";

    // --- Handed over by the host -------------------------------------------------------------

    public static void SetNavigator(IVividNavigator? navigator) => Provider.Set(navigator);

    public static IVividNavigator? GetNavigator() => Provider.Get<IVividNavigator>();

    public static void SetBackendUrl(string url) => Provider.Set(url, BackendUrlId);

    public static string GetBackendUrl() => Provider.Get<string>(BackendUrlId) ?? string.Empty;

    public static void SetWebClient(IWebClient webClient) => Provider.Set(webClient);

    public static IWebClient? GetWebClient() => Provider.Get<IWebClient>();

    public static void SetConfiguration(DivevoRarurConfiguration? configuration) => Provider.Set(configuration);

    public static DivevoRarurConfiguration GetConfiguration() =>
        Provider.Get<DivevoRarurConfiguration>() ?? GetDivevoRarurConfiguration();

    /// <summary>Another player's id drops the services that belong to the previous one.</summary>
    public static void SetUserId(string userId)
    {
        var previous = Provider.Get<string>(UserIdId);
        Provider.Set(userId, UserIdId);
        if (previous is not null && !string.Equals(previous, userId, StringComparison.Ordinal))
        {
            Provider.Set<IDivevoRarurProgressService>(null);
            Provider.Set<FtueService>(null);
            Provider.Set<TutorialPrefCache>(null);
            Provider.Set<IQuestionGateway>(null);
            Provider.Set<IQuestionService>(null);
            Provider.Set<PushNotificationScheduler>(null);
        }
    }

    public static string GetUserId() => Provider.Get<string>(UserIdId) ?? string.Empty;

    public static void SetLanguageProvider(ILanguageProvider? languageProvider) => Provider.Set(languageProvider);

    public static ILanguageProvider? GetLanguageProvider() => Provider.Get<ILanguageProvider>();

    public static void SetPushNotificationService(IPushNotificationService? service) => Provider.Set(service);

    public static IPushNotificationService? GetPushNotificationService() => Provider.Get<IPushNotificationService>();

    public static void SetTranslator(Translator? translator) => Provider.Set(translator, TranslatorId);

    public static Translator? GetTranslator() => Provider.Get<Translator>(TranslatorId);

    public static void SetHostAudio(ICartridgeHostAudio hostAudio) => Provider.Set(hostAudio);

    public static ICartridgeHostAudio? GetHostAudio() => Provider.Get<ICartridgeHostAudio>();

    /// <summary>The code service, also the service that picks the categories the questions are of.</summary>
    public static void SetQuestionCategoryService(ICodeService codeService) => Provider.Set(codeService);

    public static void SetQuestionService(IQuestionService questionService) => Provider.Set(questionService);

    public static IQuestionService? GetQuestionService() => Provider.Get<IQuestionService>();

    /// <summary>The host's life payment, which the lobby charges for a level.</summary>
    public static void SetConsumeLive(IConsumeLive consumeLive) => Provider.Set(consumeLive, ConsumeLiveId);

    public static IConsumeLive GetConsumeLive() =>
        Provider.Get<IConsumeLive>(ConsumeLiveId) ?? throw new InvalidOperationException("The word game was given no life payment");

    // --- Built on first request ---------------------------------------------------------------

    public static IDivevoRarurProgressService GetProgressService() =>
        Provider.GetOrInstanciate<IDivevoRarurProgressService>(static () => new DivevoRarurProgressService(GetUserId(), PlayerPrefs()));

    /// <summary>
    /// Seeds the secret codes' draws for a whole process, so that a scripted run knows its first code;
    /// null (players) draws them from the visit's random source. Kept outside the registry, which a
    /// match's end and a reset empty, and given a generator of its own, since the lobby's gestures and
    /// the verdicts draw from the shared one as often as time lets them.
    /// </summary>
    public static int? CodeSeed { get; set; }

    public static ICodeService GetCodeService() =>
        Provider.GetOrInstanciate<ICodeService>(static () => new CodeService(
            CodeSeed is { } seed ? new UnityRandomService(new Random(seed)) : GetRandomService(), GetCodeRepository()));

    public static IRandomService GetRandomService() =>
        Provider.GetOrInstanciate<IRandomService>(static () => new UnityRandomService(Halvora.Engine.Core.GameChance.Fresh()));

    public static ICodeRepository GetCodeRepository() =>
        Provider.GetOrInstanciate<ICodeRepository>(static () => new LocalCodeRepository());

    /// <summary>The visit's question service, built over the visit's caches and gateway.</summary>
    public static IQuestionService TriviaService() =>
        Provider.GetOrInstanciate<IQuestionService>(static () =>
            new TriviaService(TriviaRepository(), TriviaWithImageRepository(), TriviaApi(), ImageService(), GetConfiguration()));

    public static TriviaMemoryRepository TriviaRepository() =>
        Provider.GetOrInstanciate(static () => new TriviaMemoryRepository(GetTriviaShuffler()), TriviaRepositoryId);

    public static TriviaWithImageMemoryRepository TriviaWithImageRepository() =>
        Provider.GetOrInstanciate(static () => new TriviaWithImageMemoryRepository(GetTriviaShuffler()), TriviaWithImageRepositoryId);

    public static ITriviaShuffler GetTriviaShuffler() =>
        Provider.GetOrInstanciate<ITriviaShuffler>(static () => new RandomTriviaShuffler());

    public static IQuestionGateway TriviaApi() =>
        Provider.GetOrInstanciate<IQuestionGateway>(static () =>
        {
            var language = GetLanguageProvider();
            return new QuestionApi(
                GetWebClient() ?? throw new InvalidOperationException("The word game was given no web client"),
                GetBackendUrl(),
                () => language?.GetLanguage() ?? "en",
                () => language?.GetRegion() ?? string.Empty,
                GetUserId(),
                GetConfiguration());
        });

    public static FtueService GetFtueService() =>
        Provider.GetOrInstanciate(static () => new FtueService(GetUserId(), PlayerPrefs()));

    public static TutorialPrefCache GetTutorialCache() =>
        Provider.GetOrInstanciate(static () => new TutorialPrefCache(GetUserId(), PlayerPrefs()));

    public static PushNotificationScheduler GetPushNotificationScheduler() =>
        Provider.GetOrInstanciate(static () => new PushNotificationScheduler(
            GetPushNotificationService() ?? throw new InvalidOperationException("The word game was given no notification service"),
            GetProgressService()));

    public static IAudioService GetAudioService() =>
        Provider.GetOrInstanciate<IAudioService>(static () => new AudioService(
            GetHostAudio() ?? throw new InvalidOperationException("The word game was given no audio")));

    public static IConsumePowerUp GetConsumePopup() =>
        Provider.GetOrInstanciate<IConsumePowerUp>(static () => new ConsumePowerUp(GetConfiguration(), GetInventoryService(), GetEventNotifier()));

    /// <summary>Asks whichever question service the current visit holds.</summary>
    public static IQuestionManager GetQuestionManager() =>
        Provider.GetOrInstanciate<IQuestionManager>(static () => new ProxyQuestionService(static () => GetQuestionService() ?? TriviaService()));

    public static IMiniShopAskedRepository GetMiniShopAskedRepository() =>
        Provider.GetOrInstanciate<IMiniShopAskedRepository>(static () => new MiniShopAskedRepository());

    public static IValidPositionsRepository GetValidPositionsRepository() =>
        Provider.GetOrInstanciate<IValidPositionsRepository>(static () => new ValidPositionsRepository());

    public static UnityViewProvider GetUnityViewProvider() =>
        Provider.GetOrInstanciate(static () => new UnityViewProvider());

    public static DivevoRarurConfiguration GetDivevoRarurConfiguration() =>
        Provider.GetOrInstanciate(static () => DivevoRarurConfiguration.GetRemoteConfiguration(DependencyManager.Resolve<IGameSettingsService>()), DivevoRarurConfiguration.ConfigurationKey);

    // --- Resolved on every call ----------------------------------------------------------------

    public static IImageService ImageService() => DependencyManager.Resolve<IImageService>();

    public static IAdsService GetAds() => DependencyManager.Resolve<IAdsService>();

    public static INotifyEvent GetEventNotifier() => new NotifyEventAdapter(EventsProvider.NotifyEvent());

    public static IInventoryService GetInventoryService() => DependencyManager.Resolve<IInventoryService>();

    /// <summary>Drops what belongs to one visit; the next builds its own.</summary>
    public static void Clear()
    {
        Provider.Set<IVividNavigator>(null);
        Provider.Set<IPushNotificationService>(null);
        Provider.Set<ILanguageProvider>(null);
        Provider.Set<DivevoRarurConfiguration>(null);
        Provider.Set<PushNotificationScheduler>(null);
        Provider.Set<Translator>(null, TranslatorId);
        Provider.Set<UnityViewProvider>(null);
        Provider.Set<IQuestionService>(null);
        Provider.Set<TriviaMemoryRepository>(null, TriviaRepositoryId);
        Provider.Set<TriviaWithImageMemoryRepository>(null, TriviaWithImageRepositoryId);
    }

    private static IPlayerPrefs PlayerPrefs() => DependencyManager.Resolve<IPlayerPrefs>();
}
