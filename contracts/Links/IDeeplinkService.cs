namespace Halvora.Deeplink.Domain;

/// <summary>Runs the game action registered for a deep link's address.</summary>
public interface IDeeplinkService
{
    /// <summary>Adds the handler's binding; a second handler for the same address is refused.</summary>
    void Register(IDeeplinkHandler deeplinkHandler);

    /// <summary>
    /// Runs the callback registered for the link's address, if any; a link the game does not
    /// take (another scheme, not a URI, too long) runs nothing. A handler's error reaches the caller.
    /// </summary>
    /// <param name="force">Passed to the handler: whether the player opened the link on purpose.</param>
    void ExecuteActionFor(string deeplink, bool force);
}

/// <summary>One address of the game's scheme and what it does.</summary>
public interface IDeeplinkHandler
{
    DeeplinkActionBinding DeeplinkMatcher();
}

/// <param name="Uri">The address key: the scheme with its separator, then the path ("raderedoriveru://matches/play").</param>
public sealed record DeeplinkActionBinding(string Uri, Action<DeeplinkInfo, bool> Callback);
