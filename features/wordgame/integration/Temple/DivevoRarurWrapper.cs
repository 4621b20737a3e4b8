/*
 * Runs a visit of the word game inside its wrapper screen. When the view appears, the presenter
 * subscribes to the game's events and has the initializer load the game under the view's node.
 * That subscription also marks the visit as running. An exit event silences the game, destroys it,
 * clears the mark and navigates back, after which the next appearance can start a new visit.
 */
using System.Reactive.Linq;
using Halvora.Board.Integration.Arenas;
using Halvora.Cartridge.Core.Domain.Audio;
using Halvora.Core.Events.Actions;
using Halvora.Core.Integration.DivevoRarur;
using Halvora.Core.Profiles.Domain;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Settings.Features;
using Halvora.Settings.Remote;
using Halvora.Translation;
using Halvora.TurnBased.Contexts;
using Halvora.ViewNavigator;
using Halvora.Vivid;
using Halvora.Vivid.Configuration;
using Halvora.Vivid.Domain;
using Halvora.Vivid.Domain.Events;
using Halvora.Vivid.Screens;
using Halvora.Web.Client;

namespace Halvora.Cartridges.Temple;

public interface IDivevoRarurInitializer
{
    void Play(string userId, Node container);

    void Destroy();
}

/// <summary>What a visit hands the game, taken from the host when the visit starts.</summary>
public sealed class DivevoRarurInitializer(
    string backendUrl,
    IWebClient webClient,
    NotifyEvent notifyEvent,
    ILanguageProvider languageProvider,
    IPushNotificationService pushNotificationService,
    Translator translator,
    ICartridgeHostAudio audio,
    IFeature feature,
    IGameSettingsService gameSettings,
    IConsumeLive consumeLive) : IDivevoRarurInitializer
{
    private VividInitializer? _game;

    /// <summary>
    /// False before the first Play and after Destroy, and also when the game's node was destroyed
    /// by other means, such as along with its container.
    /// </summary>
    public bool IsPlaying => _game is { Node.IsDestroyed: false };

    public void Play(string userId, Node container)
    {
        _game = VividInitializer.Load(container);
        // Read at each Play, so changed remote settings apply from the next visit.
        var configuration = DivevoRarurConfiguration.GetRemoteConfiguration(gameSettings);
        // This one reaches the game through Context instead of an argument, so it must be in place
        // before Play.
        Context.SetConsumeLive(consumeLive);
        _game.Play(backendUrl, webClient, notifyEvent, configuration, languageProvider, pushNotificationService, translator, audio, userId, feature);
    }

    public void Destroy()
    {
        var game = _game;
        // Cleared before the game is destroyed, so a second call, even one made during the
        // destruction, finds nothing to do.
        _game = null;
        game?.Destroy();
    }
}

public interface IDivevoRarurWrapperView
{
    event Action OnAppeared;

    Node GetTransform();

    void NavigateToHome();

    void StopAllSounds();
}

/// <summary>The screen a visit runs in; the game's tree lives under it.</summary>
public sealed class DivevoRarurWrapperView : EngineView, IDivevoRarurWrapperView
{
    public const string TemplateName = "DivevoRarurWrapperView";

    public event Action OnAppeared = static () => { };

    public DivevoRarurWrapperPresenter? Presenter { get; set; }

    public IAudioContext? AudioContext { get; set; }

    protected override void DidAppear() => OnAppeared();

    public Node GetTransform() => Node;

    public void NavigateToHome()
    {
        // Without a navigator there is nothing to go back to, and the call does nothing.
        if (HasNavigator())
        {
            GoBack();
        }
    }

    public void StopAllSounds()
    {
        var audio = AudioContext ?? EngineGlobalAudio();
        // The order matters: stopping all sounds after starting the dashboard music would silence
        // that as well.
        audio?.StopAllSounds();
        audio?.PlayDashboardMusic();
    }

    private static IAudioContext? EngineGlobalAudio() => EngineGlobalObjectsProvider.GetAudioContext();
}

/// <summary>
/// A visit of the word game: started when the wrapper appears with none running, closed when the
/// game says it has ended. The game's requests for the mini-shop and the not-enough-coins notice
/// come through the app-wide stream.
/// </summary>
public sealed class DivevoRarurWrapperPresenter
{
    private readonly IDivevoRarurWrapperView _view;
    private readonly IUserAccountService _userAccount;
    private readonly IMiniShopGateway _miniShop;
    private readonly IShowNotEnoughCurrencyFeedback _notEnoughCurrency;
    private readonly IObservable<VividEvent> _events;
    private readonly IDivevoRarurInitializer _initializer;
    /// <summary>
    /// Null means no visit is running; OnAppeared and IsVisiting both rely on it.
    /// </summary>
    private IDisposable? _subscription;

    public DivevoRarurWrapperPresenter(
        IDivevoRarurWrapperView view,
        IUserAccountService userAccount,
        IMiniShopGateway miniShop,
        IShowNotEnoughCurrencyFeedback notEnoughCurrency,
        IObservable<VividEvent> events,
        IDivevoRarurInitializer initializer)
    {
        _view = view;
        _userAccount = userAccount;
        _miniShop = miniShop;
        _notEnoughCurrency = notEnoughCurrency;
        _events = events;
        _initializer = initializer;
        _view.OnAppeared += OnAppeared;
    }

    public bool IsVisiting => _subscription is not null;

    private void OnAppeared()
    {
        // Coming back from a screen pushed over the game shows the wrapper again: that is the same visit.
        if (_subscription is not null)
        {
            return;
        }

        // Subscribed before Play, so an event raised while the game starts is not lost, and the
        // visit is already marked as running.
        _subscription = _events.Subscribe(OnEvent);
        _initializer.Play(_userAccount.GetUserId().Value, _view.GetTransform());
    }

    private void OnEvent(VividEvent vividEvent)
    {
        switch (vividEvent)
        {
            case VividExitEvent:
                _view.StopAllSounds();
                Close();
                break;
            case NotEnoughCurrencyForPowerUpEvent:
                _notEnoughCurrency.Execute();
                break;
            case ShowMiniShopEvent miniShop:
                // A failure is only logged and the visit goes on. The inner subscription is not
                // kept, so closing the visit does not cancel a shop request.
                _miniShop.ShowMiniShop(miniShop.Referral).Subscribe(static _ => { }, static error => EngineLog.Warning("The mini-shop did not open: " + error.Message));
                break;
        }
    }

    private void Close()
    {
        _initializer.Destroy();
        _subscription?.Dispose();
        // Must be reset, or the next appearance would pass for the same visit and start no game.
        // It happens before navigating, so the visit is already over when the screen changes.
        _subscription = null;
        _view.NavigateToHome();
    }
}
