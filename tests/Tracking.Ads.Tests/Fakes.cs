/*
 * Stands in for the services around the ad code: settings, tracking, audio, wallet, ad network, ad
 * layer, blocker and ads service. Some types append calls to public lists that a test reads in
 * order, and others answer from values the test sets beforehand. RecordingLayer instead wraps an
 * inner layer, noting each load before passing it on. FakeAdsService works both ways: the test
 * pushes events into its subject and sets its flags, then reads its call log. The lists aren't
 * locked, so they expect calls from one thread at a time.
 */
using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Analytics.Ads;
using Halvora.Audio;
using Halvora.Engine.Audio;
using Halvora.Modules.Inventory;
using Halvora.Plugins.Ads;
using Halvora.Settings.Features;
using Halvora.Settings.Remote;
using Halvora.TurnBased.Contexts;
using Halvora.XAds.Scripts;

namespace Halvora.Tracking.Ads.Tests;

internal sealed class Flags(Dictionary<string, object>? values = null) : IGameSettingsService
{
    /// <summary>
    /// A dictionary passed in is kept and not copied, so a test can change a setting after the
    /// service has been handed out.
    /// </summary>
    public Dictionary<string, object> Values { get; } = values ?? [];

    public IObservable<Unit> Initialize() => Observable.Return(Unit.Default);

    /// <summary>
    /// A value of another type gives the default here, because of the "as" conversion. GetInt and
    /// GetBool cast instead, so a value of another type makes them throw.
    /// </summary>
    public string GetString(string gameSetting, string defaultValue) => Values.GetValueOrDefault(gameSetting) as string ?? defaultValue;

    public int GetInt(string gameSetting, int defaultValue) => Values.TryGetValue(gameSetting, out var v) ? (int)v : defaultValue;

    public bool GetBool(string gameSetting, bool defaultValue) => Values.TryGetValue(gameSetting, out var v) ? (bool)v : defaultValue;

    public IFeature Feature() => new Feature(this, null!, null!);
}

internal sealed class RecordingTracker : ExternalAdTracker
{
    public List<string> Tracked { get; } = [];

    public List<IReadOnlyDictionary<string, object?>> UserProperties { get; } = [];

    public void Track(string name, IReadOnlyDictionary<string, object?> properties) => Tracked.Add(name);

    public void SetUserProperties(IReadOnlyDictionary<string, object?> properties) => UserProperties.Add(properties);
}

/// <summary>Only pausing and resuming matter to the ads; nothing here plays.</summary>
internal sealed class FakeAudioContext : IAudioContext
{
    public List<string> Calls { get; } = [];

    public float MasterVolume { get; set; } = 1;

    public float MusicVolume { get; set; } = 1;

    public float FXVolume { get; set; } = 1;

    public void Initialize()
    {
    }

    /// <summary>
    /// Throws where the music methods do nothing, so ad code that starts a sound effect doesn't
    /// pass unnoticed.
    /// </summary>
    public SoundChannel PlayFxSound(AudioClip? clip, float volume = 1, float pitch = 1) => throw new NotSupportedException();

    public SoundChannel PlayLoopeableFxSound(AudioClip? clip, float volume = 1) => throw new NotSupportedException();

    public void StopAllSounds()
    {
    }

    public void PlayDashboardMusic()
    {
    }

    public void PlayGameplayMusic()
    {
    }

    public void PlayPickAPrizeMusic()
    {
    }

    public SoundChannel PlayMusicSound(AudioClip? clip, float volume = 1, float progress = 0) => throw new NotSupportedException();

    public void Pause() => Calls.Add("pause");

    public void UnPause() => Calls.Add("unpause");
}

/// <summary>The shared wallet, refusing every change, that also answers when the no-ads resource is next updated.</summary>
internal sealed class ScheduledWallet : FakeWallet, IScheduledResourceUpdater
{
    public ScheduledWallet() => Refuse = true;

    public DateTime? Due { get; set; }

    /// <summary>
    /// Other resource types get null, and so does noAds until a test sets Due.
    /// </summary>
    public DateTime? GetScheduledUpdate(ResourceType resourceType) => resourceType == ResourceType.noAds ? Due : null;
}

