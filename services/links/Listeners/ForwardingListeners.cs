using Halvora.Deeplink.Domain;

namespace Halvora.Deeplink.Listeners;

/// <summary>The iOS listener: it only keeps the service and forwards what it is given.</summary>
public sealed class DeeplinkIOSListener : IDeeplinkListener
{
    private IDeeplinkService? service;

    public void Initialize(IDeeplinkService deeplinkService) => service = deeplinkService;

    public void OnDeeplinkReceived(string deeplinkUri) => service?.ExecuteActionFor(deeplinkUri, false);
}

/// <summary>The editor's listener: it only keeps the service and forwards what it is given.</summary>
public sealed class DeeplinkDummyListener : IDeeplinkListener
{
    private IDeeplinkService? service;

    public void Initialize(IDeeplinkService deeplinkService) => service = deeplinkService;

    public void OnDeeplinkReceived(string deeplinkUri) => service?.ExecuteActionFor(deeplinkUri, false);
}
