/*
 * Runs the real SyncService over SyncFixture and checks how many values its stream gives, which
 * errors get through and how often each job is asked and run. The usual measure is 26 values: a
 * job that is skipped, switched off or allowed to fail still gives its one value, so the sum stays
 * the same. Most tests set the fixture up, call Run and read the counts; those about frames,
 * cancelling and repeated runs subscribe by themselves.
 */
using System.Reactive;
using System.Reactive.Linq;
using Halvora.App.Sync;
using Halvora.Engine.Logging;
using Halvora.Settings.Features;

namespace Halvora.App.Tests.Composition;

public sealed class SyncServiceTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each case, so counts, flags and preferences
    /// start empty.
    /// </summary>
    private readonly SyncFixture jobs = new();

    private static IObservable<Unit> Failing() => Observable.Throw<Unit>(new InvalidOperationException("job failed"));

    /// <summary>
    /// The fixture's streams answer at once on the immediate scheduler, so the sync has run by the
    /// time Subscribe returns. Completion is not reported: a null error says only that none
    /// arrived.
    /// </summary>
    private (int Values, Exception? Error) Run(ISyncService sync)
    {
        var values = 0;
        Exception? error = null;
        sync.Synchronize().Subscribe(_ => values++, e => error = e);
        return (values, error);
    }

    [Fact]
    public void With_every_job_emitting_once_the_stages_give_one_value_each_and_bot_matches_both_of_theirs()
    {
        var (values, error) = Run(jobs.Build());

        Assert.Null(error);
        Assert.Equal(26, values); // 25 jobs, and the bot-match job passes the match list's value after its own
        Assert.Equal(1, jobs.Runs("postulate"));
        Assert.Equal(1, jobs.Runs("arenas"));
        Assert.Equal(0, jobs.Count("arenas-forced"));
        Assert.Equal(1, jobs.Count("collectibles:u-1"));
        Assert.Equal(1, jobs.Runs("pickAPrize"));
    }

    [Theory]
    [InlineData("shop")]
    [InlineData("league")]
    [InlineData("season")]
    [InlineData("missions")]
    [InlineData("topicMissions")]
    [InlineData("ftueMissions")]
    public void A_failing_optional_job_still_completes_the_sync_with_its_one_value(string job)
    {
        jobs.Flags[Feature.FrameFeature] = true;
        jobs.Streams[job] = Failing;

        var (values, error) = Run(jobs.Build());

        Assert.Null(error);
        Assert.Equal(26, values);
        // The failure must not keep the push job from running.
        Assert.Equal(1, jobs.Runs("push"));
    }

    [Fact]
    public void A_failing_league_fetch_is_written_to_the_error_log()
    {
        jobs.Streams["league"] = Failing;
        using var log = new LogCapture();

        Run(jobs.Build());

        // The exception's own message stands between the two dashes.
        Assert.True(log.Has(LogLevel.Error, "Error when trying to initialize ranking leagues - job failed - "));
    }

    [Theory]
    [InlineData("wallet")]
    [InlineData("friends")]
    [InlineData("push")]
    [InlineData("gameSettings")]
    public void A_failing_required_job_fails_the_stream(string job)
    {
        jobs.Streams[job] = Failing;

        var (_, error) = Run(jobs.Build());

        // IsType wants the exact type, so the job's error has to arrive as it was thrown, not
        // wrapped.
        Assert.Equal("job failed", Assert.IsType<InvalidOperationException>(error).Message);
    }

    [Fact]
    public void A_group_starts_its_jobs_in_order_and_leaves_the_ones_after_a_slow_start_to_the_next_frame()
    {
        var frames = new Halvora.Engine.Core.FrameScheduler(static () => 0);
        // Set before Build, which hands the scheduler on to the service.
        jobs.MainThread = frames;
        var frame = 0;
        var starts = new Dictionary<string, int>(StringComparer.Ordinal);
        // The first two jobs of the main group each take two frames' share to start; the friends come later.
        foreach (var (job, slow) in new[] { ("userProperties", true), ("wallet", true), ("friends", false) })
        {
            // Defer moves the sleep and the note of the frame to the subscription. Without it they
            // would happen when the job is asked, which for some jobs is while the stream is being
            // built.
            jobs.Streams[job] = () => Observable.Defer(() =>
            {
                starts[job] = frame;
                if (slow)
                {
                    // Slow on purpose: twice the frame's budget for starting jobs.
                    Thread.Sleep(SyncService.StartBudget * 2);
                }

                return Observable.Return(Unit.Default);
            });
        }

        var (values, done) = (0, false);
        Exception? error = null;
        using var run = jobs.Build().Synchronize().Subscribe(_ => values++, e => error = e, () => done = true);
        // The limit of 100 frames turns a sync that never ends into a failed assertion instead of
        // a hanging test.
        while (!done && error is null && frame < 100)
        {
            // Raised before pumping, so a job started by the first pump is noted under frame 1 and
            // 0 is left for work done inside Subscribe.
            frame++;
            frames.Pump();
        }

        Assert.Null(error);
        Assert.True(done);
        Assert.Equal(26, values);
        // One slow start uses up twice the budget, so the next job has to wait for a later pump.
        // If the user properties start on frame 1, the wallet comes on frame 2 at the earliest and
        // the friends on frame 3.
        Assert.True(starts["wallet"] > starts["userProperties"], $"the wallet started on frame {starts["wallet"]}, the user properties on {starts["userProperties"]}");
        Assert.True(starts["friends"] > starts["wallet"], $"the friends started on frame {starts["friends"]}, the wallet on {starts["wallet"]}");
        Assert.Equal(1, jobs.Runs("ads"));
    }

    [Fact]
    public void A_failing_wallet_cancels_the_rest_of_its_group_and_never_reaches_the_notifications()
    {
        // A subject keeps the wallet open, so the friends job is already running when the failure
        // comes.
        var wallet = new System.Reactive.Subjects.Subject<Unit>();
        var friendsCancelled = 0;
        jobs.Streams["wallet"] = () => wallet;
        // Never does not end by itself, so Finally can only run because the subscription was
        // cancelled.
        jobs.Streams["friends"] = () => Observable.Never<Unit>().Finally(() => friendsCancelled++);
        var run = jobs.Build().Synchronize().Subscribe(_ => { }, _ => { });

        wallet.OnError(new InvalidOperationException("wallet down"));

        Assert.Equal(1, friendsCancelled);
        Assert.Equal(0, jobs.Runs("matchNotifications"));
        run.Dispose();
    }

    [Fact]
    public void Subscribing_again_reruns_every_stage_but_takes_the_invitation_decision_once()
    {
        var stream = jobs.Build().Synchronize();
        stream.Subscribe(_ => { }, _ => { });
        // Changed between the two runs: a decision taken afresh would now skip the postulation,
        // yet its two runs below show that the first answer was kept.
        jobs.PendingInvitation = true;

        stream.Subscribe(_ => { }, _ => { });

        Assert.Equal(1, jobs.Count("invitation"));
        Assert.Equal(2, jobs.Runs("postulate"));
        foreach (var job in new[] { "gameSettings", "biProperties", "userProperties", "botMatch", "matches", "purchases", "arenas", "friends", "push", "matchNotifications" })
        {
            // The job's name is in both tuples only so that a failure tells which job it was.
            Assert.Equal((job, 1), (job, jobs.Count(job))); // asked once, while the stream was built
            Assert.Equal((job, 2), (job, jobs.Runs(job)));
        }

        foreach (var deferred in new[] { "wallet", "shop", "missions", "ftueMissions", "ads", "onboarding", "dailyBonus", "miniShop", "treasureHuntSkin", "dice", "local" })
        {
            Assert.Equal((deferred, 2), (deferred, jobs.Runs(deferred))); // asked again at each run
        }
    }

    [Fact]
    public void A_pending_invitation_skips_the_postulation()
    {
        jobs.PendingInvitation = true;

        var (values, error) = Run(jobs.Build());

        Assert.Null(error);
        // The skipped postulation still gives its one value.
        Assert.Equal(26, values);
        Assert.Equal(0, jobs.Count("postulate"));
    }

    /// <summary>
    /// A null firstLaunch means that no plug-in is added at all. The second case shows that the
    /// ecpm flag does nothing alone; the fourth, with both flags on, passes the key estimated_ecpm.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, null, null)]
    [InlineData(false, true, true, null, null)]
    [InlineData(true, false, false, true, null)]
    [InlineData(true, true, false, true, "estimated_ecpm")]
    [InlineData(true, false, true, false, null)]
    public void The_conversion_value_plug_in_follows_its_flags_and_the_first_launch_mark(
        bool conversionValue, bool ecpm, bool launchedBefore, bool? firstLaunch, string? ecpmKey)
    {
        jobs.Flags[Feature.ConversionValueFeature] = conversionValue;
        jobs.Flags[Feature.ConversionValueEcpmFeature] = ecpm;
        // A missing mark counts as the first launch, so only the launched case stores anything.
        // With the flag on, no mark gives true and a stored false gives false.
        if (launchedBefore)
        {
            jobs.Prefs.Set("isFirstLaunch", false);
        }

        Run(jobs.Build());

        if (firstLaunch is null)
        {
            Assert.Empty(jobs.Plugins);
        }
        else
        {
            // Single also fails if the plug-in was added twice.
            Assert.Equal(("es", firstLaunch.Value, ecpmKey), Assert.Single(jobs.Plugins));
        }
    }

    [Fact]
    public void With_shop_missions_and_collectibles_off_their_jobs_answer_without_asking_anyone()
    {
        jobs.Flags[Feature.ShopFeature] = false;
        jobs.Flags[Feature.MissionsFeature] = false;

        var (values, _) = Run(jobs.Build());

        // A job switched off gives its unit without calling the fixture, so the sum holds while
        // the counts below stay 0.
        Assert.Equal(26, values);
        Assert.Equal(0, jobs.Count("shop"));
        Assert.Equal(0, jobs.Count("missions"));
        Assert.Equal(0, jobs.Count("topicMissions"));
    }

    [Fact]
    public void The_league_job_passes_only_its_last_value_and_bot_matches_pass_all_of_theirs()
    {
        var three = Observable.Repeat(Unit.Default, 3);
        jobs.Streams["season"] = () => three;
        jobs.Streams["league"] = () => three;
        jobs.Streams["botMatch"] = () => three;

        var (values, error) = Run(jobs.Build());

        Assert.Null(error);
        // The bot-match job gives three values instead of one, which adds 2. The season and the
        // league also emit three each but add nothing, as only the last value gets through: 26 + 2
        // = 28.
        Assert.Equal(26 + 2, values);
    }
}
