/*
 * Tests how mission slots are cached per feature, and when a cache is locked, unlocked and fetched
 * again. CacheManager fetches through the composing service, which joins the fake gateway's
 * missions with the extra data; GetSlots and GetSlot read the result. Reports and claims lock the
 * caches while their request is open, and reads made meanwhile wait. The fakes count calls and
 * hand out subjects, so a test decides when an answer comes and can tell a cached read from a new
 * fetch.
 */
using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Platform.Missions.Actions.V2;
using Halvora.Platform.Missions.Domain;
using Halvora.Platform.Missions.Domain.Services;
using Halvora.Platform.Missions.Infrastructure;
using Halvora.Utils.Functional;
using Halvora.Web.Client;
using static Halvora.Features.Missions.Tests.Missions;

namespace Halvora.Features.Missions.Tests;

/// <summary>The slot caches over fake gateways, on the caller's thread.</summary>
public sealed class CacheTests
{
    /// <summary>
    /// Two slots with one tag each, so loading this configuration costs two gateway calls. The call
    /// counts in the tests are built on that.
    /// </summary>
    private static readonly IReadOnlyList<MissionsSlotConfiguration> Classic = [new("slot_a", ["a"]), new("slot_b", ["b"])];

    private readonly FakeMissions service = new();
    private readonly CacheManager caches;

    /// <summary>
    /// The immediate scheduler runs the work inside Subscribe, so a test can check results on the
    /// next line without waiting.
    /// </summary>
    public CacheTests()
    {
        var composing = new MissionsComposingService(service, new User(), new Extras());
        caches = new CacheManager(composing, ImmediateScheduler.Instance);
    }

    /// <summary>
    /// The id is used as the name too, and the extras fake builds its texts from the name, so "ma"
    /// leads to "nav_ma" and "TID_ma".
    /// </summary>
    private static Mission Tagged(string id, params string[] tags) => Mission(Status.ACTIVE, definition: Definition(id: id, tags: tags, name: id), id: id);

    /// <summary>
    /// Returns the list while the subscription is still open: a read that waits on a lock leaves it
    /// empty and fills it later. Errors are swallowed, so a failed read also looks empty.
    /// </summary>
    private List<IReadOnlyList<Slot>> Read(string featureId)
    {
        var values = new List<IReadOnlyList<Slot>>();
        new GetSlots(caches, ImmediateScheduler.Instance).Execute(featureId).Subscribe(values.Add, _ => { });
        return values;
    }

    /// <summary>
    /// The gateway is held and answered in reverse, b before a. Nothing may come out until both
    /// slots are answered, and then in the order of the configuration.
    /// </summary>
    [Fact]
    public void Slots_come_in_configuration_order_whatever_the_answer_order_with_the_games_extras()
    {
        service.Hold = true;
        caches.CreateAndWarmCache("missions", Classic).Subscribe();
        var read = Read("missions");

        service.Answer(["b"], [Tagged("mb", "b")]);
        Assert.Empty(read);
        service.Answer(["a"], [Tagged("ma", "a")]);

        var slots = Assert.Single(read);
        Assert.Equal(["slot_a", "slot_b"], slots.Select(s => s.Id));
        Assert.Equal("nav_ma", slots[0].CurrentMission.Value.Definition.GoActionId);
        Assert.Equal(["TID_ma"], slots[0].CurrentMission.Value.Definition.TidTitleParams!);
        Assert.Equal(Classic[0].Tags, slots[0].Tags);
        // One strict request for a single mission goes out per slot, with that slot's tags.
        Assert.Equal([(1, true, ["a"]), (1, true, ["b"])], service.Calls.Select(c => (c.Quantity, c.Strict, c.Tags)));
    }

    /// <summary>
    /// Counts the calls: two for "missions" plus one for "ftue" make 3. After the report the
    /// waiting read fetches "missions" again, giving 5, and "ftue" follows when it is read, giving
    /// 6. Unlocking alone fetches nothing.
    /// </summary>
    [Fact]
    public void A_report_locks_every_features_cache_and_the_next_reads_fetch_again()
    {
        caches.CreateAndWarmCache("missions", Classic).Subscribe();
        caches.CreateAndWarmCache("ftue", [new("ftue_1", ["a"])]).Subscribe();
        Assert.Equal(3, service.Calls.Count);

        var answer = new Subject<Unit>();
        var reported = new List<Unit>();
        new UpdateMissionProgress(new Events(answer), caches, new User()).Execute("lucky_spin_played", new Dictionary<string, string>()).Subscribe(reported.Add);
        // Read while the report is open: it gets neither the old slots nor a new fetch, since the
        // server may not have counted the event yet.
        var waiting = Read("missions");
        Assert.Empty(waiting);
        Assert.Equal(3, service.Calls.Count);

        answer.OnNext(Unit.Default);
        Assert.Single(reported);
        Assert.Single(waiting);
        Assert.Equal(5, service.Calls.Count);
        Assert.Single(Read("ftue"));
        Assert.Equal(6, service.Calls.Count);
    }

