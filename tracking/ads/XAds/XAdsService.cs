using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Core.Utils.Providers;

namespace Halvora.XAds.Scripts;

/// <summary>The ad layer's service: load, show, hide and query spaces by name and observe their events.</summary>
public interface AdsService
{
    IObservable<Unit> Initialize(AdsConfig adsConfig);

    void Load(string spaceId, AdTrackingPropertiesSupplier? propertiesSupplier);

    void Hide(string spaceId);

    bool IsAvailable(string spaceId);

    IObservable<bool> Show(string spaceId, AdTrackingPropertiesSupplier? propertiesSupplier);

    IObservable<AdSpaceEvent> OnEvent(string spaceId);
}

public enum PlatformType
{
    ANDROID = 0,
    IOS = 1,
    EDITOR = 2,
}

/// <summary>
/// Picks the platform provider. The desktop build has no native ads library, so it answers
/// <see cref="PlatformType.EDITOR"/> and gets the simulated spaces.
/// </summary>
public static class AdSpaceProviderFactory
{
    /// <summary>Set by the composition: how the simulated spaces draw and fill.</summary>
    public static Func<AdSpaceProvider>? EditorProvider { get; set; }

    public static PlatformType GetCurrentPlatform() => PlatformType.EDITOR;

    public static AdSpaceProvider Build() => GetCurrentPlatform() switch
    {
        PlatformType.EDITOR => EditorProvider?.Invoke() ?? new Editor.EditorAdSpaceProvider(),
        var other => throw new PlatformNotSupportedException("This build has no ad spaces for " + other + "."),
    };
}

/// <summary>The process-wide ad layer over the platform provider's spaces.</summary>
public sealed class XAdsService : AdsService
{
    private readonly Func<AdSpaceProvider> buildProvider;
    private readonly Subject<Unit> subject = new();
    private Dictionary<string, AdSpace> spaces = new(StringComparer.Ordinal);
    private AdSpaceProvider? adSpaceProvider;
    private AdSpaceEnabler spaceEnabler = new DefaultAdSpaceEnabler();

    public XAdsService(Func<AdSpaceProvider>? buildProvider = null)
    {
        this.buildProvider = buildProvider ?? AdSpaceProviderFactory.Build;
    }

    public static XAdsService GetInstance() => Provider.GetOrInstanciate(static () => new XAdsService());

    public IObservable<Unit> Initialize(AdsConfig adsConfig)
    {
        adsConfig.SetUserIdSupplier(new SafeThreadUserIdSupplier(adsConfig.GetUserIdSupplier()));
        spaceEnabler = adsConfig.GetAdEnabler();
        var map = new Dictionary<string, AdSpace>(StringComparer.Ordinal);
        adSpaceProvider = buildProvider();
        var callback = new DefaultInitializationCallback(adsConfig.GetExternalAdTracker(), new GetPackageVersionFromBuildConfig(), subject);
        adSpaceProvider.Initialize(adsConfig, callback);
        foreach (var config in adsConfig.GetAdSpaceConfigs())
        {
            if (adSpaceProvider.Provide(config) is { } space)
                map.Add(config.GetName(), space);
        }

        spaces = map;
        return subject.AsObservable();
    }

    public void Load(string spaceId, AdTrackingPropertiesSupplier? propertiesSupplier)
    {
        if (Enabled(spaceId) is { } space)
            space.Load(propertiesSupplier);
    }

    public void Hide(string spaceId)
    {
        if (spaces.TryGetValue(spaceId, out var space))
            space.Hide();
    }

    public bool IsAvailable(string spaceId) => Enabled(spaceId)?.IsAvailable() ?? false;

    public IObservable<AdSpaceEvent> OnEvent(string spaceId) => Enabled(spaceId)?.OnEvent() ?? Observable.Empty<AdSpaceEvent>();

    public IObservable<bool> Show(string spaceId, AdTrackingPropertiesSupplier? propertiesSupplier)
    {
        if (Enabled(spaceId) is not { } space)
            return Observable.Return(false);
        return space.GetType() == AdSpaceType.BANNER
            ? EmbeddedShow(space, propertiesSupplier)
            : FullScreenShow(space, propertiesSupplier);
    }

    public IReadOnlyDictionary<string, AdSpace> GetSpaces() => new Dictionary<string, AdSpace>(spaces);

    public IReadOnlyList<AdSpace> GetEmbeddedSpaces() => spaces.Values.Where(static s => s.GetType() == AdSpaceType.BANNER).ToList();

    private AdSpace? Enabled(string spaceId) =>
        spaces.TryGetValue(spaceId, out var space) && spaceEnabler.IsEnabled(space.GetType()) ? space : null;

    // The answer says whether a banner was ready when asked, not whether one appeared.
    private static IObservable<bool> EmbeddedShow(AdSpace space, AdTrackingPropertiesSupplier? supplier)
    {
        var wasAvailable = space.IsAvailable();
        return Observable.Defer(() =>
        {
            space.Show(supplier);
            return Observable.Return(wasAvailable);
        });
    }

    // Listens before asking the space to show: a space may report the end of the show (a failed
    // show) during its own Show call.
    private static IObservable<bool> FullScreenShow(AdSpace space, AdTrackingPropertiesSupplier? supplier) =>
        Observable.Create<bool>(observer =>
        {
            var end = space.OnEvent()
                .FirstAsync(static e => e.Is(AdSpaceEventType.FailedShow, AdSpaceEventType.Canceled, AdSpaceEventType.Completed))
                .Select(static e => e.GetType() == AdSpaceEventType.Completed)
                .Subscribe(observer);
            space.Show(supplier);
            return end;
        });
}
