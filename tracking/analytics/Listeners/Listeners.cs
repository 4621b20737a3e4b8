using System.Reactive.Concurrency;
using System.Reactive.Linq;
using Halvora.Analytics;
using Halvora.Analytics.Data;
using Halvora.Core.Events.Domain;
using Halvora.Core.Events.Infrastructure.Analytics;
using Halvora.Engine.Logging;
using Halvora.Plugins.Analytics;
using Halvora.TurnBased.Domain;
using Halvora.TurnBased.Events.Domain;

namespace Halvora.TurnBased.Events.Infrastructure;

/// <summary>
/// Tags every analytic event of the app-wide stream on the hub, on the main thread, and the two
/// Facebook session events. A key in the once-only store is never tagged again.
/// </summary>
public sealed class AnalyticsEventListener(IObservable<Event> onEvent, IEventTagger eventTagger, IEventKeyRepository eventKeysRepository, IScheduler mainThread)
    : IInitializable
{
    public const string FacebookLoginKey = "cnv_fb_sdk_login";
    public const string FacebookLogoutKey = "cnv_fb_sdk_logout";

    public void Initialize()
    {
        onEvent.OfType<AnalyticEvent>().ObserveOn(mainThread).Subscribe(Handle);
        onEvent.OfType<FacebookSdkLoggedInEvent>().Subscribe(_ => Tag(FacebookLoginKey, Properties.Empty));
        onEvent.OfType<FacebookSdkLoggedOutEvent>().Subscribe(_ => Tag(FacebookLogoutKey, Properties.Empty));
    }

    private void Handle(AnalyticEvent analyticEvent)
    {
        string key;
        try
        {
            key = analyticEvent.EventKey;
        }
        catch (Exception ex)
        {
            EngineLog.Error($"An analytic event cannot be tagged: {ex.Message}");
            return;
        }

        if (eventKeysRepository.ContainsEventKey(key))
        {
            return;
        }

        var properties = analyticEvent.Parameters is { } parameters
            ? new Properties(parameters.Select(p => new KeyValuePair<string, object?>(p.Key, p.Value)))
            : Properties.Empty;
        if (Tag(key, properties) && analyticEvent.TagOnlyOnce)
        {
            eventKeysRepository.Put(key);
        }
    }

    // A failure that escaped here would end the subscription and with it all later tagging.
    private bool Tag(string key, Properties properties)
    {
        try
        {
            eventTagger.TagEvent(key, properties);
            return true;
        }
        catch (Exception ex)
        {
            EngineLog.Error($"Tagging \"{key}\" failed: {ex.Message}");
            return false;
        }
    }
}

/// <summary>Gives the signed-in account's id to crash reporting and to the hub.</summary>
public sealed class AccountEventListener(IEventTagger eventTagger, IObservable<Event> onEvent, FirebaseCrashlyticsSdk? crashlytics = null) : IInitializable
{
    public void Initialize() =>
        onEvent.OfType<AccountEvent>().Subscribe(accountEvent =>
        {
            (crashlytics ?? FirebaseCrashlyticsSdk.Instance).SetUserId(accountEvent.AccountId);
            eventTagger.SetUserId(accountEvent.AccountId);
        });
}
