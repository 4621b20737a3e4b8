using System.Reactive;
using System.Reactive.Linq;
using Halvora.Engine.Logging;
using Halvora.Platform.ScheduledEvents;
using Halvora.Utils.Functional;
using Modules.MemoChallenge.Scripts.Core.Domain;
using Package.Halvora.Platform.Memo.Core;

namespace Modules.MemoChallenge.Scripts.Infrastructure.Gateway;

/// <summary>
/// Finds the running challenge among the active scheduled events of the challenge tag and keeps it
/// per user. Every failure becomes an absent challenge, and nothing absent is kept, so the next
/// call asks again (the scheduled events have their own short cache).
/// </summary>
public sealed class MemoChallengeEventService(
    ScheduledEventService scheduledEventService,
    IMemoUserService userService,
    IMemoChallengeApplicationVersion applicationVersion,
    IMemoChallengeFeature feature,
    MemoChallengeEventFactory eventFactory,
    InMemoryMemoChallengeEventRepository repository)
{
    public const string CachedErrorPrefix = "MEMO CHALLENGE ERROR ";
    public const string ReadErrorPrefix = "MEMO CHALLENGE ERROR  ";

    public IObservable<Maybe<MemoChallengeEvent>> GetOrCreateChallenge()
    {
        string userId;
        Maybe<MemoChallengeEvent> cached;
        try
        {
            userId = userService.GetUserId();
            cached = repository.Get(userId);
        }
        catch (Exception error)
        {
            EngineLog.Warning(ReadErrorPrefix + error.Message);
            return Observable.Return(Maybe.Nothing<MemoChallengeEvent>());
        }

        if (cached.HasValue)
        {
            return Observable.Return(cached).Catch((Exception error) =>
            {
                EngineLog.Warning(CachedErrorPrefix + error.Message);
                return Observable.Return(Maybe.Nothing<MemoChallengeEvent>());
            });
        }

        return Observable.Defer(() => Create(userId))
            .Catch((Exception _) => Observable.Empty<Maybe<MemoChallengeEvent>>())
            .DefaultIfEmpty(Maybe.Nothing<MemoChallengeEvent>())
            .Take(1);
    }

    public IObservable<Unit> EndChallenge()
    {
        repository.Clear();
        return Observable.Return(Unit.Default);
    }

    /// <summary>The answer is kept for the user the call was made for, whoever is signed in when it arrives.</summary>
    private IObservable<Maybe<MemoChallengeEvent>> Create(string userId)
    {
        var tags = new[] { feature.GetMemoChallengeTag() };
        return scheduledEventService.FetchActiveEvents(userId, tags, applicationVersion.Get())
            .Take(1)
            .SelectMany(events => events.Count == 0
                ? Observable.Return(Maybe.Nothing<MemoChallengeEvent>())
                : eventFactory.Create(events[0], userId).Take(1).Select(created =>
                {
                    repository.Save(userId, created);
                    return Maybe.Of(created);
                }));
    }
}
