using System.Reactive.Linq;
using System.Text.Json;
using Halvora.Core.Utils.Providers;
using Halvora.Engine.Hosting;
using Halvora.Engine.Logging;
using Halvora.Engine.Net;
using Halvora.Engine.Storage;
using Halvora.Http;
using Halvora.Platform.Users.Storage;
using Halvora.Utils.Functional;
using Package.Halvora.Platform.Scripts.Core.Infrastructure;

namespace Package.Halvora.Platform.Scripts.Core.Gateway.HttpGateway;

/// <summary>A backend reached with a stored session cookie instead of the web client; nothing in the game builds one.</summary>
public interface HttpGateway
{
    IObservable<HttpResponse> Get(string url);

    IObservable<HttpResponse> Get(string url, (string Name, string Value)[]? parameters, (string Name, string Value)[]? headers);

    IObservable<HttpResponse> Post(string url, object body);

    IObservable<HttpResponse> Post(string url, object body, (string Name, string Value)[]? headers);

    IObservable<HttpResponse> Post(string url);

    IObservable<HttpResponse> Delete(string url);

    IObservable<HttpResponse> Put(string url, object body);

    IObservable<HttpResponse> Put(string url);
}

/// <summary>Every request carries the stored session as its "Cookie" header, which is never written to a log.</summary>
public class SimpleHttpGateway(SessionStore sessions, IHttpFacility? http = null) : HttpGateway
{
    public const int REQUEST_TIMEOUT = 30;

    public IObservable<HttpResponse> Get(string url) => Get(url, null, null);

    public IObservable<HttpResponse> Get(string url, (string Name, string Value)[]? parameters, (string Name, string Value)[]? headers)
    {
        var request = HttpBuilder.Get(UrlParser.Parse(url));
        foreach (var (name, value) in parameters ?? [])
            request.AddParam(name, value);
        return Send(WithHeaders(request, headers));
    }

    public IObservable<HttpResponse> Post(string url, object body) => Post(url, body, null);

    public IObservable<HttpResponse> Post(string url, object body, (string Name, string Value)[]? headers) =>
        Send(WithHeaders(HttpBuilder.Post(UrlParser.Parse(url), JsonSerializer.Serialize(body)), headers));

    public IObservable<HttpResponse> Post(string url) => Send(HttpBuilder.Post(UrlParser.Parse(url), string.Empty));

    public IObservable<HttpResponse> Delete(string url) => Send(HttpBuilder.Delete(UrlParser.Parse(url)));

    public IObservable<HttpResponse> Put(string url, object body) => Send(HttpBuilder.Put(UrlParser.Parse(url), JsonSerializer.Serialize(body)));

    public IObservable<HttpResponse> Put(string url) => Send(HttpBuilder.Put(UrlParser.Parse(url), string.Empty));

    protected virtual IObservable<HttpResponse> Send(HttpBuilder request) => Observable.Defer(() =>
    {
        request.AddHeader("Cookie", sessions.GetSession());
        return request.Send(REQUEST_TIMEOUT, http);
    });

    private static HttpBuilder WithHeaders(HttpBuilder request, (string Name, string Value)[]? headers)
    {
        foreach (var (name, value) in headers ?? [])
            request.AddHeader(name, value);
        return request;
    }
}

public interface SessionStore
{
    bool HasSession();

    string GetSession();

    void SaveSession(string session);

    /// <summary>The value of a "name=value" session, or nothing for any other text.</summary>
    Maybe<string> GetCookie();
}

/// <summary>
/// The session is a credential: it is sealed with the accounts' install key (kept in a user-only
/// file) before it reaches the settings file, with a memory copy in front. A plain session left
/// under "session" by an older build is sealed once and the plain copy deleted.
/// </summary>
public sealed class EngineSessionStore(IKeyValueStore? store = null) : SessionStore
{
    public const string Session = "session";
    public const string SealedPrefix = "sealed/";

    private string? memory;

    private IKeyValueStore Store => store ?? EngineHost.Current?.Prefs
        ?? throw new InvalidOperationException("No engine host is running and no settings store was given.");

    public bool HasSession() => GetSession().Length > 0;

    public string GetSession()
    {
        if (memory is not null)
            return memory;
        MoveLegacySession();
        var sealedText = Store.GetString(SealedPrefix + Session, string.Empty);
        if (sealedText.Length == 0)
            return memory = string.Empty;
        var opened = InstallKey.ProtectorFor(Store).UnprotectText(Session, sealedText);
        if (opened is null)
            EngineLog.Warning("The stored session does not open with this install's key; it reads as none");
        return memory = opened ?? string.Empty;
    }

    public void SaveSession(string session)
    {
        ArgumentNullException.ThrowIfNull(session);
        memory = session;
        Store.SetString(SealedPrefix + Session, InstallKey.ProtectorFor(Store).ProtectText(Session, session));
        Store.Save();
    }

    public Maybe<string> GetCookie()
    {
        var parts = GetSession().Split('=');
        return parts.Length == 2 ? Maybe.Of(parts[1]) : Maybe.Nothing<string>();
    }

    private void MoveLegacySession()
    {
        if (!Store.HasKey(Session))
            return;
        var plain = Store.GetString(Session, string.Empty);
        Store.DeleteKey(Session);
        if (plain.Length > 0)
            SaveSession(plain);
        else
            Store.Save();
    }
}

/// <summary>Memory copies in front of the settings store; a value read from the store is kept once it differs from the default.</summary>
public static class CachedStorage
{
    private sealed class Maps
    {
        public readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
        public readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
    }

    private const string Key = "Package.Halvora.Platform.Scripts.Core.CachedStorage";

    /// <summary>The store behind the maps; the engine's settings unless set.</summary>
    public static IKeyValueStore? StoreOverride { get; set; }

    private static Maps Current => Provider.GetOrInstanciate(static () => new Maps(), Key);

    private static IKeyValueStore Store => StoreOverride ?? EngineHost.Current?.Prefs
        ?? throw new InvalidOperationException("No engine host is running and no settings store was set.");

    public static void SetString(string key, string value)
    {
        Current.strings[key] = value;
        Store.SetString(key, value);
    }

    public static string GetString(string key, string defaultValue)
    {
        var maps = Current;
        if (maps.strings.TryGetValue(key, out var cached))
            return cached;
        var stored = Store.HasKey(key) ? Store.GetString(key, defaultValue) : defaultValue;
        if (!string.Equals(stored, defaultValue, StringComparison.Ordinal))
            maps.strings[key] = stored;
        return stored;
    }

    public static bool HasKey(string key) => Current.ints.ContainsKey(key) || Current.strings.ContainsKey(key) || Store.HasKey(key);
}

public static class RethrowInvalidSessionExtensions
{
    /// <summary>A 403 means the session is gone: it becomes <see cref="InvalidSession"/>; anything else passes.</summary>
    public static IObservable<T> RethrowInvalidSession<T>(this IObservable<T> source) =>
        source.Catch<T, HttpError>(error => Observable.Throw<T>(error.ResponseCode == 403 ? new InvalidSession() : error));
}
