/*
 * Keeps defaults under exact, case-sensitive keys; a second Put replaces the first, and an unknown
 * key gives null.
 */
namespace Halvora.Platform.RemoteConfigurations;

public sealed class InMemoryDefaultConfigurations : IDefaultConfigurations
{
    private readonly Dictionary<string, Configuration> defaults = new(StringComparer.Ordinal);

    public Configuration? Get(string key) => defaults.GetValueOrDefault(key);

    public void Put(Configuration configuration) => defaults[configuration.Key] = configuration;
}
