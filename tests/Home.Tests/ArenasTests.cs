/*
 * Follows the arenas from the server's reply to the records callers read: ArenasApi.Parse reads
 * the text, ArenasApi.Build combines it with the features into ArenaConfig records, and GetArenas
 * keeps them in a repository. The parsing tests share one literal reply and make variants of it by
 * string replacement. The caching tests put CountingApi in front of the same Parse and Build and
 * count its requests.
 */
using System.Reactive.Linq;
using System.Text.Json;
using Halvora.Board.Integration.Arenas;
using Halvora.Home.Arenas;
using Halvora.Modules.Inventory;
using Halvora.Settings.Features;

namespace Halvora.Home.Tests;

public class ArenasTests
{
    /// <summary>
    /// Forest's own threshold is 12 while its progress entry has a target of 10, so a test can tell
    /// which of the two was used.
    /// </summary>
    private const string Reply = """
        {
          "arenasConfiguration": [
            {"id": "Main", "unlockAt": 0, "maxStreak": 0, "reward": "x", "order": 0,
             "resourcesToPlay": [{"name": "Coins", "amount": 5}, {"name": "stardust", "amount": 1}], "rewardPerAnswer": []},
            {"id": "Forest", "unlockAt": 12, "maxStreak": 5, "reward": "y", "order": 1,
             "resourcesToPlay": [{"name": "lives", "amount": 1, "remainingTime": null}], "rewardPerAnswer": []}
          ],
          "unlockedArenas": {"userId": "u1", "unlockedArenas": ["Main"], "unlockProgress": {"arenaId": "Forest", "progress": 3, "target": 10}}
        }
        """;

    private static readonly IFeature Defaults = new Feature(new Settings(), null!, null!);

    [Fact]
    public void The_records_follow_the_reply_with_the_progress_on_the_arena_being_unlocked()
    {
        var arenas = ArenasApi.Build(ArenasApi.Parse(Reply), Defaults);
        var main = arenas[0];
        var forest = arenas[1];

        // The chest's name differs from the reply's reward, "x", so that field is not what fills
        // it.
        Assert.Equal(("Main", true, 0, 0, false, "WIN_AGAINST_RANDOM_MAIN"), (main.Id, main.IsUnlocked, main.UnlockAt, main.Progress, main.HasStreak, main.VictoryRewardChest));
        // Forest takes 10 and 3 from the unlock progress, which outranks its own threshold of 12.
        Assert.Equal(("Forest", false, 10, 3, true, 5), (forest.Id, forest.IsUnlocked, forest.UnlockAt, forest.Progress, forest.HasStreak, forest.MaximumStreakPerDay));
        // "Coins" matches its resource type whatever the case, and stardust is left out of the
        // cost without failing the reply.
        Assert.Equal([new Resource(ResourceType.coins, 5)], main.EntryCost);
        Assert.Equal([new Resource(ResourceType.lives, 1)], forest.EntryCost);
    }

    [Fact]
    public void Without_progress_every_arena_keeps_its_own_threshold_and_none_has_progress()
    {
        var arenas = ArenasApi.Build(ArenasApi.Parse(Reply.Replace("""{"arenaId": "Forest", "progress": 3, "target": 10}""", "null", StringComparison.Ordinal)), Defaults);

        Assert.Equal([(0, 0), (12, 0)], arenas.Select(a => (a.UnlockAt, a.Progress)));
    }

    [Theory]
    [InlineData("\"rewardPerAnswer\": []")]
    [InlineData("\"resourcesToPlay\": [{\"name\": \"lives\", \"amount\": 1, \"remainingTime\": null}],")]
    public void An_arena_without_either_resource_list_fails_the_whole_reply(string removed)
    {
        // The first replacement takes a last member together with the comma before it; a comma
        // left behind would be malformed JSON and the throw would prove nothing about the missing
        // list. The second handles the member that carries its own trailing comma.
        var body = Reply.Replace(", " + removed, "", StringComparison.Ordinal).Replace(removed, "", StringComparison.Ordinal);

        Assert.ThrowsAny<JsonException>(() => ArenasApi.Parse(body));
    }

    [Fact]
    public void Unforced_reads_fetch_once_and_forced_reads_always()
    {
        var api = new CountingApi();
        var arenas = new GetArenas(api, new InMemoryArenaRepository());
        var first = arenas.Execute(false);
        // Calling Execute fetches nothing; the request is made when Wait subscribes.
        Assert.Equal(0, api.Requests);

        first.Wait();
        arenas.Execute(false).Wait();
        Assert.Equal(1, api.Requests);

        arenas.Execute(true).Wait();
        Assert.Equal(2, api.Requests);
        // This overload reads the stored arenas directly and gives null for an id that is not
        // among them.
        Assert.Equal(3, arenas.Execute("Forest")!.Progress);
        Assert.Null(arenas.Execute("ComingSoon"));
    }

    [Fact]
    public void A_failed_fetch_keeps_the_stored_arenas()
    {
        var api = new CountingApi();
        var arenas = new GetArenas(api, new InMemoryArenaRepository());
        arenas.Execute(true).Wait();
        api.Fails = true;

        Assert.ThrowsAny<Exception>(() => arenas.Execute(true).Wait());
        // The api still fails here, so the two arenas can only come from the earlier successful
        // fetch.
        Assert.Equal(2, arenas.Execute(false).Wait().Count);
    }

    private sealed class CountingApi : IArenasApi
    {
        public int Requests { get; private set; }

        public bool Fails { get; set; }

        /// <summary>
        /// Defer counts each subscription and reads Fails at that moment, so a test can switch it
        /// between reads.
        /// </summary>
        public IObservable<List<ArenaConfig>> GetArenas() => Observable.Defer(() =>
        {
            Requests++;
            return Fails ? Observable.Throw<List<ArenaConfig>>(new TimeoutException()) : Observable.Return(ArenasApi.Build(ArenasApi.Parse(Reply), Defaults));
        });
    }
}
