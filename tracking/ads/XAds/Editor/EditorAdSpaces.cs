using System.Reactive.Concurrency;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Plugins.Ads;

namespace Halvora.XAds.Scripts.Editor;

/// <summary>
/// The ad spaces of a build without a native ads library: each load asks the house ad network,
/// and adverts are drawn on screen as clearly marked house adverts. Every event also goes to the
/// configured tracker, so the analytics wiring can be followed without real ads.
/// </summary>
public sealed class EditorAdSpaceProvider(IAdNetwork? network = null, IScheduler? scheduler = null, SimulatedAdViews? views = null) : AdSpaceProvider
{
    public static readonly TimeSpan InitializationDelay = TimeSpan.FromSeconds(10);

    private readonly IAdNetwork network = network ?? new HttpAdNetwork(static () => null);
    private readonly SimulatedAdViews views = views ?? new SimulatedAdViews();
    private AdTracker tracker = new ExternalEmptyTracker();

    private IScheduler Scheduler => scheduler ?? FrameSchedulers.MainIgnoreTimeScale;

    public void Initialize(AdsConfig adsConfig, InitializationCallback callback)
    {
        tracker = adsConfig.GetExternalAdTracker();
        Scheduler.Schedule(InitializationDelay, callback.complete);
    }

    public AdSpace? Provide(AdSpaceConfig adSpaceConfig) => adSpaceConfig.GetType() switch
    {
        AdSpaceType.BANNER => new EditorEmbeddedSpace(adSpaceConfig, tracker, network, Scheduler, views),
        AdSpaceType.INTERSTITIAL or AdSpaceType.REWARDED_VIDEO => new EditorFullScreenSpace(adSpaceConfig, tracker, network, Scheduler, views),
        _ => null,
    };
}

/// <summary>What the simulated spaces share: the events, the tracker and a load through the network.</summary>
public abstract class SimulatedAdSpace : AdSpace
{
    public static readonly TimeSpan LoadTime = TimeSpan.FromSeconds(1);

    private readonly SerialDisposable pendingLoad = new();

    protected SimulatedAdSpace(AdSpaceConfig config, AdTracker tracker, IAdNetwork network, IScheduler scheduler, SimulatedAdViews views)
    {
        Name = config.GetName();
        AdSpaceType = config.GetType();
        Network = network;
        Scheduler = scheduler;
        Views = views;
        Emitter.observable().Subscribe(e => tracker.Track(e.GetType().ToString(), new Dictionary<string, object?>()));
    }

    protected string Name { get; }

    protected AdSpaceType AdSpaceType { get; }

    protected IAdNetwork Network { get; }

    protected IScheduler Scheduler { get; }

    protected SimulatedAdViews Views { get; }

    protected AdSpaceEventEmitter Emitter { get; } = new();

    protected bool Available { get; set; }

    /// <summary>How long the loaded advert runs, as the network said.</summary>
    protected int Seconds { get; private set; }

    public IObservable<AdSpaceEvent> OnEvent() => Emitter.observable();

    public new AdSpaceType GetType() => AdSpaceType;

    public bool IsAvailable() => Available;

    public abstract void Show(AdTrackingPropertiesSupplier? propertiesSupplier);

    public abstract void Hide();

    /// <summary>Requested at once; Loaded one second after the load, or FailedLoad, once the network has answered.</summary>
    public void Load(AdTrackingPropertiesSupplier? propertiesSupplier)
    {
        LogProperties(propertiesSupplier);
        Emit(AdSpaceEventType.Requested);
        pendingLoad.Disposable = Observable.Timer(LoadTime, Scheduler)
            .Zip(
                Observable.FromAsync(token => Network.RequestFill(Name, token))
                    .Catch(static (Exception ex) => Observable.Return(AdFill.Failure(ex.Message))),
                static (_, fill) => fill)
            .ObserveOn(Scheduler)
            .Subscribe(Loaded);
    }

    protected virtual void OnLoaded()
    {
    }

    protected void Emit(AdSpaceEventType type) => Emitter.onEvent(new AdSpaceEvent(type, ""));

