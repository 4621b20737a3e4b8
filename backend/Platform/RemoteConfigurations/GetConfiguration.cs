namespace Halvora.Platform.RemoteConfigurations;

/// <summary>A parameter by exact key: the synchronised one, else a registered default, else none.</summary>
public sealed class GetConfiguration(IConfigurations configurations, IDefaultConfigurations defaults)
{
    public Configuration? Execute(string parameterKey) => configurations.Get(parameterKey) ?? defaults.Get(parameterKey);
}
