/*
 * Covers how booster steps turn into a points multiplier and how a finished task moves the player
 * to the next step. ProgressService reads the step list from the configuration and the reached
 * index from ProgressRepository, which keeps it in the host's preferences under the user and
 * challenge ids. The multiplier is one plus the values of the completed steps. The nested Task
 * derives from ProgressAction: Execute runs its Action for the active challenge and, on a true
 * answer, advances the index through the service and publishes an analytics event.
 */
using System.Reactive.Linq;
using Halvora.Core.Events.Infrastructure.Analytics;
using Modules.TugOfWar.Configuration;
using Modules.TugOfWar.Core;
using Modules.TugOfWar.Scripts.Core.Domain;
using Modules.TugOfWar.Scripts.Core.Infrastructure;
using Challenge = Modules.TugOfWar.Core.Challenge;

namespace Halvora.Features.Competitions.TugOfWar.Tests;

/// <summary>Booster steps, the multiplier and a task's completion, over the engine's stored settings.</summary>
public sealed class ProgressTests : HostFixture
{
    private const string ChallengeId = "sun-moon-1";
    private readonly FakeConfiguration configuration = new();
    private readonly RecordedEvents events = new();
    private readonly ProgressRepository repository;
    private readonly ProgressService progress;
    private readonly ActiveContest active = new() { Active = new Challenge(ChallengeId, [new Team("sun", 0), new Team("moon", 0)], [], DateTime.Now.AddDays(1), new Team("sun", 0)) };

    /// <summary>
    /// The repository is shared on purpose: tests write an index through it and the service reads
    /// the same stored value back.
    /// </summary>
    public ProgressTests()
    {
        repository = new ProgressRepository(new FakeSupplier(() => "u1"), new PlayerPrefsRepository(Host.Prefs));
        progress = new ProgressService(configuration, repository, events.Publisher, active);
    }

    private void Steps(params (string Type, float Value)[] steps) =>
        configuration.Steps.AddRange(steps.Select(s => new ProgressStepConfiguration(s.Type, s.Value)));

    /// <summary>
    /// The cases pin the rounding. 10 × 1.25 is 12.5 and goes down to 12, while 9 × 1.5 and 10 ×
    /// 1.35 are both 13.5 and go up to 14. Rounding halves upwards would give 13 in the first case.
    /// </summary>
    [Theory]
    [InlineData(10, 0.25f, 12)]
    [InlineData(9, 0.5f, 14)]
    [InlineData(10, 0.35f, 14)]
    [InlineData(0, 2f, 0)]
    public void Points_are_the_base_times_the_multiplier_with_halves_to_even(int basePoints, float stepValue, int expected)
    {
        configuration.Points["question"] = basePoints;
        Steps(("Invite", stepValue));
        // Index 1 marks the only step as completed. At index 0 its value would not count and the
        // base would come back unchanged.
        repository.SetProgressIndex(1, ChallengeId);

        Assert.Equal(expected, progress.GetPointsFor(ChallengeId, "question"));
    }

    /// <summary>
    /// The index is the number of completed steps, and the step at that position is the available
    /// one. Index 5 lies past the three steps and is accepted: they all read as completed and the
    /// multiplier stops at 1 + 0.5 + 1 + 2 = 4.5.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { ProgressStepState.Available, ProgressStepState.Locked, ProgressStepState.Locked }, 1f)]
    [InlineData(1, new[] { ProgressStepState.Completed, ProgressStepState.Available, ProgressStepState.Locked }, 1.5f)]
    [InlineData(5, new[] { ProgressStepState.Completed, ProgressStepState.Completed, ProgressStepState.Completed }, 4.5f)]
    public void Steps_take_their_state_from_the_stored_index(int index, ProgressStepState[] states, float multiplier)
    {
        Steps(("Invite", 0.5f), ("Resource", 1f), ("VR", 2f));
        repository.SetProgressIndex(index, ChallengeId);

        var steps = progress.GetSteps(ChallengeId);

        Assert.Equal(states, steps.Select(s => s.State));
        // Each step's final multiplier is the running sum up to and including it, 1.5, 2.5 and
        // 4.5, and does not depend on the stored index.
        Assert.Equal([1.5f, 2.5f, 4.5f], steps.Select(s => s.FinalMultiplier));
        Assert.Equal(multiplier, progress.GetMultiplier(ChallengeId));
    }

