using System.Reactive.Linq;
using Halvora.Avatars;
using Halvora.Board.Integration.Matches;
using Halvora.Board.Questions.Images;
using Halvora.Core.Friends;
using Halvora.Core.Profiles;
using Halvora.Core.Profiles.Domain;
using Halvora.Core.UserProperties;
using Halvora.Core.Utils.Providers;
using Halvora.Engine.Rendering;
using Halvora.Home.Arenas;
using Halvora.Home.Bots;
using Halvora.Home.Matches;
using Halvora.Home.Matches.Services;
using Halvora.Home.Notifications;
using Halvora.Platform.Friends;
using Halvora.Web;
using Package.Halvora.DependencyManager;

namespace Halvora.App.Services;

// The match list and what the sync loads beside it: reminders, bots, arenas, friends, profiles and BI tags.
public static partial class ServiceProvider
{
    public static IMatches Matches() => Provider.GetOrInstanciate<IMatches>(static () => new InMemoryMatches());

    public static IZunGetMatches GetMatches() => Provider.GetOrInstanciate<IZunGetMatches>(static () => new ZunGetMatches(Matches()));

    public static ICartridgeMatchService CartridgeMatchService() =>
        Provider.GetOrInstanciate<ICartridgeMatchService>(static () => new DedozedaMatchService(GetMatchesAction(), CreateMatchAgainstOpponentAction()));

    public static IMatchService MatchService() =>
        Provider.GetOrInstanciate<IMatchService>(static () => new MatchService(
            Matches(), NotifyEventAdapter(), GetEventTagger(), CartridgeMatchService(), PlatformUserAccountServiceAdapter()));

    public static MatchNotificationService MatchNotificationsService() =>
        Provider.GetOrInstanciate(static () => new MatchNotificationService(
            new PlayerPrefsMatchesNotifications(PlayerPrefs(), PlatformUserAccountServiceAdapter())));

    public static IBotsService BotsService() => Provider.GetOrInstanciate<IBotsService>(static () => new BotsService(new BotsFileProvider()));

    public static IBotMatchRepository BotMatchRepository() =>
        Provider.GetOrInstanciate<IBotMatchRepository>(static () => new InMemoryBotMatchRepository());

    public static IGetArenas Arenas() =>
        Provider.GetOrInstanciate<IGetArenas>(static () => new GetArenas(
            new ArenasApi(PlatformUserAccountServiceAdapter(), WebClientProvider.WebClient(), Feature()),
            new InMemoryArenaRepository()));

    public static IFriendChallengeRepository FriendChallengeRepository() =>
        Provider.GetOrInstanciate<IFriendChallengeRepository>(static () => new InMemoryFriendChallengeRepository());

    /// <summary>The game's friends; Facebook friends only with a classic (not limited) Facebook login.</summary>
    public static IKivFriendsService FriendsService() =>
        Provider.GetOrInstanciate<IKivFriendsService>(static () => new PlatformKivFriendServiceAdapter(
            PlatformServices().Friends(),
            PlatformUserAccountServiceAdapter(),
            PlayerPrefs(),
            GetEventTagger(),
            NotifyEventAdapter(),
            FriendChallengeRepository(),
            FacebookFriendsToken));

    private static string FacebookFriendsToken() =>
        Halvora.Plugins.Facebook.FacebookSdk.IsInitialized
        && Halvora.Facebook.FacebookService.IsLoggedIn
        && Halvora.Facebook.FacebookService.CurrentTrackingMode == Halvora.Facebook.FacebookService.TrackingMode.ENABLED
            ? Halvora.Plugins.Facebook.FacebookSdk.CurrentAccessToken?.TokenString ?? string.Empty
            : string.Empty;

    public static IInviteCodeHandler InviteCodeHandler() =>
        Provider.GetOrInstanciate<IInviteCodeHandler>(static () => new InviteCodeHandler(NotifyEventAdapter(), PlatformUserAccountServiceAdapter(), FriendsService()));

    public static IProfilePictureService ProfilePictureService() =>
        Provider.GetOrInstanciate<IProfilePictureService>(static () => new ProfilePictureService(
            UserImageService(), new ProfilePictureCache(ProfilePictureCache.ApplicationLimit), new InMemoryUserImageFallbackService(FallbackAvatars.All())));

    /// <summary>Pictures by address, through the questions' image service once it is registered.</summary>
    public static IUserImageService UserImageService() => Provider.GetOrInstanciate<IUserImageService>(static () => new ContainerImageService());

    // The three levels of the profile chain share the registry entry of IProfileService: each level
    // built replaces the inner one there, so the entry holds the outermost level asked for first.
    // Start-up asks ProfileService() first (the collectibles), so every later caller gets the decorator.

    /// <summary>The debug-frame decorator over the cache over the backend client.</summary>
    public static IProfileService ProfileService() =>
        Provider.GetOrInstanciate<IProfileService>(static () => new CheatFrameProfileService(CachedProfileService()));

    /// <summary>The cache over the backend client, or whatever outer level the shared entry holds already.</summary>
    public static IProfileService CachedProfileService() =>
        Provider.GetOrInstanciate<IProfileService>(static () => new Halvora.Core.Profiles.CachedProfileService(BackendProfiles()));

    public static IProfileService BackendProfiles() =>
        Provider.GetOrInstanciate<IProfileService>(static () => new BackendProfileService(PlatformUserAccountServiceAdapter(), WebClientProvider.WebClient(), ProfilePictureService()));

    public static StoreBIUserProperties StoreBiUserProperties() =>
        Provider.GetOrInstanciate(static () => new StoreBIUserProperties(
            new BackendUserPropertiesApi(PlatformUserAccountServiceAdapter(), WebClientProvider.WebClient()), GetEventTagger(), UserPropertiesRepository()));

    public static SetUserProperties SetQuestionServiceUserProperty() =>
        Provider.GetOrInstanciate(static () => new SetUserProperties(GetEventTagger()));

    /// <summary>The image service the questions register at start-up, or one of our own until they have.</summary>
    private sealed class ContainerImageService : IUserImageService
    {
        private IImageService? own;

        public IObservable<UiTexture> LoadImage(string url) => Observable.Defer(() => Service().LoadImage(url)).Select(sprite => sprite.Texture);

        private IImageService Service()
        {
            try
            {
                return DependencyManager.Resolve<IImageService>();
            }
            catch (ContractAssertionException)
            {
                return own ??= new CachedImageService(new HttpImageService(), new MemoryImageRepository());
            }
        }
    }
}
