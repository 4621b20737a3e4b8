/*
 * Shows the banner ad along two separate paths, both ending at the ads service. On the first, a
 * widget placed in a screen creates a presenter whenever it is enabled; the presenter requests the
 * banner, swaps the house placeholder in and out on ad events, and hides the banner while the
 * mini-shop is open. On the second, a process-wide service follows the views being shown and
 * hidden, and asks for the banner when the topmost one is of a type listed in the settings.
 * Disabling or destroying the widget ends its presenter, whereas the service keeps listening.
 */
using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Text.Json;
using System.Text.Json.Serialization;
using Halvora.Analytics.Ads;
using Halvora.Core.Events.Domain;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Engine.UI;
using Halvora.Settings.ApplicationInformation;
using Halvora.Shop.MiniShop;
using Halvora.Utils.Extensions;
using Halvora.XAds.Scripts;

namespace Halvora.Integration.Ads;

/// <summary>A view component a screen's layout holds to carry the banner.</summary>
public abstract class IBannerWidget : Component
{
    public abstract void Load(string getGameMode);
}

/// <summary>
/// The presenter's view of the widget: it decides when the placeholder appears and calls back
/// through these two methods, so it needs no scene objects.
/// </summary>
public interface IBannerWidgetInternal
{
    void ShowPlaceholderBanner();

    void HidePlaceholderBanner();
}

/// <summary>
/// Asks for the banner while its screen is active, shows a house placeholder while none is
/// displayed, and steps aside while the mini-shop is open.
/// </summary>
public sealed class BannerWidget : IBannerWidget, IBannerWidgetInternal
{
    /// <summary>Layout data.</summary>
    public Button? _placeholderBannerButton;

    public Node? _placeholderBannerImage;

    public string placement = "";

    public string context = "";

    public bool autoStart = true;

    /// <summary>Where a placeholder tap leads; the platform's promotion link when not set.</summary>
    public Action<string> OpenUrl { get; set; } = static url => new ApplicationInformationAdapter().OpenApplicationUrl(url);

    /// <summary>Builds the presenter each time the widget is enabled; the integration's services when not set.</summary>
    public Func<IBannerWidgetInternal, BannerPresenter> PresenterProvider { get; set; } = BannerPresenterProvider.Provide;

    /// <summary>
    /// Set while the widget is enabled and null otherwise, which makes Load a no-op on a disabled
    /// widget.
    /// </summary>
    private BannerPresenter? _presenter;
    /// <summary>
    /// Detaches the placeholder's current click handler; null when none is attached.
    /// </summary>
    private IDisposable? _placeholderBannerButtonDisposable;

    /// <summary>
    /// Restarts the presenter with the game mode as its context but requests no banner itself; the
    /// new context goes out with the next ShowBanner, for example when the mini-shop closes.
    /// </summary>
    public override void Load(string getGameMode) => _presenter?.Start(placement, getGameMode, autoLoad: false);

    public void ShowPlaceholderBanner()
    {
        _placeholderBannerImage?.SetActive(true);
        // May be called several times in a row, so the earlier handler is detached first;
        // otherwise one tap would open the link once per call.
        _placeholderBannerButtonDisposable?.Dispose();
        if (_placeholderBannerButton is { } button)
        {
            // Named so that the same handler can be removed later. The link is looked up at the
            // tap, not when the placeholder appears.
            void Open() => OpenUrl(GetZelkoraUrl());
            button.Clicked += Open;
            _placeholderBannerButtonDisposable = Disposable.Create(() => button.Clicked -= Open);
        }
    }

    public void HidePlaceholderBanner()
    {
        _placeholderBannerImage?.SetActive(false);
        _placeholderBannerButtonDisposable?.Dispose();
        _placeholderBannerButtonDisposable = null;
    }

