using Halvora.Utils.Functional;
using Modules.MemoChallenge.Scripts.Core.Domain;
using Package.Halvora.Platform.Memo.Core;

namespace Modules.MemoChallenge.Scripts.Infrastructure.Gateway;

/// <summary>The challenge of each user, in memory for the process; the user is read at every call.</summary>
public class InMemoryMemoChallengeEventRepository(IMemoUserService memoUserService)
{
    private readonly Dictionary<string, MemoChallengeEvent> _cache = new(StringComparer.Ordinal);
    private readonly IMemoUserService _memoUserService = memoUserService;

    private string CurrentUserId() => _memoUserService.GetUserId();

    public virtual Maybe<MemoChallengeEvent> Get() => Get(CurrentUserId());

    public virtual void Save(MemoChallengeEvent evt) => Save(CurrentUserId(), evt);

    public void Clear() => _cache.Remove(CurrentUserId());

    /// <summary>The entry of a user read earlier, so that an answer arriving after a sign-out lands where it was asked for.</summary>
    public Maybe<MemoChallengeEvent> Get(string userId) => _cache.TryGetValue(userId, out var evt) ? Maybe.Of(evt) : Maybe.Nothing<MemoChallengeEvent>();

    public void Save(string userId, MemoChallengeEvent evt) => _cache[userId] = evt;
}
