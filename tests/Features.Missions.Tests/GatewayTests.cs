/*
 * Checks the requests the mission gateways send and the missions, payments and errors that come
 * back. One server is shared by the whole class, while each test gets a new guest and a client
 * bound to it, so the constructor puts the clock and the request log back to a known state. Calls
 * expected to succeed go through client.Run, and calls expected to fail through client.Failure,
 * which hands back the exception. Tests then compare the newest log entry, the returned records or
 * a fresh read from the server. Two clocks matter: the server's decides start times and cooldowns,
 * the host's measures the client's retries.
 */
using System.Net.Http.Json;
using System.Text.Json.Nodes;
using Halvora.Platform.Missions.Domain;
using Halvora.Platform.Missions.Domain.Errors;
using Halvora.Web.Client;

namespace Halvora.Features.Missions.Tests;

/// <summary>The gateways and the stand-in's missions service, over real HTTP on the headless host.</summary>
public sealed class GatewayTests : HostFixture, IClassFixture<StandInServerFixture>
{
    private readonly StandInServerFixture fixture;
    private readonly StandInServerFixture.Guest guest;
    private readonly StandInMissions client;

    public GatewayTests(StandInServerFixture fixture)
    {
        this.fixture = fixture;
        // The cooldown test moves this shared clock forward, so every test sets it back before its
        // guest is created.
        fixture.Server.Clock.Set(new DateTimeOffset(2024, 3, 1, 8, 0, 0, TimeSpan.Zero));
        guest = Host.Run(fixture.NewGuestAsync());
        client = new StandInMissions(Host, fixture, guest);
        // Cleared last, so entries left by an earlier test or by the setup above cannot be taken
        // for the test's own requests.
        fixture.Server.RequestLog.Clear();
    }

    /// <summary>
    /// Turns the newest log entry into a tuple, which lets a whole request be compared by value in
    /// one assertion. Throws if nothing has been logged since the last clear.
    /// </summary>
    private (string Method, string Path, string Query, string? Body) Last() =>
        fixture.Server.RequestLog.Entries.Select(e => (e.Method, e.Path, e.Query, e.Body)).Last();

    private string Missions => $"/games/ZUN/users/{guest.Id}/missions";

    [Fact]
    public void Every_gateway_sends_its_path_query_and_body()
    {
        var created = Assert.Single(client.Run(client.GetOrCreate.GetOrCreateMissions(guest.Id, 1, ["classic_a"], true)));
        // The body is compared as exact text, so the member order and the lack of spaces are part
        // of what is checked.
        Assert.Equal(("POST", Missions, "", """{"quantity":1,"tags":["classic_a"],"strictTag":true}"""), Last());
        Assert.Contains("classic_a", created.Tags());
        Assert.Equal(Status.ACTIVE, created.Status);
        // An exact match, which holds only while the server clock stands still between the
        // creation and this read.
        Assert.Equal(fixture.Server.Clock.UtcNow.UtcDateTime, created.StartTime);

        var batch = client.Run(client.GetOrCreate.GetOrCreateMissionsInBatch(guest.Id, ["classic_a", "classic_b"]));
        Assert.Equal(("POST", Missions + "/batch", "", """{"tags":["classic_a","classic_b"]}"""), Last());
        // The first tag already has an active mission from the call above, so the batch returns
        // that same mission. Results follow the order of the tags asked for.
        Assert.Equal(created.Id, batch[0].Id);
        Assert.Contains("classic_b", batch[1].Tags());

        Assert.Equal(2, client.Run(client.Get.GetMissions(guest.Id, [Status.ACTIVE, Status.COMPLETED])).Count);
        // The client may percent-encode the comma between the statuses, so the query is unescaped
        // before it is compared.
        Assert.Equal(("GET", Missions, "?status=ACTIVE,COMPLETED", null), Last() with { Query = Uri.UnescapeDataString(Last().Query) });
        // An empty status list means no filter: the query is left out altogether, not sent as an
        // empty value.
        client.Run(client.Get.GetMissions(guest.Id, []));
        Assert.Equal(("GET", Missions, "", null), Last());

        // Two new missions and none to claim. The quantity of 5 in the request does not pad the
        // count.
        Assert.Equal(new MissionStatus(2, 0), client.Run(client.Status.GetMissionsStatus(guest.Id, 5)));
        Assert.Equal(("GET", Missions + "/status", "?quantity=5", null), Last());

        client.Run(client.Events.SendMissionEvent(guest.Id, new MissionEvent("lucky_spin_played", new Dictionary<string, string>())));
        Assert.Equal(("PUT", Missions + "/updates", "", """{"eventId":"lucky_spin_played","parameters":{}}"""), Last());

        client.Run(client.Reset.Reset(guest.Id, created.Id));
        // A missing body and an empty one are both accepted here, so null is turned into an empty
        // string first.
        Assert.Equal(("PUT", $"{Missions}/{created.Id}/reset", "", ""), Last() with { Body = Last().Body ?? "" });

        // A claim is accepted only for a completed mission, so this has to come before it.
        client.Complete(created);
        var claimed = client.Run(client.Claim.Claim(guest.Id, created.Id));
        Assert.Equal(("PUT", $"{Missions}/{created.Id}/claim"), (Last().Method, Last().Path));
        Assert.Equal(Status.CLAIMED, claimed.Status);

        var disposable = batch[1];
        // Whether a mission can be discarded depends on the definition that was drawn, so the
        // discard request is checked only when it can.
        if (disposable.Definition.IsDisposable)
        {
            Assert.Equal(Status.DISCARDED, client.Run(client.Discard.Discard(guest.Id, disposable.Id)).Status);
            Assert.Equal(("PUT", $"{Missions}/{disposable.Id}/discard"), (Last().Method, Last().Path));
        }
    }