/// <summary>Answers every space at once with the scripted fill, or a default fill of five seconds.</summary>
internal sealed class ScriptedNetwork : IAdNetwork
{
    public Dictionary<string, Queue<AdFill>> Script { get; } = [];

    public List<string> Requests { get; } = [];

    public Task<AdFill> RequestFill(string space, CancellationToken cancellationToken = default)
    {
        Requests.Add(space);
        // Each request takes one fill off the queue of its space. With two scripted fills, the
        // third request gets the default, as does a space that has no script. The task is already
        // complete on return, so the cancellation token plays no part.
        return Task.FromResult(Script.TryGetValue(space, out var queue) && queue.Count > 0 ? queue.Dequeue() : new AdFill(AdFillKind.Filled, 5));
    }
}

/// <summary>The ad layer seen from the game: every load and its placement, with the virtual time it was asked at.</summary>
internal sealed class RecordingLayer(Halvora.XAds.Scripts.AdsService inner, Func<double> now) : Halvora.XAds.Scripts.AdsService
{
    public List<(string Space, string Placement, double At)> Loads { get; } = [];

    public IObservable<Unit> Initialize(AdsConfig adsConfig) => inner.Initialize(adsConfig);

    public void Load(string spaceId, AdTrackingPropertiesSupplier? propertiesSupplier)
    {
        // Reading the placement runs the supplier here, before the inner layer receives it, so a
        // supplier must tolerate being run more than once. A missing supplier, or a placement that
        // isn't a string, is logged as an empty text.
        Loads.Add((spaceId, propertiesSupplier?.Execute()["placement"] as string ?? "", now()));
        inner.Load(spaceId, propertiesSupplier);
    }

    public void Hide(string spaceId) => inner.Hide(spaceId);

    public bool IsAvailable(string spaceId) => inner.IsAvailable(spaceId);

    public IObservable<bool> Show(string spaceId, AdTrackingPropertiesSupplier? propertiesSupplier) => inner.Show(spaceId, propertiesSupplier);

    public IObservable<AdSpaceEvent> OnEvent(string spaceId) => inner.OnEvent(spaceId);
}

internal sealed class FixedBlocker(params string[] blocked) : IAdsBlockerService
{
    public bool IsBlocked(string spaceName) => blocked.Contains(spaceName);

    /// <summary>
    /// Null even while a space is blocked: this fake never reports a remaining time.
    /// </summary>
    public TimeSpan? GetBlockedTime() => null;
}

/// <summary>An ads service whose banner events and answers a test drives.</summary>
internal sealed class FakeAdsService : IAdsService
{
    public Subject<AdSpaceEvent> BannerEvents { get; } = new();

    public List<string> Calls { get; } = [];

    /// <summary>
    /// Answers IsAvailable for the banner and is also the value that Show emits, so set it before
    /// the call under test.
    /// </summary>
    public bool BannerAvailable { get; set; }

    public bool BannerVisible { get; set; }

    public void Initialize() => Calls.Add("initialize");

    public bool IsAvailable(string spaceName) => spaceName == "banner" && BannerAvailable;

    /// <summary>
    /// Only logs the call and leaves BannerVisible alone; HideBanner is the one that clears it.
    /// </summary>
    public void Hide(string spaceName) => Calls.Add("hide " + spaceName);

    public void HideBanner()
    {
        BannerVisible = false;
        Calls.Add("hideBanner");
    }

    public bool IsBannerVisible() => BannerVisible;

    /// <summary>
    /// Spaces other than the banner get a stream that completes at once without an event.
    /// </summary>
    public IObservable<AdSpaceEvent> OnEvent(string spaceId) => spaceId == "banner" ? BannerEvents : Observable.Empty<AdSpaceEvent>();

    /// <summary>
    /// Defer holds back the log entry and the flag until someone subscribes, so a caller that drops
    /// the result leaves no entry. Each subscription runs the body again: two subscribers give two
    /// entries.
    /// </summary>
    public IObservable<bool> Show(string spaceName, string placement, string context) => Observable.Defer(() =>
    {
        Calls.Add($"show {spaceName} {placement} {context}");
        if (spaceName == "banner")
            BannerVisible = true;
        // Emits one value and completes. The value is BannerAvailable for every space name, and
        // the banner counts as visible even when the answer is false.
        return Observable.Return(BannerAvailable);
    });
}
