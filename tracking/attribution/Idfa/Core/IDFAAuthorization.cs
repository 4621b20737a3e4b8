using System.Reactive.Subjects;
using Halvora.Core.Data;
using Halvora.Core.Utils.Providers;

namespace Halvora.IDFA;

/// <summary>
/// The one consent authority of the process: asks the platform and publishes every answer. Its
/// answer stream never completes.
/// </summary>
public sealed class IDFAAuthorization
{
    private const string InstanceKey = "Halvora.IDFA.IDFAAuthorization";

    private readonly IRequestIDFAAuthorizationService authorizationService;
    private readonly Subject<IDFAAccessAuthorizationResponse> responses = new();
    private IPrePromptDisplayService prePromptDisplayService;

    public IDFAAuthorization(IRequestIDFAAuthorizationService authorizationService, IPrePromptDisplayService prePromptDisplayService)
    {
        this.authorizationService = authorizationService;
        this.prePromptDisplayService = prePromptDisplayService;
    }

    /// <summary>The platform's authority: this build takes the Android path, which has no prompt.</summary>
    public static IDFAAuthorization Instance => Provider.GetOrInstanciate(
        static () => new IDFAAuthorization(
            new AndroidRequestIDFAAuthorizationService(),
            new DefaultPrePromptDisplayService(new PlayerPrefsPrePromptDisplayPropertiesRepository(new PlayerPrefsRepository()), new SystemClock())),
        InstanceKey);

    /// <summary>Puts another authority in place until the registry is reset (the consent demo, tests).</summary>
    public static void Use(IDFAAuthorization authorization) => Provider.Set(authorization, InstanceKey);

    public IObservable<IDFAAccessAuthorizationResponse> OnAccessAuthorizationResponse => responses;

    public IRequestIDFAAuthorizationService AuthorizationService => authorizationService;

    /// <summary>Read by the iOS service only: the system prompt may show on iOS 14.</summary>
    public bool IsPromptEnabledSinceIOS14 { get; private set; }

    public string? AdvertisingId => authorizationService.GetCurrentAuthorizationStatus().AdvertisingIdentifier;

    /// <summary>
    /// Whether the pre-prompt is to show now. The schedule is asked unless consent was granted, and
    /// counts the display whenever it grants one, even where the platform then rules it out.
    /// </summary>
    public bool CanShowPrePrompt
    {
        get
        {
            var status = GetAuthorizationStatus();
            if (status == IDFAStatus.Authorized || !prePromptDisplayService.ShouldShowPrePrompt())
            {
                return false;
            }

            return status is IDFAStatus.NotDeterminated or IDFAStatus.Unknown;
        }
    }

    public IDFAStatus GetAuthorizationStatus() => authorizationService.GetCurrentAuthorizationStatus().Status;

    public void EnablePromptSinceIOS14() => IsPromptEnabledSinceIOS14 = true;

    public void SetCustomPrePromptDisplayService(IPrePromptDisplayService service) => prePromptDisplayService = service;

    public void RequestIDFAAuthorizationAccess() => new RequestAccessAuthorization(authorizationService, responses).Execute();
}

/// <summary>Asks the platform once and passes each answer on; the answer stream is never completed.</summary>
public sealed class RequestAccessAuthorization(IRequestIDFAAuthorizationService authorizationService, IObserver<IDFAAccessAuthorizationResponse> responseEvent)
{
    public IDisposable Execute() => authorizationService.RequestAuthorization().Subscribe(responseEvent.OnNext, static _ => { });
}

/// <summary>The consent package's own clock: the device's local time, on the engine's clock when one runs.</summary>
public sealed class SystemClock(Func<DateTime>? now = null)
{
    private readonly Func<DateTime> now = now ?? new Halvora.Platform.ClockUtil.Infrastructure.SystemClock().Now;

    public DateTime Now() => now();
}