    [Fact]
    public void Claiming_an_active_mission_answers_604_after_three_retries_and_fails_as_not_completed()
    {
        var mission = client.Run(client.GetOrCreate.GetOrCreateMissions(guest.Id, 1, ["classic_a"], true))[0];
        // Drops the creation request, because the assertion below compares the statuses of the
        // entire log.
        fixture.Server.RequestLog.Clear();
        var started = Host.Clock.UnscaledTime;

        Assert.IsType<MissionNotCompletedException>(client.Failure(client.Claim.Claim(guest.Id, mission.Id)));
        // One first attempt plus three retries makes four entries, all refused with the same
        // status.
        Assert.Equal([604, 604, 604, 604], fixture.Server.RequestLog.Entries.Select(e => e.Status));
        Assert.True(Host.Clock.UnscaledTime - started >= 9, "three retries 3 s apart on the virtual clock");

        // An unknown id gives a different error from an unfinished mission, and reset reports it
        // the same way as claim.
        Assert.IsType<MissionNotFoundException>(client.Failure(client.Claim.Claim(guest.Id, "no-such-mission")));
        Assert.IsType<MissionNotFoundException>(client.Failure(client.Reset.Reset(guest.Id, "no-such-mission")));
    }

    [Fact]
    public void Discarding_refuses_a_mission_that_is_not_active_or_not_disposable()
    {
        // The test needs a disposable and a non-disposable mission among these four; First throws
        // if either kind is missing.
        var missions = client.Run(client.GetOrCreate.GetOrCreateMissions(guest.Id, 4, ["classic_b"], true));
        var kept = missions.First(m => !m.Definition.IsDisposable);
        // This mission is still active, so being non-disposable is the one reason left for the
        // refusal.
        Assert.IsType<MissionNotDisposableException>(client.Failure(client.Discard.Discard(guest.Id, kept.Id)));

        var disposable = missions.First(m => m.Definition.IsDisposable);
        // Completing a disposable mission leaves its status as the reason for the refusals below,
        // for discard and for reset alike.
        client.Complete(disposable);
        Assert.IsType<MissionNotActiveException>(client.Failure(client.Discard.Discard(guest.Id, disposable.Id)));
        Assert.IsType<MissionNotActiveException>(client.Failure(client.Reset.Reset(guest.Id, disposable.Id)));
    }

