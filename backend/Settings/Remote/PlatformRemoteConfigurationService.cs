using System.Reactive;
using System.Reactive.Linq;
using Halvora.Analytics.Campaigns;
using Halvora.Analytics.Regions;
using Halvora.Core.Exceptions;
using Halvora.Core.Profiles.Domain;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Platform;
using Halvora.Platform.RemoteConfigurations;
using Halvora.Plugins.Device;

namespace Halvora.Settings.Remote;

/// <summary>
/// The application's face of the remote configuration: it fixes the platform, version, country
/// and campaign tag of the request and lower-cases every key. All state lives in the process-wide
/// remote configurations service, so every instance answers the same values.
/// </summary>
public sealed class PlatformRemoteConfigurationService(
    PlatformServices platformServices,
    ICampaignService campaignService,
    IRegionService regionService,
    IUserAccountService userAccountService) : IRemoteConfigurationService, IGameSettingsService
{
    public const string GuestUserId = "guest-user";
    public const string InitializationPlacement = "InitializeRemoteConfigurations";

    private RemoteConfigurationsService Remote => platformServices.RemoteConfigurations();

    public IObservable<Unit> GetForGuestUser() => Guarded(() => SyncConfigFor(GuestUserId));

    // Before sign-in there is no user to ask for: the guest's parameters are what the game plays by
    // then, where an empty id would make a route with an empty segment.
    public IObservable<List<Configuration>> GetSyncConfigurations() =>
        Observable.Defer(() =>
        {
            var userId = userAccountService.GetUserId();
            return GetSyncConfigurations(userId.IsEmpty() ? GuestUserId : userId.Value);
        });

    public IObservable<Unit> Initialize() => Guarded(() =>
    {
        var userId = userAccountService.GetUserId();
        return userId.IsEmpty() ? Observable.Return(Unit.Default) : SyncConfigFor(userId.Value);
    });

    public string GetString(string gameSetting, string defaultValue) => Lookup(gameSetting)?.AsString() ?? defaultValue;

    public int GetInt(string gameSetting, int defaultValue) => Lookup(gameSetting) is { } c ? c.AsInt() : defaultValue;

    public bool GetBool(string gameSetting, bool defaultValue) => Lookup(gameSetting) is { } c ? c.AsBool() : defaultValue;

    public IObservable<List<Configuration>> GetSyncConfigurations(string userId) =>
        Remote.SyncConfigurations(userId, GetPlatform(), GetVersion(), GetRegion(), GetTag()).ObserveOnMainThread();

    /// <summary>Synchronises for the user; a failure leaves the previous parameters and completes without a value.</summary>
    public IObservable<Unit> SyncConfigFor(string userId) =>
        Remote.SyncConfigurations(userId, GetPlatform(), GetVersion(), GetRegion(), GetTag())
            .Catch<List<Configuration>, Exception>(e =>
            {
                EngineLog.Warning("Remote parameters not synchronised: " + e.Message);
                return Observable.Empty<List<Configuration>>();
            })
            .ObserveOnMainThread()
            .Select(_ => Unit.Default);

    public PlatformType GetPlatform() => PlatformType.Android;

    public string GetVersion() => DeviceInformation.ApplicationVersion;

    public string GetRegion() => regionService.GetIpRegion();

    public string GetTag() => campaignService.GetSegment() ?? "";

    private Configuration? Lookup(string gameSetting) => Remote.GetConfiguration().Execute(gameSetting.ToLowerInvariant());

    /// <summary>Builds the stream at subscription; a failure to build it (not a failed sync) is a start-up failure.</summary>
    private static IObservable<Unit> Guarded(Func<IObservable<Unit>> build) => Observable.Defer(() =>
    {
        try
        {
            return build();
        }
        catch (Exception e)
        {
            return Observable.Throw<Unit>(new InitializationException(InitializationPlacement, e));
        }
    });
}
