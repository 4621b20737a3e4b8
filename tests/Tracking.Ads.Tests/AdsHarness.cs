using Halvora.Analytics;
using Halvora.Core.Data;
using Halvora.Engine.Storage;
using Halvora.Integration.Ads;
using Halvora.Plugins.Ads;
using Halvora.XAds.Scripts;
using Halvora.XAds.Scripts.Editor;
using AdsService = Halvora.Integration.Ads.AdsService;

namespace Halvora.Tracking.Ads.Tests;

/// <summary>
/// The game's ads service over the real ad layer and simulated spaces on the headless host, with
/// fakes for the audio, the wallet, the flags and the analytics hub. The conversion flag is on, so
/// the spaces' own events and the layer's version reach the recording hub.
/// </summary>
public class AdsHarness : HostFixture
{
    internal AdsHarness(IAdNetwork? network = null)
    {
        Network = network ?? Scripted;
        Flags.Values["conversion_value_feature"] = true;
        Prefs = new PlayerPrefsRepository(new KeyValueStore());
        Layer = new RecordingLayer(
            new XAdsService(() => new EditorAdSpaceProvider(Network, Host.MainThreadIgnoreTimeScale, new SimulatedAdViews())),
            () => Host.Clock.UnscaledTime);
        var feature = Flags.Feature();
        Blocker = new AdsBlockerService(AdsBlockerService.GameBlockList, Wallet, Wallet, feature, Tagger);
        Service = new AdsService(
            Layer,
            new AdsConfigFactory(new UserIdSupplier(Accounts), new TagsSupplier(() => new HashSet<string>()), feature, new ExternalAdTrackers(feature, () => Tagger), false),
            new AdsServiceNotifier(Prefs, Accounts, Notify),
            () => Audio,
            Blocker,
            Host.MainThreadIgnoreTimeScale);
    }

    internal ScriptedNetwork Scripted { get; } = new();

    internal IAdNetwork Network { get; }

    internal Flags Flags { get; } = new();

    internal RecordingEventTagger Tagger { get; } = new();

    internal FakeAudioContext Audio { get; } = new();

    internal ScheduledWallet Wallet { get; } = new();

    internal FakeAccount Accounts { get; } = new("1001");

    internal RecordingNotifyEvent Notify { get; } = new();

    internal PlayerPrefsRepository Prefs { get; }

    internal RecordingLayer Layer { get; }

    internal AdsBlockerService Blocker { get; }

    internal AdsService Service { get; }

    /// <summary>The simulated spaces' events as the hub heard them, in order.</summary>
    internal List<string> Tracked => Tagger.Events.Select(e => e.Key).ToList();

    internal List<bool> Subscribe(IObservable<bool> show)
    {
        var values = new List<bool>();
        show.Subscribe(values.Add);
        return values;
    }

    internal void InitializeAndLoad()
    {
        Service.Initialize();
        Host.Advance(1.05);
    }
}