    protected static void LogProperties(AdTrackingPropertiesSupplier? supplier)
    {
        if (supplier is not null)
            EngineLog.Info("Extra properties: " + PropertiesFormatter.serialize(supplier.Execute()));
    }

    private void Loaded(AdFill fill)
    {
        if (fill.Kind != AdFillKind.Filled)
        {
            EngineLog.Info($"Ad space {Name}: {(fill.Kind == AdFillKind.NoFill ? "no fill" : "load failed, " + fill.Reason)}");
            Available = false;
            Emit(AdSpaceEventType.FailedLoad);
            return;
        }

        Seconds = fill.Seconds;
        Emit(AdSpaceEventType.Loaded);
        Available = true;
        OnLoaded();
    }
}

/// <summary>The simulated banner: a strip at the top or bottom of the screen.</summary>
public sealed class EditorEmbeddedSpace(AdSpaceConfig config, AdTracker tracker, IAdNetwork network, IScheduler scheduler, SimulatedAdViews views)
    : SimulatedAdSpace(config, tracker, network, scheduler, views)
{
    private readonly AdSpacePosition adSpacePosition = config.GetPosition();
    private EditorEmbeddedScreenView? view;
    private bool isVisible;

    public override void Show(AdTrackingPropertiesSupplier? propertiesSupplier)
    {
        LogProperties(propertiesSupplier);
        isVisible = true;
        if (!Available)
            return;
        Hide();
        isVisible = true;
        view = Views.CreateBanner(adSpacePosition);
        view.Clicked += () => Emit(AdSpaceEventType.Click);
        view.Node.SetActive(true);
        Emit(AdSpaceEventType.Show);
        Emit(AdSpaceEventType.Impression);
    }

    public override void Hide()
    {
        isVisible = false;
        if (view is { } shown)
        {
            view = null;
            shown.Node.SetActive(false);
            shown.Node.Destroy();
        }
    }

    // A banner asked for while it was loading comes into view as soon as it is ready.
    protected override void OnLoaded()
    {
        if (isVisible)
            Show(null);
    }
}

/// <summary>The simulated interstitial and rewarded video: a full-screen house advert with a countdown.</summary>
public sealed class EditorFullScreenSpace(AdSpaceConfig config, AdTracker tracker, IAdNetwork network, IScheduler scheduler, SimulatedAdViews views)
    : SimulatedAdSpace(config, tracker, network, scheduler, views)
{
    public static readonly TimeSpan CancelDelay = TimeSpan.FromSeconds(2);

    public override void Show(AdTrackingPropertiesSupplier? propertiesSupplier)
    {
        LogProperties(propertiesSupplier);
        if (!Available)
        {
            Emit(AdSpaceEventType.FailedShow);
            return;
        }

        var view = Views.CreateFullScreen(AdSpaceType, Seconds);
        Emit(AdSpaceEventType.Show);
        Emit(AdSpaceEventType.Impression);
        Watch(view);
        view.Show();
        Available = false;
    }

    // On the desktop these spaces are the ad network the player sees: like the native adapters,
    // a space loads its next advert once a show ends, or every full-screen space would serve
    // one advert per run.
    private void ShowEnded() => Load(null);

    public override void Hide()
    {
    }

    private void Watch(EditorFullScreenView view)
    {
        var ended = false;
        view.MainClicked += () => Emit(AdSpaceEventType.Click);
        view.CloseClicked += () =>
        {
            if (ended)
                return;
            ended = true;
            Emit(AdSpaceEventType.Closed);
            Emit(AdSpaceEventType.Completed);
            ShowEnded();
        };
        view.SkipClicked += () =>
        {
            if (ended)
                return;
            ended = true;
            Emit(AdSpaceEventType.Closed);
            Scheduler.Schedule(CancelDelay, () =>
            {
                Emit(AdSpaceEventType.Canceled);
                ShowEnded();
            });
        };

        // Taken away without close or skip (its scene was unloaded): the show still has to end,
        // or the game's audio would stay paused.
        view.Node.Destroyed += _ =>
        {
            if (ended)
                return;
            ended = true;
            Emit(AdSpaceEventType.Canceled);
            ShowEnded();
        };
    }
}
