using System.Reactive;
using System.Reactive.Linq;
using Halvora.Collections;
using Halvora.Core.Profiles.Domain;
using Halvora.Core.Time;
using Halvora.Engine.Logging;
using Halvora.Settings.Remote;
using Halvora.Translation;

namespace Halvora.Features.Competitions.Tests;

internal sealed class FakeTime(DateTime now) : ITimeProvider
{
    public DateTime Current { get; set; } = now;

    public DateTime Now() => Current;

    public DateTime Today() => Current.Date;
}

internal sealed class FakeAccount(string id = "u1") : IUserAccountService
{
    public string Id { get; set; } = id;

    public IObservable<UserId> GetUserIdAsync() => Observable.Defer(() => Observable.Return(GetUserId()));

    public UserId GetUserId() => Id.Length == 0 ? UserId.Empty() : new UserId(Id);

    public IObservable<Unit> InitUser() => Observable.Return(Unit.Default);

    public bool HasIdentityWithProvider(string provider) => false;

    public UserEmail GetUserEmail() => UserEmail.Empty();

    public bool IsLoggedWithFacebook() => false;
}

internal sealed class FakeSettings(Dictionary<string, object>? values = null) : IGameSettingsService
{
    public IObservable<Unit> Initialize() => Observable.Return(Unit.Default);

    public string GetString(string gameSetting, string defaultValue) => values?.GetValueOrDefault(gameSetting) as string ?? defaultValue;

    public int GetInt(string gameSetting, int defaultValue) => values is not null && values.TryGetValue(gameSetting, out var v) ? (int)v : defaultValue;

    public bool GetBool(string gameSetting, bool defaultValue) => values is not null && values.TryGetValue(gameSetting, out var v) ? (bool)v : defaultValue;
}

/// <summary>Answers the key itself, with the positional values after it: "key(3)".</summary>
internal sealed class KeyTranslator : Translator
{
    public event Action<string>? OnKeyNotFound { add { } remove { } }

    public string Translate(string key) => key;

    public string TranslateByPosition(string key, params object?[] values) => values.Length == 0 ? key : key + "(" + string.Join(",", values) + ")";

    public string TranslateByName(string key, Map<string, object> values) => key;

    public string TranslateByName(string key, MixedParams mixedParams) => key;

    public string TranslateSingularOrPlural(string key, int count) => key;

    public void AddKeys(Map<string, string> table)
    {
    }
}

internal sealed class LogCapture : IDisposable
{
    public LogCapture() => EngineLog.AddSink(Sink);

    public List<string> Lines { get; } = [];

    public int Count(string prefix)
    {
        lock (Lines)
        {
            return Lines.Count(l => l.StartsWith(prefix, StringComparison.Ordinal));
        }
    }

    public void Dispose() => EngineLog.RemoveSink(Sink);

    private void Sink(LogLevel level, string message)
    {
        lock (Lines)
        {
            Lines.Add(message);
        }
    }
}