    /// <summary>The promotion link of the platform: a web page on the desktop.</summary>
    public static string GetZelkoraUrl() => AdSpaceProviderFactory.GetCurrentPlatform() switch
    {
        PlatformType.IOS => AdsDeploymentSettings.Get(AdsDeploymentSettings.PromotionIos),
        PlatformType.ANDROID => AdsDeploymentSettings.Get(AdsDeploymentSettings.PromotionAndroid),
        _ => AdsDeploymentSettings.Get(AdsDeploymentSettings.PromotionWeb),
    };

    protected override void OnEnable()
    {
        _presenter = PresenterProvider(this);
        _presenter.Start(placement, context, autoLoad: true);
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();

    /// <summary>
    /// Reached from both OnDisable and OnDestroy. The first call clears the field, so a second one
    /// returns at once and the presenter is disposed a single time.
    /// </summary>
    private void Stop()
    {
        if (_presenter is not { } presenter)
            return;
        _presenter = null;
        if (autoStart)
            presenter.UnLoad();
        presenter.Dispose();
    }
}

public static class BannerPresenterProvider
{
    /// <summary>
    /// The presenter is new on each call, but the services it receives are the process-wide ones
    /// shared with the rest of the game.
    /// </summary>
    public static BannerPresenter Provide(IBannerWidgetInternal widget) =>
        new(widget, AdsIntegration.AdsService(), AdsIntegration.AdsBlockerService(), AdsIntegration.Events());
}

public sealed class BannerPresenter(IBannerWidgetInternal widget, IAdsService _adsService, IAdsBlockerService adsBlockerService, IObservable<Event> events) : IDisposable
{
    /// <summary>
    /// Emptied with Clear, not Dispose: a disposed CompositeDisposable would at once dispose
    /// whatever is added later, and Start has to be able to fill it again.
    /// </summary>
    private readonly CompositeDisposable _disposable = new();
    private string placement = "";
    private string context = "";
    /// <summary>
    /// True only between a shop opening that hid a visible banner and the closing that brings it
    /// back.
    /// </summary>
    private bool restoreBanner;

    public void Start(string placement, string context, bool autoLoad)
    {
        // A player without ads gets neither the banner nor its placeholder.
        if (adsBlockerService.IsBlocked(AdsSpaces.Banner))
            return;
        // Drops the subscriptions of an earlier Start; without this, a second call would handle
        // each event twice.
        _disposable.Clear();
        this.placement = placement;
        this.context = context;
        // Subscribed before the banner is requested below, so an impression reported during the
        // request still removes the placeholder.
        _disposable.Add(_adsService.OnEvent(AdsSpaces.Banner).Subscribe(e =>
        {
            if (e.GetType() == AdSpaceEventType.Impression)
                HidePlaceHolder();
            else if (e.GetType() == AdSpaceEventType.Hidden)
                ShowPlaceHolder();
        }));
        _disposable.Add(events.Subscribe(e =>
        {
            // A banner that was not visible is left alone and not remembered, so closing the shop
            // does not produce one that was never there.
            if (e is MiniShopOpenedEvent && _adsService.IsBannerVisible())
            {
                restoreBanner = true;
                HideBanner();
            }
            else if (e is MiniShopClosedEvent && restoreBanner)
            {
                restoreBanner = false;
                ShowBanner();
            }
        }));
        // The placeholder comes first and fills the space until an impression hides it.
        ShowPlaceHolder();
        if (autoLoad)
            ShowBanner();
    }

    /// <summary>
    /// The result is ignored here because the outcome is read from the service's event stream. The
    /// subscription lasts until the next Start or Dispose.
    /// </summary>
    public void ShowBanner() => _disposable.Add(_adsService.Show(AdsSpaces.Banner, placement, context).Subscribe(static _ => { }));

    public void HideBanner() => _adsService.HideBanner();

    public void ShowPlaceHolder()
    {
        // With a banner ready to show, the house image is not needed, and a call here changes
        // nothing.
        if (!_adsService.IsAvailable(AdsSpaces.Banner))
            widget.ShowPlaceholderBanner();
    }