    [Fact]
    public void Another_users_path_answers_403_and_their_mission_id_601()
    {
        var other = Host.Run(fixture.NewGuestAsync());
        var theirs = new StandInMissions(Host, fixture, other);
        var mission = theirs.Run(theirs.GetOrCreate.GetOrCreateMissions(other.Id, 1, ["classic_a"], true))[0];

        // The first guest's credentials on the other guest's path: this surfaces as a plain web
        // error carrying the status code, not as a mission error.
        var forbidden = Assert.IsType<HttpWebResponseError>(client.Failure(client.Get.GetMissions(other.Id, [])));
        Assert.Equal(403, forbidden.StatusCode);
        // On the guest's own path, a mission id belonging to someone else gives the same error as
        // an id that does not exist.
        Assert.IsType<MissionNotFoundException>(client.Failure(client.Claim.Claim(guest.Id, mission.Id)));
    }

    [Fact]
    public void A_matching_update_raises_the_progress_and_a_claim_pays_and_queues_the_next_mission_until_the_cooldown()
    {
        var mission = client.Run(client.GetOrCreate.GetOrCreateMissions(guest.Id, 1, ["classic_a"], true))[0];
        var task = mission.Definition.Task;

        // The event id matches but the task's parameters are not in it, so the progress has to
        // stay at 0.
        client.Run(client.Events.SendMissionEvent(guest.Id, new MissionEvent(task.EventId, new Dictionary<string, string> { ["unrelated"] = "x" })));
        Assert.Equal(0, Progress(mission));
        client.Run(client.Events.SendMissionEvent(guest.Id, new MissionEvent(task.EventId, task.Parameters)));
        Assert.Equal(task.Quantity == 1 ? 1 : 1, Progress(mission));

        // The local record was read before the matching event, so its progress is set to 1 by hand
        // to agree with the server.
        client.Complete(mission with { Progress = 1 });
        // Read after the completion and just before the claim, so the difference is what the claim
        // itself paid.
        var coinsBefore = Coins();
        var claimed = client.Run(client.Claim.Claim(guest.Id, mission.Id));
        // A mission without a coin reward sums to 0, and the balance must then stay the same.
        var coinReward = claimed.GetRewards().Where(r => r.Type == "coins").Sum(r => r.Amount);
        Assert.Equal(coinsBefore + coinReward, Coins());

        var cooldown = mission.GetCooldown();
        // With a cooldown of 60, nothing is served at 0 or at 59 seconds and the next mission
        // comes at exactly 60. A cooldown of 0 skips the wait.
        if (cooldown > 0)
        {
            Assert.Empty(client.Run(client.GetOrCreate.GetOrCreateMissions(guest.Id, 1, mission.Tags(), true)));
            fixture.Server.Clock.Advance(TimeSpan.FromSeconds(cooldown - 1));
            Assert.Empty(client.Run(client.GetOrCreate.GetOrCreateMissions(guest.Id, 1, mission.Tags(), true)));
            fixture.Server.Clock.Advance(TimeSpan.FromSeconds(1));
        }

        var next = Assert.Single(client.Run(client.GetOrCreate.GetOrCreateMissions(guest.Id, 1, mission.Tags(), true)));
        Assert.Equal(Status.ACTIVE, next.Status);
        Assert.NotEqual(mission.Id, next.Id);
    }

    [Fact]
    public void A_claimed_mission_is_followed_by_another_of_its_tags_while_one_is_left()
    {
        // The server's random source is shared, so a fixed seed makes the missions drawn here
        // independent of the tests that ran before.
        fixture.Server.Random.Reseed(1);
        var mission = client.Run(client.GetOrCreate.GetOrCreateMissions(guest.Id, 1, ["classic_b"], true))[0];
        for (var round = 0; round < 12; round++)
        {
            client.Complete(mission);
            client.Run(client.Claim.Claim(guest.Id, mission.Id));
            var next = Assert.Single(client.Run(client.GetOrCreate.GetOrCreateMissions(guest.Id, 1, ["classic_b"], true)));
            // Compares names, not ids, so the next mission must have a different name and not just
            // be a new copy. Only neighbours are compared; a name may return in a later round.
            Assert.NotEqual(mission.GetName(), next.GetName());
            mission = next;
        }
    }

