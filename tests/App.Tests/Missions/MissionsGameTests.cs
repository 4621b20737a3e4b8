/*
 * Follows a gameplay event from its app-wide publication to the progress report in the server's
 * request log and back into the mission's state. The main test publishes the same answer in three
 * situations: during the onboarding, after it, and while the server answers with errors. A fixture
 * at the end rewrites a copy of the shipped mission definitions, so that the mission the answer
 * advances is known beforehand. The log is shared through the fixture, so reports are counted
 * relative to a starting number.
 */
using System.Text.Json.Nodes;
using Halvora.App.Services;
using Halvora.App.Tests.Home;
using Halvora.Board.Rules.Domain.Didave;
using Halvora.Board.Rules.Domain.Events;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Core.Events.Providers;
using Halvora.Presentation.Screens.Missions;
using Halvora.Presentation.Screens.Missions.Core.Domain;
using Halvora.Presentation.Screens.Missions.Infrastructure;
using Halvora.Server.Faults;
using Halvora.Tutorials.Domain;
using Package.Halvora.DependencyManager;

namespace Halvora.App.Tests.Missions;

/// <summary>The composed game on the stand-in: gameplay events published app-wide become progress reports once the onboarding is done.</summary>
public sealed class MissionsGameTests(HistoryMissionsServerFixture fixture) : IClassFixture<HistoryMissionsServerFixture>
{
    private const string Updates = "/missions/updates";

    [Fact]
    public void The_sync_loads_the_topic_missions_and_a_correct_history_answer_after_the_onboarding_advances_the_matching_mission_and_a_failed_report_stops_nothing()
    {
        // Fault rules live on the shared server and would otherwise carry over from another test.
        fixture.Server.Faults.Clear();
        using var game = new SignedInGame(fixture);
        var host = game.Host;
        var tutorials = ServiceProvider.TutorialService();
        // An unfinished onboarding is forced here, so the first answer below has to go unreported.
        tutorials.SetCurrentState<OnboardingTutorial>(TutorialState.InProgress);
        var before = Reports().Count;
        var user = ServiceProvider.PlatformUserAccountServiceAdapter().GetUserId().Value;
        // The beginner missions are loaded in a batch of their own.
        var batchLoads = fixture.Server.RequestLog.Entries.Where(e => e.Method == "POST" && e.Path.EndsWith($"/users/{user}/missions/batch", StringComparison.Ordinal))
            .Select(e => string.Join(",", JsonNode.Parse(e.Body!)!["tags"]!.AsArray().Select(t => (string)t!)));
        // Each load is reduced to its tags joined by commas: one batch with three ftue tags and
        // one with two topic tags. Sorting makes the order of arrival irrelevant.
        Assert.Equal(["ftue,ftue,ftue", "topic,topic"], batchLoads.Order());

        Publish();
        // Nothing is to be reported: the frames give a report that should not go out the time to.
        host.StepFrames(30);
        Assert.Equal(before, Reports().Count);

        tutorials.SetCurrentState<OnboardingTutorial>(TutorialState.Finished);
        Publish();
        // Wall-clock limits: the whole suite runs beside this test and can hold the stand-in up.
        host.RunUntil(() => Reports().Count == before + 1, 60);
        // The report being logged is not enough: the mission read back through the service must
        // have moved from 0 to 1.
        host.RunUntil(() => HistoryMission(host).CurrentProgress == 1, 60);

        var body = JsonNode.Parse(Reports()[^1].Body!)!;
        Assert.Equal("question_answered", (string)body["eventId"]!);
        // Compared as an ordered list, so both the values and the order of the parameters in the
        // body are fixed by this check.
        Assert.Equal(
            ["game_mode=trivia_dedozeda", "sub_mode=mountain", "is_correct=true", "used_right_answer=false", "used_bomb=false", "category=history"],
            body["parameters"]!.AsObject().Select(p => p.Key + "=" + (string)p.Value!));

        // Four statuses for one published answer: the wait for four logged 500s holds only if the
        // failed report is sent again. Once they are used up, the next answer can go through.
        fixture.Server.Faults.Add(new FaultRule { Path = "/games/*/users/*" + Updates, Method = "PUT", Statuses = [500, 500, 500, 500] });
        Publish();
        host.RunUntil(() => Reports().Count(r => r.Status == 500) == 4, 60);
        Publish();
        // Progress still moves from 1 to 2, so the failures did not stop later answers from being
        // counted.
        host.RunUntil(() => HistoryMission(host).CurrentProgress == 2, 60);
    }

