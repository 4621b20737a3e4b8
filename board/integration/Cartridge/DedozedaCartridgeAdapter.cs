/*
 * Runs one visit to the board on behalf of the host application. Play loads the game into the
 * host's view, registers the event handlers, starts the game with the host's services and then
 * begins listening, unless the game has already closed during its start. Two ways lead out:
 * OnClose tears down and calls the host's close callback, while Restart, offered by the error
 * popup, tears down and restarts the application instead. Both rely on TearDown and the _closed
 * flag, so the board is taken down once. CartridgeShopResources stands apart and turns shop
 * purchases, keyed by name, into the board's resource types.
 */
using System.Reactive.Linq;
using Halvora.Board.Integration.Arenas;
using Halvora.Board.Rules.Domain.Config;
using Halvora.Board.Rules.Domain.Events;
using Halvora.Board.Rules.Domain.Inventory;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Rules.Domain.Ports;
using Halvora.Board.Screen.Composition;
using Halvora.Board.Screen.Shop;
using Halvora.Cartridge.Core.Domain.Audio;
using Halvora.Cartridge.Core.Domain.Matches;
using Halvora.Core.Data;
using Halvora.Core.Events.Actions;
using Halvora.Core.Events.Providers;
using Halvora.Engine.Logging;
using Halvora.Home.Arenas;
using Halvora.Presentation.Popups;
using Halvora.Presentation.Screens.Cartridge.Presentation;
using Halvora.Translation;
using Halvora.Web.Client;

namespace Halvora.Board.Integration.Cartridge;

/// <summary>What the application hands the board for one entry.</summary>
public sealed record DedozedaHostServices(
    string UserId,
    string BackendUrl,
    string PlatformBackendUrl,
    IWebClient WebClient,
    NotifyEvent NotifyEvent,
    IUserProvider UserProvider,
    ILanguageProvider LanguageProvider,
    ICartridgeHostAudio HostAudio,
    Func<IGameConfig> Config,
    Translator Translator,
    ICartridgeInventoryService InventoryService,
    IShowMiniShop ShowMiniShop,
    IPlayerPrefs PlayerPrefs,
    IErrorPopupProvider ErrorPopupProvider,
    Action RestartApplication,
    Halvora.Rater.Domain.IAppRaterService? AppRater = null,
    IEndOfTurnHost? EndOfTurn = null,
    IAnalyticsEventsDecorator? AnalyticsDecorator = null,
    Halvora.Analytics.Ads.IAdsService? Ads = null,
    IBoardWidgets? Widgets = null,
    IMatchAnswersListener? TopicAnswers = null,
    Func<IObservable<System.Reactive.Unit>>? PreloadMemoChallengeSkin = null);

/// <summary>Listens to a match's answers while the board listens to its events (the topic missions' banners).</summary>
public interface IMatchAnswersListener
{
    /// <summary>
    /// Called at the end of Play, once the board has started, and skipped when the board closed
    /// during that start.
    /// </summary>
    void StartListening();

    /// <summary>
    /// Called on teardown even when StartListening was skipped, so an implementation has to accept
    /// a stop without a start.
    /// </summary>
    void StopListening();
}

/// <summary>One entry into the board: loads it into the host's view, listens for its end and closes it.</summary>
public sealed partial class DedozedaCartridgeAdapter(DedozedaHostServices host) : ICartridgeAdapter
{
    private RadereDoriveruGame? _cartridgeGame;
    private CartridgeEventListener<RadereDoriveruEvent>? _eventListener;
    private Action? _onCloseGame;
    private Arena _arena;
    /// <summary>
    /// Turned on by TearDown. Play checks it after the start, and OnClose and Restart check it to
    /// avoid a second teardown.
    /// </summary>
    private bool _closed;

    public string Referral { get; private set; } = "unknown";

    public void Play(ICartridgeView view, IMatchStatus? matchStatus, string? referral, Action onClose, Arena arena)
    {
        // The callback must be stored before the game starts, because a finished match calls
        // OnClose from inside _cartridgeGame.Play.
        _arena = arena;
        _onCloseGame = onClose;
        Referral = referral ?? "unknown";
        var started = FrameProfile.Start();
        _cartridgeGame = RadereDoriveruGame.Load(view.GetTransform());
        _cartridgeGame.AttachWidgets(host.Widgets);
        FrameProfile.Detail("the board's attach", started);
        PreloadMemoChallengeSkin();
        var opponentType = GetOpponentType(matchStatus, host.PlayerPrefs);
        _eventListener = new CartridgeEventListener<RadereDoriveruEvent>(EventsProvider.EventObservable());
        _eventListener.RegisterHandlers(Handlers());
        started = FrameProfile.Start();
        // The configuration is read here, at each entry. An arena other than Forest, ComingSoon
        // included, is played as ArenaType.Main.
        _cartridgeGame.Play(
            host.UserId,
            host.BackendUrl,
            host.PlatformBackendUrl,
            host.WebClient,
            host.NotifyEvent,
            host.UserProvider,
            host.HostAudio,
            host.Config(),
            matchStatus,
            opponentType,
            host.LanguageProvider,
            host.Translator,
            host.InventoryService,
            host.ShowMiniShop,
            arena == Arena.Forest ? ArenaType.Forest : ArenaType.Main,
            OnClose);
        FrameProfile.Detail("the board's start", started);
        // For a finished match without a rematch the game calls OnClose within Play, so _closed
        // can already be true here. Starting the listeners then would leave them running after
        // their own teardown.
        if (!_closed)
        {
            _eventListener.StartListening();
            host.TopicAnswers?.StartListening();
        }
    }

