/*
 * Checks how the service's JSON becomes mission records and how events become JSON again. The
 * reply tests share one sample text and change it by replacing a fragment, so each shows the
 * effect of a single difference. Status parsing reports bad input through the logger, which the
 * constructor replaces with a recording one. No server is involved: the web requests built here
 * are only inspected, not sent.
 */
using Halvora.Logger;
using Halvora.Platform.Missions.Domain;
using Halvora.Platform.Missions.Infrastructure.Mappers;
using Halvora.Utils.Json;
using Halvora.Web;
using Halvora.Web.Client;

namespace Halvora.Features.Missions.Tests;

public sealed class MappingTests : HostFixture
{
    private readonly RecordingAppLogger log = new();

    /// <summary>
    /// The logger is set globally. The test class is created anew for each test, so each one starts
    /// with an empty error list.
    /// </summary>
    public MappingTests() => Log.SetLogger(log);

    /// <summary>
    /// The lower-case status, the odd casing of the reward keys and the extra reward member are
    /// deliberate: all of them must be accepted. Other tests replace fragments of this text, so its
    /// spacing matters too.
    /// </summary>
    private const string Reply = """
        {"missions": [{"id": "m1", "status": "active", "progress": 2, "startTime": 86400000,
          "definition": {"id": "d1", "title": "answer_art", "description": "TID_mission_answer_art", "name": "answer_art",
            "tags": ["classic", "classic_a"], "rewards": [{"TYPE": "coins", "Amount": 80, "extra": 1}], "cooldown": 60, "isDisposable": true,
            "task": {"eventId": "question_answered", "parameters": {"category": "art"}, "quantity": 5}}}]}
        """;

    /// <summary>
    /// Columns are the text, the expected status and the expected log line, or null for none.
    /// Digits are read as the underlying value, so 4 is DISCARDED while 7 matches no member. A
    /// comma list is refused, although .NET's own enum parsing would combine the names.
    /// </summary>
    public static TheoryData<string?, Status, string?> Statuses => new()
    {
        { "ACTIVE", Status.ACTIVE, null },
        { "completed", Status.COMPLETED, null },
        { "Claimed", Status.CLAIMED, null },
        { "4", Status.DISCARDED, null },
        { "7", Status.WAITING, "7 is not an underlying value of the Status enumeration." },
        { "done", Status.WAITING, "'done' is not a member of the Status enumeration." },
        { "ACTIVE,COMPLETED", Status.WAITING, "'ACTIVE,COMPLETED' is not a member of the Status enumeration." },
        { null, Status.WAITING, "'' is not a member of the Status enumeration." },
    };

    [Theory]
    [MemberData(nameof(Statuses))]
    public void Status_texts_are_read_in_any_case_or_as_numbers_and_anything_else_is_waiting_with_a_log_line(string? text, Status expected, string? line)
    {
        Assert.Equal(expected, MissionExtensions.TryParseToStatus(text));
        Assert.Equal(line is null ? [] : [line], log.Errors);
    }

    [Fact]
    public void A_reply_reads_into_missions_with_rewards_in_any_case_and_the_start_in_utc()
    {
        var mission = Assert.Single(JsonObject.FromJson(Reply).ToMissions());

        Assert.Equal(("m1", Status.ACTIVE, 2), (mission.Id, mission.Status, mission.Progress));
        // The start is in milliseconds since the Unix epoch: 86400000 is exactly one day.
        Assert.Equal(new DateTime(1970, 1, 2, 0, 0, 0, DateTimeKind.Utc), mission.StartTime);
        // DateTime equality ignores the kind, so the line above would pass for a local time as
        // well.
        Assert.Equal(DateTimeKind.Utc, mission.StartTime.Kind);
        var reward = Assert.Single(mission.GetRewards());
        Assert.Equal(("coins", 80), (reward.Type, reward.Amount));
        Assert.Equal(["classic", "classic_a"], mission.Tags());
        Assert.Equal((60, true, 5, "art"), (mission.GetCooldown(), mission.Definition.IsDisposable, mission.Definition.GetTaskQuantity(), mission.Definition.Task.Parameters["category"]));
        Assert.Null(mission.Definition.GoActionId);
        // A start of 0 is a valid moment, the epoch itself, and is not treated as missing.
        Assert.Equal(DateTime.UnixEpoch, JsonObject.FromJson(Reply.Replace("86400000", "0", StringComparison.Ordinal)).ToMissions()[0].StartTime);
    }

