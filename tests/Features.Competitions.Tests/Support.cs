/*
 * Answers settings from a dictionary and falls back to the caller's default when the key is
 * missing.
 */
using System.Reactive;
using System.Reactive.Linq;
using Halvora.Settings.Remote;

namespace Halvora.Features.Competitions.Tests;

internal sealed class FakeSettings(Dictionary<string, object>? values = null) : IGameSettingsService
{
    public IObservable<Unit> Initialize() => Observable.Return(Unit.Default);

    /// <summary>
    /// A value of another type also yields the default here, whereas GetInt and GetBool cast and
    /// throw on one.
    /// </summary>
    public string GetString(string gameSetting, string defaultValue) => values?.GetValueOrDefault(gameSetting) as string ?? defaultValue;

    public int GetInt(string gameSetting, int defaultValue) => values is not null && values.TryGetValue(gameSetting, out var v) ? (int)v : defaultValue;

    public bool GetBool(string gameSetting, bool defaultValue) => values is not null && values.TryGetValue(gameSetting, out var v) ? (bool)v : defaultValue;
}