    /// <summary>
    /// The locks add up. The first answer leaves the second lock in place, and the read is served
    /// after both with one fetch of two calls, from 2 to 4.
    /// </summary>
    [Fact]
    public void Two_reports_back_to_back_give_one_fetch_after_both()
    {
        caches.CreateAndWarmCache("missions", Classic).Subscribe();
        var first = new Subject<Unit>();
        var second = new Subject<Unit>();
        caches.InvalidateAllWith(first).Subscribe();
        caches.InvalidateAllWith(second).Subscribe();
        var waiting = Read("missions");

        first.OnNext(Unit.Default);
        Assert.Empty(waiting);
        Assert.Equal(2, service.Calls.Count);
        second.OnNext(Unit.Default);
        Assert.Single(waiting);
        Assert.Equal(4, service.Calls.Count);
    }

    /// <summary>
    /// Covers the ways a claim can end with no value: the subscriber disposes it, the stream
    /// completes empty, or it fails. If one of them kept the lock, later reads would wait forever.
    /// </summary>
    [Theory]
    [InlineData("leaves")]
    [InlineData("completes")]
    [InlineData("fails")]
    public void A_claim_that_ends_without_an_answer_still_unlocks_the_caches(string ending)
    {
        caches.CreateAndWarmCache("missions", Classic).Subscribe();
        var answer = new Subject<Mission>();
        var claim = new ClaimMissionRewards(new Claims(answer), caches, new User()).Execute("m1").Subscribe(_ => { }, _ => { });
        var waiting = Read("missions");
        Assert.Empty(waiting);

        switch (ending)
        {
            case "leaves": claim.Dispose(); break;
            case "completes": answer.OnCompleted(); break;
            default: answer.OnError(new HttpWebResponseError(500, "")); break;
        }

        Assert.Single(waiting);
        Assert.Equal(4, service.Calls.Count);
    }

    /// <summary>
    /// Slots are tried in configuration order. m1 has t1 and t2, and slot A with t2 comes before B
    /// with t1, so A gets it, B stays without a mission and is left out, and m2 goes to C.
    /// </summary>
    [Fact]
    public void A_batch_gives_each_mission_to_the_first_slot_sharing_a_tag_and_one_sharing_none_fails_the_fetch()
    {
        service.Batch = [Tagged("m1", "t1", "t2"), Tagged("m2", "t3")];
        caches.CreateAndWarmCacheWithSlotsInBatch("topic_missions", [new("A", ["t2"]), new("B", ["t1"]), new("C", ["t3"])]).Subscribe();
        var slots = Assert.Single(Read("topic_missions"));
        Assert.Equal([("A", "m1"), ("C", "m2")], slots.Select(s => (s.Id, s.CurrentMission.Value.Id)));
        Assert.Equal(["t2", "t1", "t3"], service.BatchTags);

        // A mission that fits no slot is an error for the whole fetch, not something to skip.
        service.Batch = [Tagged("m3", "elsewhere")];
        Exception? failure = null;
        caches.CreateAndWarmCacheWithSlotsInBatch("ftue", [new("A", ["t1"])]).Subscribe(_ => { }, e => failure = e);
        Assert.IsType<InvalidOperationException>(failure);
    }

    /// <summary>
    /// The error is not kept as the cache's content. Once the gateway works again, a plain read
    /// fetches without the cache having to be created anew.
    /// </summary>
    [Fact]
    public void A_failed_fetch_fails_the_waiting_read_and_the_next_read_fetches_again()
    {
        service.Fail = true;
        Exception? failure = null;
        caches.CreateAndWarmCache("missions", Classic).Subscribe(_ => { }, e => failure = e);
        Assert.Equal(500, Assert.IsType<HttpWebResponseError>(failure).StatusCode);

        service.Fail = false;
        var slots = Assert.Single(Read("missions"));
        Assert.Equal(2, slots.Count);
    }