    /// <summary>
    /// An unknown member is tolerated in a reward but not in the task, where it counts as a wrong
    /// type. Missing keys and wrong value types raise different exceptions.
    /// </summary>
    [Theory]
    [InlineData("\"quantity\": 5}", "\"quantity\": 5, \"extra\": true}", typeof(InvalidObjectTypeException))]
    [InlineData("\"progress\": 2,", "", typeof(ObjectNotFoundException))]
    [InlineData("\"progress\": 2,", "\"progress\": \"two\",", typeof(InvalidObjectTypeException))]
    [InlineData("\"cooldown\": 60,", "", typeof(ObjectNotFoundException))]
    public void A_task_member_the_task_lacks_or_a_missing_or_mistyped_key_fails_the_whole_list(string from, string to, Type error)
    {
        // The fragment must occur in the sample exactly as written; otherwise nothing changes, no
        // exception is raised and the test fails.
        var broken = Reply.Replace(from, to, StringComparison.Ordinal);
        Assert.IsType(error, Record.Exception(() => JsonObject.FromJson(broken).ToMissions()));
    }

    [Fact]
    public void A_post_reply_is_rewritten_so_the_name_is_the_services_title_and_the_title_its_description()
    {
        // The rewrite is tested on a reply without a name. It moves each value along by one: the
        // title becomes the name, the description becomes the title, and the description is left
        // empty.
        var served = Reply.Replace("\"name\": \"answer_art\",", "", StringComparison.Ordinal);
        var post = ReactiveWebClient.Create().Post("http://localhost/games/ZUN/users/u/missions");
        var rewritten = MissionsHandler.IsGettingMissionsFeatureData(post)
            ? MissionsHandler.Handle(new HttpWebResponse(200, served, null, null))
            : throw new InvalidOperationException("A POST to the missions is rewritten.");
        var fromPost = JsonObject.FromJson(rewritten.Body).ToMissions()[0].Definition;
        Assert.Equal(("answer_art", "TID_mission_answer_art", ""), (fromPost.Name, fromPost.Title, fromPost.Description));

        // The same address read with GET is not rewritten, so there title and description keep
        // their places.
        var get = ReactiveWebClient.Create().Get("http://localhost/games/ZUN/users/u/missions");
        Assert.False(MissionsHandler.IsGettingMissionsFeatureData(get));
        var fromGet = JsonObject.FromJson(Reply).ToMissions()[0].Definition;
        Assert.Equal(("answer_art", "TID_mission_answer_art"), (fromGet.Title, fromGet.Description));
    }

    [Fact]
    public void A_summary_and_an_event_have_their_shapes()
    {
        Assert.Equal(new MissionStatus(2, 1), JsonObject.FromJson("""{"missionsStatus": {"newMissions": 2, "claimableMissions": 1}}""").ToMissionsStatus());
        Assert.Equal("""{"eventId":"lucky_spin_played","parameters":{}}""", new MissionEvent("lucky_spin_played", new Dictionary<string, string>()).ToJsonObject().ToString());
        // Parameter values stay text: "true" is written as a string, not as a JSON boolean.
        Assert.Equal("""{"eventId":"question_answered","parameters":{"category":"art","is_correct":"true"}}""",
            new MissionEvent("question_answered", Missions.Map(("category", "art"), ("is_correct", "true"))).ToJsonObject().ToString());
    }

    /// <summary>
    /// Keeps error messages only, without their tag, and drops debug and info, so the tests compare
    /// just what was reported as an error.
    /// </summary>
    private sealed class RecordingAppLogger : Halvora.Logger.ILogger
    {
        public List<string> Errors { get; } = [];

        public void Debug(string message) { }

        public void Debug(string tag, string message) { }

        public void Info(string message) { }

        public void Info(string tag, string message) { }

        public void Error(string message) => Errors.Add(message);

        public void Error(string tag, string message) => Errors.Add(message);
    }
}