    /// <summary>"trivia_dedozeda", with "_forest" in the forest arena.</summary>
    public string GetGameModeReferral() => "trivia_dedozeda" + (_arena == Arena.Forest ? "_forest" : string.Empty);

    /// <summary>The arena a status belongs to, by its "arena" metadata (exact names), else the default.</summary>
    public static Arena GetArena(IMatchStatus? matchStatus, Arena defaultArena) =>
        matchStatus is not null && matchStatus.Metadata.TryGetValue("arena", out var arena)
            ? arena switch
            {
                "Forest" => Arena.Forest,
                "ComingSoon" => Arena.ComingSoon,
                _ => Arena.Main,
            }
            : defaultArena;

    /// <summary>
    /// The cases are tried in order: a match with a bot is bot even when it also has an opponent
    /// id, and only a match without one looks the id up in the player's prefs. No status, or a
    /// status whose opponent id is null, gives random.
    /// </summary>
    public static OpponentType GetOpponentType(IMatchStatus? matchStatus, IPlayerPrefs playerPrefs) => matchStatus switch
    {
        null => OpponentType.random,
        { HasBot: true } => OpponentType.bot,
        { OpponentId: { } opponentId } => OpponentTypes.Read(playerPrefs, opponentId),
        _ => OpponentType.random,
    };

    /// <summary>Loads the memo challenge's skin while the board plays; a failed load only goes to the log.</summary>
    private void PreloadMemoChallengeSkin()
    {
        if (host.PreloadMemoChallengeSkin is { } preload)
        {
            // The subscription is kept in _sequences so that teardown cancels a preload that is
            // still running.
            _sequences.Add(preload().Subscribe(
                static _ => { },
                static error => EngineLog.Warning("The memo challenge's skin was not preloaded: " + error.Message)));
        }
    }

    public void OnClose()
    {
        if (_closed)
        {
            return;
        }

        // Teardown comes before the callback, so the host regains control only after the board is
        // destroyed and its listeners are stopped.
        TearDown();
        _onCloseGame?.Invoke();
    }

    private void TearDown()
    {
        // Set before the other steps, so that an OnClose raised while they run returns at once.
        _closed = true;
        _sequences.Dispose();
        _cartridgeGame?.Destroy();
        _eventListener?.StopListening();
        host.TopicAnswers?.StopListening();
    }

    private void ShowError(Dictionary<string, object>? parameters)
    {
        // The generic exception covers null parameters, a missing "exception" entry and an entry
        // that is not an Exception, so the popup gets an error in each case.
        var error = parameters?.GetValueOrDefault("exception") as Exception ?? new InvalidOperationException("The board failed");
        host.ErrorPopupProvider.OpenInAppErrorPopUp(error, "Gameplay", "TID_error", "TID_exception_fallback", "TID_reload", Restart);
    }

    /// <summary>The restart replaces every view, the board's host among them, so the board lets go of its match first.</summary>
    private void Restart()
    {
        // This road does not call _onCloseGame, and once _closed is set a later OnClose does not
        // call it either.
        if (!_closed)
        {
            TearDown();
        }

        host.RestartApplication();
    }
}

/// <summary>What the host's mini shop bought, in the board's resource names.</summary>
public static class CartridgeShopResources
{
    /// <summary>Keeps the resources whose names are the board's own, exactly; others are dropped.</summary>
    public static IReadOnlyDictionary<CartridgeResourceType, int> Map(IReadOnlyDictionary<string, int> bought)
    {
        var result = new Dictionary<CartridgeResourceType, int>();
        foreach (var (name, amount) in bought)
        {
            // The name check comes before the parse because Enum.Parse throws on an unknown name
            // and also accepts numeric text: "1" would become a resource, but it is not among the
            // names and is dropped here.
            if (Enum.GetNames<CartridgeResourceType>().Contains(name, StringComparer.Ordinal))
            {
                result[Enum.Parse<CartridgeResourceType>(name)] = amount;
            }
        }

        return result;
    }
}
