using System.Reactive;
using System.Reactive.Linq;
using Halvora.Collections;
using Halvora.Core.Profiles.Domain;
using Halvora.Core.Time;
using Halvora.Engine.Logging;
using Halvora.Translation;

namespace Halvora.Tests.Shared;

/// <summary>A device clock the test moves.</summary>
internal sealed class FakeTime(DateTime now) : ITimeProvider
{
    public DateTime Current { get; set; } = now;

    public DateTime Now() => Current;

    public DateTime Today() => Current.Date;
}

/// <summary>
/// The signed-in account, whose id the test sets; an empty id is no user, an empty e-mail none.
/// It has the identities the test adds ("facebook" among them signs it in with Facebook).
/// </summary>
internal sealed class FakeAccount(string id = "u1", string email = "") : IUserAccountService
{
    public string Id { get; set; } = id;

    public bool NewUser { get; set; }

    public List<string> Identities { get; } = [];

    /// <summary>How often the code asked whether the account has an identity.</summary>
    public int IdentityQuestions { get; private set; }

    public bool IsNew() => NewUser;

    public IObservable<UserId> GetUserIdAsync() => Observable.Defer(() => Observable.Return(GetUserId()));

    public UserId GetUserId() => Id.Length == 0 ? UserId.Empty() : new UserId(Id);

    public IObservable<Unit> InitUser() => Observable.Return(Unit.Default);

    public bool HasIdentityWithProvider(string provider)
    {
        IdentityQuestions++;
        return Identities.Contains(provider);
    }

    public UserEmail GetUserEmail() => email.Length == 0 ? UserEmail.Empty() : new UserEmail(email);

    public bool IsLoggedWithFacebook() => Identities.Contains("facebook");
}

/// <summary>Answers the key itself, with the positional values after it: "key(Ann)".</summary>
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

/// <summary>The engine log's lines while it lives; lines may come from any thread.</summary>
internal sealed class LogCapture : IDisposable
{
    public LogCapture() => EngineLog.AddSink(Sink);

    public List<string> Lines { get; } = [];

    public List<string> Starting(string prefix)
    {
        lock (Lines)
        {
            return [.. Lines.Where(l => l.StartsWith(prefix, StringComparison.Ordinal))];
        }
    }

    public int Count(string prefix) => Starting(prefix).Count;

    public void Dispose() => EngineLog.RemoveSink(Sink);

    private void Sink(LogLevel level, string message)
    {
        lock (Lines)
        {
            Lines.Add(message);
        }
    }
}
