using System.Reactive;
using System.Reactive.Linq;
using Halvora.Deeplink.Domain;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;

namespace Halvora.Deeplink.Listeners;

/// <summary>
/// The listener the application creates, on the object named "DeeplinkListener": it asks the
/// receiver for the launch link and runs it, and runs every link delivered later. A link that a
/// handler cannot take is logged here and goes no further, so that a bad link never breaks the
/// start-up that created the listener.
/// </summary>
public sealed class DeeplinkAndroidListener : Component, IDeeplinkListener
{
    public const string ObjectName = "DeeplinkListener";

    private IDeeplinkService? service;
    private IDisposable? pending;

    /// <summary>When the launch link may run (the home is shown); at once when not set.</summary>
    public IObservable<Unit>? WhenReady { get; set; }

    public void Initialize(IDeeplinkService deeplinkService)
    {
        service = deeplinkService;
        var link = Plugins.Deeplink.Deeplink.getInstance().getDeeplink();
        if (string.IsNullOrEmpty(link))
        {
            return;
        }

        if (WhenReady is null)
        {
            OnDeeplinkReceived(link);
            return;
        }

        pending?.Dispose();
        pending = WhenReady.Take(1).Subscribe(_ => OnDeeplinkReceived(link));
    }

    public void OnDeeplinkReceived(string deeplinkUri)
    {
        if (string.IsNullOrEmpty(deeplinkUri) || service is null)
        {
            return;
        }

        try
        {
            service.ExecuteActionFor(deeplinkUri, false);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            EngineLog.Error("Deeplink could not be handled: " + ex.Message);
        }
    }

    protected override void OnDestroy() => pending?.Dispose();
}