    /// <summary>
    /// Only tag "a" comes back empty, so slot_b is found while asking for slot_a by id fails.
    /// </summary>
    [Fact]
    public void A_slot_without_a_mission_is_left_out_and_ids_not_configured_sort_first()
    {
        service.Empty.Add("a");
        caches.CreateAndWarmCache("missions", Classic).Subscribe();
        Slot? second = null;
        new GetSlot(caches, ImmediateScheduler.Instance).Execute("missions", "slot_b").Subscribe(s => second = s);
        Assert.Equal("mb", second!.CurrentMission.Value.Id);

        Exception? missing = null;
        new GetSlot(caches, ImmediateScheduler.Instance).Execute("missions", "slot_a").Subscribe(_ => { }, e => missing = e);
        Assert.IsType<InvalidOperationException>(missing);

        // "other" is not in the comparer's list and goes ahead of the configured ids, which keep
        // the list's order.
        var slots = new List<Slot> { Slot("slot_b"), Slot("other"), Slot("slot_a") };
        Assert.Equal(["other", "slot_a", "slot_b"], slots.Order(new SlotComparer(["slot_a", "slot_b"])).Select(s => s.Id));

        static Slot Slot(string id) => new(new SlotDefinition(id, []), Maybe.Nothing<Mission>(), 0);
    }

    /// <summary>
    /// A read does not create a cache. The failure arrives through the stream's error handler.
    /// </summary>
    [Fact]
    public void Reading_a_feature_never_loaded_fails()
    {
        Exception? failure = null;
        new GetSlots(caches, ImmediateScheduler.Instance).Execute("missions").Subscribe(_ => { }, e => failure = e);
        Assert.IsType<KeyNotFoundException>(failure);
    }

    private sealed class FakeMissions : IGetOrCreateMissionsService
    {
        /// <summary>
        /// Open requests by their joined tags. A second request with the same tags replaces the
        /// first, and answering tags that were never asked for throws.
        /// </summary>
        private readonly Dictionary<string, Subject<IReadOnlyList<Mission>>> held = [];

        public List<(int Quantity, bool Strict, IReadOnlyList<string> Tags)> Calls { get; } = [];

        public bool Hold { get; set; }

        public bool Fail { get; set; }

        public HashSet<string> Empty { get; } = [];

        public IReadOnlyList<Mission> Batch { get; set; } = [];

        public IReadOnlyList<string> BatchTags { get; private set; } = [];

        public void Answer(IReadOnlyList<string> tags, IReadOnlyList<Mission> missions)
        {
            var subject = held[string.Join(",", tags)];
            subject.OnNext(missions);
            subject.OnCompleted();
        }

        /// <summary>
        /// The call is recorded before its outcome is chosen, so failed and held calls count too.
        /// Fail takes precedence over Hold. Otherwise the first tag decides: "a" gives mission
        /// "ma", or none when listed in Empty; the tag list must not be empty.
        /// </summary>
        public IObservable<IReadOnlyList<Mission>> GetOrCreateMissions(string userId, int maxQuantity, IReadOnlyList<string> tags, bool strictTag)
        {
            Calls.Add((maxQuantity, strictTag, tags));
            if (Fail)
                return Observable.Throw<IReadOnlyList<Mission>>(new HttpWebResponseError(500, "down"));
            if (Hold)
                return held[string.Join(",", tags)] = new Subject<IReadOnlyList<Mission>>();
            return Observable.Return<IReadOnlyList<Mission>>(Empty.Contains(tags[0]) ? [] : [Tagged("m" + tags[0], tags[0])]);
        }

        /// <summary>
        /// Records the tags but not a call, so batch fetches do not show up in Calls.
        /// </summary>
        public IObservable<IReadOnlyList<Mission>> GetOrCreateMissionsInBatch(string userId, IReadOnlyList<string> tags)
        {
            BatchTags = tags;
            return Observable.Return(Batch);
        }
    }

    private sealed class User : IMissionUserSupplier
    {
        public string GetUserId() => "u1";
    }

    private sealed class Extras : IMissionsExtraDataProvider
    {
        public IObservable<Maybe<ExtraMissionDefinition>> GetExtraMissionDefinition(string featureId, string missionName) =>
            Observable.Return(Maybe.Of(new ExtraMissionDefinition(["TID_" + missionName], "nav_" + missionName)));

        public IObservable<IReadOnlyList<MissionsSlotConfiguration>> GetSlotsConfiguration(string featureId) =>
            Observable.Return(Classic);
    }

    /// <summary>
    /// Passes the test's own stream through as the answer, which lets the test keep a report open
    /// for as long as it needs.
    /// </summary>
    private sealed class Events(IObservable<Unit> answer) : ISendMissionEventService
    {
        public IObservable<Unit> SendMissionEvent(string userId, MissionEvent missionEvent) => answer;
    }

    private sealed class Claims(IObservable<Mission> answer) : IClaimMissionService
    {
        public IObservable<Mission> Claim(string userId, string missionId) => answer;
    }
}
