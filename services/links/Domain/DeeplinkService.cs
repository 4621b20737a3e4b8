using Halvora.Deeplink.Domain;
using Halvora.Engine.Logging;

namespace Halvora.Deeplink;

/// <summary>Maps each address key to its handler's callback and runs the one a link names.</summary>
public sealed class DeeplinkService : IDeeplinkService
{
    private readonly Dictionary<string, Action<DeeplinkInfo, bool>> callbacks = new(StringComparer.Ordinal);
    private readonly string schemePrefix;

    /// <param name="schemePrefix">The "DeeplinkScheme" setting: only links of that scheme are acted on.</param>
    public DeeplinkService(string schemePrefix, params IDeeplinkHandler[] deeplinkHandlers)
    {
        this.schemePrefix = schemePrefix;
        foreach (var handler in deeplinkHandlers)
        {
            Register(handler);
        }
    }

    public void Register(IDeeplinkHandler deeplinkHandler)
    {
        var binding = deeplinkHandler.DeeplinkMatcher();
        if (!callbacks.TryAdd(binding.Uri, binding.Callback))
        {
            throw new UriAlreadyExistsException(binding.Uri);
        }
    }

    public void ExecuteActionFor(string deeplink, bool force)
    {
        if (DeeplinkLinkPolicy.Refusal(deeplink, schemePrefix) is { } reason)
        {
            EngineLog.Warning("Deeplink refused: " + reason);
            return;
        }

        var info = new DeeplinkInfo(deeplink);
        if (callbacks.TryGetValue(info.StrippedUri(), out var callback))
        {
            callback(info, force);
        }
    }
}
