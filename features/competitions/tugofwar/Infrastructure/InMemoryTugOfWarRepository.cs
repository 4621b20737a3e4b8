using Halvora.Platform.ClockUtil;
using Halvora.Platform.ClockUtil.Infrastructure;
using Halvora.Utils.Functional;
using Modules.TugOfWar.Configuration;
using Modules.TugOfWar.Scripts.Core.Domain;
using Challenge = Modules.TugOfWar.Core.Challenge;

namespace Modules.TugOfWar.Scripts.Core.Infrastructure;

/// <summary>
/// The challenges in memory until the configured lifetime passes. It starts expired. A save merges
/// by id (challenges missing from a new list stay); a clear drops the list but keeps the expiry,
/// so nothing is read until the next save.
/// </summary>
public sealed class InMemoryTugOfWarRepository : ITugOfWarRepository
{
    private readonly ITugOfWarConfiguration configuration;
    private readonly Clock clock;
    private List<Challenge>? held;
    private DateTime expiry;

    public InMemoryTugOfWarRepository(ITugOfWarConfiguration configuration, Clock? clock = null)
    {
        this.configuration = configuration;
        this.clock = clock ?? new SystemClock();
        expiry = this.clock.NowInUTC();
    }

    public Maybe<List<Challenge>> GetChallenges() =>
        expiry <= clock.NowInUTC() || held is null ? Maybe<List<Challenge>>.Nothing : new List<Challenge>(held);

    public void Save(Challenge challenge)
    {
        held ??= [];
        var index = held.FindIndex(c => c.ID == challenge.ID);
        if (index >= 0)
        {
            held.RemoveAt(index);
        }

        held.Add(challenge);
        Renew();
    }

    public void Save(List<Challenge> challenges)
    {
        if (challenges.Count == 0)
        {
            held ??= [];
            Renew();
            return;
        }

        foreach (var challenge in challenges)
        {
            Save(challenge);
        }
    }

    public void Clear() => held = null;

    private void Renew() => expiry = clock.NowInUTC() + configuration.CacheExpirationTime;
}
