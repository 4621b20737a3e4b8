using System.Reactive;

namespace Halvora.Settings.Remote;

/// <summary>
/// Typed remote settings by key with the caller's default. Keys are looked up lower-cased, so
/// the platform must send them in lower case to be found.
/// </summary>
public interface IGameSettingsService
{
    /// <summary>Synchronises for the signed-in user (a failure completes without a value); one unit at once without one.</summary>
    IObservable<Unit> Initialize();

    string GetString(string gameSetting, string defaultValue);

    /// <summary>Raises <see cref="Platform.RemoteConfigurations.BadConfigurationParseException"/> for a value that is not an int.</summary>
    int GetInt(string gameSetting, int defaultValue);

    bool GetBool(string gameSetting, bool defaultValue);
}
