/*
 * Runs one synchronisation from fetch to stored copy. Execute wraps Get for callers that need only
 * the signal, not the list.
 */
using System.Reactive;
using System.Reactive.Linq;

namespace Halvora.Platform.RemoteConfigurations;

/// <summary>Fetches the parameters, replaces both copies with them, then emits the fetched list.</summary>
public sealed class SyncConfigurations(IRemoteConfigurations remote, IConfigurations configurations)
{
    /// <summary>
    /// LastOrDefaultAsync waits for Put to complete and yields one item even if Put emits none; a
    /// failed Put gives the error instead of the list.
    /// </summary>
    public IObservable<List<Configuration>> Get(string userId, PlatformType platformType, string version, string countryIso, string tag) =>
        remote.GetClientValues(userId, platformType, version, countryIso, tag)
            .SelectMany(list => configurations.Put(list).LastOrDefaultAsync().Select(_ => list));

    public IObservable<Unit> Execute(string userId, PlatformType platformType, string version, string countryIso, string tag) =>
        Get(userId, platformType, version, countryIso, tag).Select(_ => Unit.Default);
}
