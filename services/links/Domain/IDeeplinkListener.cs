using Halvora.Deeplink.Domain;

namespace Halvora.Deeplink;

/// <summary>Feeds the links the platform reports into the deep-link service.</summary>
public interface IDeeplinkListener
{
    void Initialize(IDeeplinkService deeplinkService);

    void OnDeeplinkReceived(string deeplinkUri);
}

/// <summary>Creates the platform's listener once the player is signed in and synchronised.</summary>
public interface IDeepLinkListenerFactory
{
    void CreateFor(IDeeplinkService deepLinkService);
}
