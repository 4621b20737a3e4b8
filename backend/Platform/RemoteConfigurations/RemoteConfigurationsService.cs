/*
 * Wires the remote configuration package, creating each part on first use and keeping it.
 * SyncConfigurations writes to the same IConfigurations that GetConfiguration reads, and
 * SetDefaultConfiguration fills the defaults it falls back on. A second instance of this class
 * would have its own memory tables.
 */
using System.Reactive.Concurrency;

namespace Halvora.Platform.RemoteConfigurations;

/// <summary>The remote configuration package: its use cases share one parameters table and one defaults table.</summary>
public sealed class RemoteConfigurationsService(PlatformServices platformServices, IScheduler? answerScheduler = null)
{
    private GetConfiguration? getConfiguration;
    private IConfigurations? configurations;
    private IDefaultConfigurations? defaultConfigurations;
    private SetDefaultConfiguration? setDefaultConfiguration;
    private SyncConfigurations? syncConfigurations;
    private IRemoteConfigurations? remoteConfigurations;

    public PlatformServices PlatformServices { get; } = platformServices;

    public GetConfiguration GetConfiguration() => getConfiguration ??= new GetConfiguration(Configurations(), DefaultConfigurations());

    public SetDefaultConfiguration SetDefaultConfiguration() => setDefaultConfiguration ??= new SetDefaultConfiguration(DefaultConfigurations());

    /// <summary>
    /// Returns the use case and sends nothing; the overload below gives a stream that sends when
    /// subscribed.
    /// </summary>
    public SyncConfigurations SyncConfigurations() => syncConfigurations ??= new SyncConfigurations(RemoteConfigurations(), Configurations());

    public IObservable<List<Configuration>> SyncConfigurations(string userId, PlatformType platformType, string version, string countryIso, string tag) =>
        SyncConfigurations().Get(userId, platformType, version, countryIso, tag);

    /// <summary>
    /// Needs no engine host yet: the repository looks for its store only when it is read or
    /// written.
    /// </summary>
    internal IConfigurations Configurations() =>
        configurations ??= new ConfigurationsProxy(new StoredConfigurationsRepository(), new InMemoryConfigurationRepository());

    private IDefaultConfigurations DefaultConfigurations() => defaultConfigurations ??= new InMemoryDefaultConfigurations();

    /// <summary>
    /// A null answerScheduler leaves the choice to PlatformRemoteConfigurations, which takes the
    /// worker scheduler.
    /// </summary>
    private IRemoteConfigurations RemoteConfigurations() => remoteConfigurations ??=
        new PlatformRemoteConfigurations(PlatformServices.ApiUrl, PlatformServices.GameId, PlatformServices.WebClient, answerScheduler);
}