    [Fact]
    public void The_missions_start_up_module_refuses_a_second_initialisation()
    {
        // Signing in has already initialised the missions, as the two non-null checks show, so the
        // direct call below is the second one and must throw.
        using var game = new SignedInGame(fixture);

        Assert.NotNull(KIVMissionsModule.Service());
        Assert.NotNull(KIVMissionsModule.NavigationCoordinator());
        var second = Assert.Throws<ContractAssertionException>(ServiceProvider.InitializeMissions);
        Assert.Contains("already set", second.Message, StringComparison.Ordinal);
    }

    private static void Publish() =>
        EventsProvider.NotifyEvent().Execute(new QuestionAnsweredEvent(true, false, false, new QuestionQuery(QuestionCategory.History, false), ArenaType.Main));

    /// <summary>
    /// Builds a new list from the log on each call, in log order and with failed requests included,
    /// so callers can poll its count and take the last entry as the newest.
    /// </summary>
    private List<Server.Logging.RequestLogEntry> Reports() =>
        [.. fixture.Server.RequestLog.Entries.Where(e => e.Method == "PUT" && e.Path.EndsWith(Updates, StringComparison.Ordinal))];

    /// <summary>The classic slot that the fixture's content fills with a history-answer mission, read as the game reads it.</summary>
    private static KIVMission HistoryMission(Halvora.Engine.Headless.HeadlessHost host)
    {
        var featureId = new GetMissionsFeatureId(ServiceProvider.Feature()).GetFeatureId();
        var slots = host.Run(System.Reactive.Threading.Tasks.TaskObservableExtensions.ToTask(KIVMissionsModule.Service().GetSlots(featureId)));
        // Single throws when no slot or more than one matches, so a change in the content shows up
        // here and not as a wrong progress number.
        return slots.Select(s => s.Mission).Where(m => m.HasValue).Select(m => m.Value)
            .Single(m => m.RequiredEventParameters.GetValueOrDefault("category") == "history" && m.RequiredEventId == "question_answered");
    }
}

/// <summary>The shipped content with every question mission of the first classic slot asking for history answers, so that slot's mission is known.</summary>
public sealed class HistoryMissionsServerFixture : StandInServerFixture
{
    /// <summary>
    /// A new GUID per fixture gives each test class its own directory, so classes that run side by
    /// side don't overwrite each other's content.
    /// </summary>
    private readonly string content = Path.Combine(Path.GetTempPath(), "halvora-missions-content-" + Guid.NewGuid().ToString("N"));

    protected override string? ContentDirectory => content;

    /// <summary>
    /// Copies and edits the content first and calls the base last, because ContentDirectory names a
    /// directory that does not exist until the copy is made.
    /// </summary>
    public override Task InitializeAsync()
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, "content");
        foreach (var file in Directory.EnumerateFiles(shipped, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(content, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }

        var path = Path.Combine(content, "missions", "definitions.json");
        var definitions = JsonNode.Parse(File.ReadAllText(path))!.AsArray();
        // ToList takes a snapshot before the loop, because Remove changes the array being read and
        // would break a running enumeration.
        foreach (var definition in definitions.Select(d => d!.AsObject()).Where(d => d["tags"]!.AsArray().Any(t => (string)t! == "classic_a")).ToList())
        {
            // Question missions tagged classic_a get the history category and the other classic_a
            // missions are removed, so whichever one fills that slot asks for history answers.
            // Definitions without the tag stay as shipped.
            if ((string)definition["task"]!["eventId"]! == "question_answered")
                definition["task"]!["parameters"]!["category"] = "history";
            else
                definitions.Remove(definition);
        }

        File.WriteAllText(path, definitions.ToJsonString());
        return base.InitializeAsync();
    }

    public override async Task DisposeAsync()
    {
        // The base is disposed before the directory is deleted, so the content stays in place
        // until the server is done with it.
        await base.DisposeAsync();
        Directory.Delete(content, recursive: true);
    }
}
