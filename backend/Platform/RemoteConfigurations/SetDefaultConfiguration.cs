/*
 * Registers a default for a key, stored as text like the synchronised values.
 */
using System.Globalization;

namespace Halvora.Platform.RemoteConfigurations;

public sealed class SetDefaultConfiguration(IDefaultConfigurations defaults)
{
    /// <summary>
    /// The invariant culture writes 1.5 as "1.5", which AsFloat reads back; null becomes empty
    /// text.
    /// </summary>
    public void Execute(string key, object value) =>
        defaults.Put(new Configuration(key, Convert.ToString(value, CultureInfo.InvariantCulture) ?? ""));
}
