using System.Globalization;
using System.Reactive;
using System.Reactive.Linq;

namespace Halvora.Platform.RemoteConfigurations;

/// <summary>A parameter by exact key: the synchronised one, else a registered default, else none.</summary>
public sealed class GetConfiguration(IConfigurations configurations, IDefaultConfigurations defaults)
{
    public Configuration? Execute(string parameterKey) => configurations.Get(parameterKey) ?? defaults.Get(parameterKey);
}

public sealed class SetDefaultConfiguration(IDefaultConfigurations defaults)
{
    public void Execute(string key, object value) =>
        defaults.Put(new Configuration(key, Convert.ToString(value, CultureInfo.InvariantCulture) ?? ""));
}

/// <summary>Fetches the parameters, replaces both copies with them, then emits the fetched list.</summary>
public sealed class SyncConfigurations(IRemoteConfigurations remote, IConfigurations configurations)
{
    public IObservable<List<Configuration>> Get(string userId, PlatformType platformType, string version, string countryIso, string tag) =>
        remote.GetClientValues(userId, platformType, version, countryIso, tag)
            .SelectMany(list => configurations.Put(list).LastOrDefaultAsync().Select(_ => list));

    public IObservable<Unit> Execute(string userId, PlatformType platformType, string version, string countryIso, string tag) =>
        Get(userId, platformType, version, countryIso, tag).Select(_ => Unit.Default);
}