    [Fact]
    public void A_beginner_mission_claimed_does_not_come_back_and_one_whose_collectible_is_owned_elsewhere_is_dropped()
    {
        // Repeating a tag asks for that many missions: three entries give three missions, with
        // first_turn among them once.
        string[] beginner = ["ftue", "ftue", "ftue"];
        var missions = client.Run(client.GetOrCreate.GetOrCreateMissionsInBatch(guest.Id, beginner));
        Assert.Equal(3, missions.Count);
        var firstTurn = missions.Single(m => m.GetName() == "first_turn");
        client.Complete(firstTurn);
        client.Run(client.Claim.Claim(guest.Id, firstTurn.Id));

        var after = client.Run(client.GetOrCreate.GetOrCreateMissionsInBatch(guest.Id, beginner));
        Assert.DoesNotContain(after, m => m.GetName() == "first_turn");
        // Three are asked for and two come back: the claimed mission is neither repeated nor
        // replaced.
        Assert.Equal(2, after.Count);
        // The unfiltered list still holds the claimed mission; it is only the batch that leaves it
        // out.
        Assert.Single(client.Run(client.Get.GetMissions(guest.Id, [])), m => m.GetName() == "first_turn");

        // The frame of another beginner mission, won elsewhere: that mission has nothing left to give.
        var leaves = after.Single(m => m.GetRewards().Any(r => r.Type == "frame_leaves"));
        // Written straight into the server's database, so the item is owned without any mission
        // having been claimed for it.
        fixture.Server.Context.Db.Execute("INSERT INTO collectible_unlocks (user_id, item_id, unlocked_ms) VALUES ($id, 'frame_leaves', 1)", new { id = guest.Id });
        var left = client.Run(client.GetOrCreate.GetOrCreateMissionsInBatch(guest.Id, beginner));
        Assert.DoesNotContain(left, m => m.Id == leaves.Id);
        Assert.Equal(Status.DISCARDED, client.Run(client.Get.GetMissions(guest.Id, [])).Single(m => m.Id == leaves.Id).Status);
    }

    /// <summary>
    /// Each row breaks one rule: a quantity below 1 or above 10, an unknown name beside a valid
    /// status, tags that are not a list, a body that is not an object, a tag that is not text, and
    /// a parameter value that is not text.
    /// </summary>
    [Theory]
    [InlineData("GET", "/status?quantity=0", null)]
    [InlineData("GET", "/status?quantity=11", null)]
    [InlineData("GET", "?status=ACTIVE,done", null)]
    [InlineData("POST", "", """{"quantity": 11, "tags": ["classic_a"], "strictTag": true}""")]
    [InlineData("POST", "", """{"quantity": 1, "tags": "classic_a", "strictTag": true}""")]
    [InlineData("POST", "", """[1, 2]""")]
    [InlineData("POST", "/batch", """{"tags": [1]}""")]
    [InlineData("PUT", "/updates", """{"eventId": "x", "parameters": {"a": 1}}""")]
    public void A_bad_body_status_name_or_quantity_answers_400(string method, string path, string? body)
    {
        // Built by hand because the typed gateways cannot produce such malformed input.
        using var request = new HttpRequestMessage(new System.Net.Http.HttpMethod(method), Missions + path);
        ClientHeaders.AddTo(request, guest.AccessToken);
        if (body is not null)
            request.Content = new StringContent(body, System.Text.Encoding.UTF8, "application/json");
        using var response = Host.Run(fixture.Http.SendAsync(request));
        Assert.Equal(400, (int)response.StatusCode);
    }

    /// <summary>
    /// Asks the server again, since a Mission record keeps the progress it was read with.
    /// </summary>
    private int Progress(Mission mission) =>
        client.Run(client.Get.GetMissions(guest.Id, [])).Single(m => m.Id == mission.Id).Progress;

    /// <summary>
    /// Reads the balance from the resources endpoint, outside the mission gateways. Single makes a
    /// missing or repeated coins entry fail the test.
    /// </summary>
    private long Coins()
    {
        using var request = new HttpRequestMessage(System.Net.Http.HttpMethod.Get, $"/games/ZUN/users/{guest.Id}/resources");
        ClientHeaders.AddTo(request, guest.AccessToken);
        using var response = Host.Run(fixture.Http.SendAsync(request));
        var body = Host.Run(response.Content.ReadFromJsonAsync<JsonObject>())!;
        return body["user_resources"]!.AsArray().Single(r => (string)r!["name"]! == "coins")!["amount"]!.GetValue<long>();
    }
}