    [Fact]
    public void Steps_complete_strictly_in_order_ignoring_case()
    {
        Steps(("Invite", 0.5f), ("VR", 1f));

        // Only the type of the current step advances the index. "VR" is ignored while "Invite" is
        // due, "invite" moves to 1, "Resource" is ignored, "vr" moves to 2, and the second "vr"
        // finds no step left.
        progress.InformProgressAction(ChallengeId, "VR");
        Assert.Equal(0, progress.GetCurrentStep(ChallengeId));
        progress.InformProgressAction(ChallengeId, "invite");
        progress.InformProgressAction(ChallengeId, "Resource");
        Assert.Equal(1, progress.GetCurrentStep(ChallengeId));
        progress.InformProgressAction(ChallengeId, "vr");
        progress.InformProgressAction(ChallengeId, "vr");
        Assert.Equal(2, Host.Prefs.GetInt("tow_progress_u1_" + ChallengeId));
    }

    [Fact]
    public void Without_an_active_challenge_points_are_not_counted_and_tasks_answer_false()
    {
        active.Active = null;
        var task = new Task(Observable.Return(true));
        task.Init(progress, active, events.Publisher);

        progress.InformPointsAction("question");

        Assert.Equal(0, progress.AccumulatedPoints);
        Assert.False(Host.Prefs.HasKey("tow_points_u1_" + ChallengeId));
        // Execute looks for the active challenge before it calls Action, so it answers false here
        // although the task itself would answer true, and Runs stays at zero.
        Assert.False(Host.Run(System.Reactive.Threading.Tasks.TaskObservableExtensions.ToTask(task.Execute(null, "tow_lobby"))));
        Assert.Equal(0, task.Runs);
    }

    [Fact]
    public void A_completed_task_advances_and_tags_the_step_it_stood_on_with_its_parameters()
    {
        // Three equal steps let the same task run twice and still leave a step over, so the stored
        // index ends at 2 and not at the end of the list.
        Steps(("Resource", 1f), ("Resource", 1f), ("Resource", 1f));
        var task = new Task(Observable.Return(true));
        task.Init(progress, active, events.Publisher);
        var parameters = new Dictionary<string, object?> { ["resource_type"] = "coins", ["amount"] = 50 };

        Assert.True(Run(task.Execute(parameters, "tow_lobby")));
        Assert.True(Run(task.Execute(parameters, "tow_lobby")));

        var tagged = events.All.OfType<AnalyticEvent>().ToList();
        Assert.All(tagged, e => Assert.Equal("gpy_tow_progress_action", e.EventKey));
        // The tag carries the index from before the advance: the first run reports 0 and the
        // second 1.
        Assert.Equal([0, 1], tagged.Select(e => e.Parameters!["current_step"]));
        // The caller's parameters follow the three fixed ones, each with an underscore put before
        // its key, so they can't collide with names such as "referral".
        Assert.Equal(["current_step", "action_type", "referral", "_resource_type", "_amount"], tagged[0].Parameters!.Keys);
        Assert.Equal(("Resource", "tow_lobby", 50), (tagged[0].Parameters!["action_type"], tagged[0].Parameters!["referral"], tagged[0].Parameters!["_amount"]));
        Assert.Equal(2, progress.GetCurrentStep(ChallengeId));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(null)]
    public void A_task_that_fails_or_answers_nothing_leaves_the_step_and_tags_nothing(bool? answer)
    {
        Steps(("Resource", 1f));
        // A null answer becomes a stream that completes without a value. Execute must turn that
        // into false itself, because ToTask throws on an empty stream.
        var task = new Task(answer is { } value ? Observable.Return(value) : Observable.Empty<bool>());
        task.Init(progress, active, events.Publisher);

        Assert.False(Run(task.Execute(null, "tow_lobby")));

        Assert.Equal(0, progress.GetCurrentStep(ChallengeId));
        Assert.Empty(events.All);
    }

    private bool Run(IObservable<bool> stream) => Host.Run(System.Reactive.Threading.Tasks.TaskObservableExtensions.ToTask(stream));

    private sealed class Task(IObservable<bool> answer) : ProgressAction
    {
        public int Runs { get; private set; }

        public override string ActionId => "Resource";

        public override void Init()
        {
        }

        public override IObservable<bool> Action(Challenge challenge, IReadOnlyDictionary<string, object?>? parameters, string referral)
        {
            // Counts calls of Action, not subscriptions to the stream it returns.
            Runs++;
            return answer;
        }
    }
}