    public void HidePlaceHolder() => widget.HidePlaceholderBanner();

    public void UnLoad() => _adsService.HideBanner();

    public void Dispose() => _disposable.Clear();
}

/// <summary>The settings asset "Banner Display Settings": the view types that carry the banner.</summary>
public sealed class BannerDisplaySettings
{
    public const string ResourcePath = "Banner Display Settings";

    [JsonPropertyName("AllowedViews")] public List<string> AllowedViews { get; set; } = [];

    /// <summary>
    /// Missing text, including when no engine host is running, gives a warning and an empty list,
    /// so no view carries the banner. The JSON literal null also gives empty settings, while
    /// malformed JSON throws.
    /// </summary>
    public static BannerDisplaySettings Load()
    {
        var text = IEngineHost.Current?.Assets.LoadText(ResourcePath);
        if (text is null)
        {
            EngineLog.Warning("The built-in resources have no \"" + ResourcePath + "\": no view carries the banner");
            return new BannerDisplaySettings();
        }

        return JsonSerializer.Deserialize<BannerDisplaySettings>(text) ?? new BannerDisplaySettings();
    }

    /// <summary>A name that resolves to no loaded type contributes nothing.</summary>
    public ISet<Type> GetAllowedViewTypes()
    {
        var types = new HashSet<Type>();
        foreach (var name in AllowedViews)
        {
            // Names need their namespace but no assembly. The first loaded assembly that knows the
            // name wins, and assemblies loaded after this call are not searched.
            var type = AppDomain.CurrentDomain.GetAssemblies()
                .Select(a => a.GetType(name, throwOnError: false))
                .FirstOrDefault(static t => t is not null);
            if (type is not null)
                types.Add(type);
        }

        return types;
    }
}

/// <summary>Shows the banner whenever the topmost open view is of an allowed type, placed under that type's name.</summary>
public sealed class BannerDisplayService
{
    private readonly IAdsService adsService;
    private readonly ISet<Type> allowedViewTypes;
    /// <summary>
    /// In the order shown, so the last entry is the topmost view. A view may close from the middle
    /// of the list without changing the one on top.
    /// </summary>
    private readonly List<object> openViews = [];
    /// <summary>
    /// What this service last asked for, not whether an ad is really on screen.
    /// </summary>
    private bool bannerShown;

    public BannerDisplayService(BannerDisplaySettings settings, IAdsService adsService, IObservable<Event> events)
    {
        this.adsService = adsService;
        // Resolved once here; later changes to the settings object have no effect.
        allowedViewTypes = settings.GetAllowedViewTypes();
        // For the life of the process, like the service.
        events.Subscribe(e =>
        {
            switch (e)
            {
                case ViewShownEvent shown:
                    openViews.Add(shown.View);
                    Refresh();
                    break;
                case ViewHiddenEvent hidden:
                    openViews.Remove(hidden.View);
                    Refresh();
                    break;
            }
        });
    }

    private void Refresh()
    {
        // Compares the exact type, so a class derived from an allowed view does not count. If a
        // dialog that is not allowed opens over an allowed view, the banner goes; when the dialog
        // closes, the view below is last again and the banner returns.
        if (openViews.Count > 0 && allowedViewTypes.Contains(openViews[^1].GetType()))
            ShowBanner(openViews[^1].GetType().Name.ToSnakeCase());
        else
            HideBanner();
    }

    private void ShowBanner(string placement)
    {
        // Repeated refreshes while the banner is up send no further request.
        if (!bannerShown)
            adsService.Show(AdsSpaces.Banner, placement, placement).Subscribe(static _ => { });
        bannerShown = true;
    }

    private void HideBanner()
    {
        // Hides only what this service has shown, so opening an unlisted view does not take away a
        // banner that a widget requested.
        if (bannerShown)
            adsService.Hide(AdsSpaces.Banner);
        bannerShown = false;
    }
}
