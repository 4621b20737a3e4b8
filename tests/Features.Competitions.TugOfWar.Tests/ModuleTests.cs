/*
 * Exercises the static module entry and the in-memory challenge cache. xUnit builds a new test
 * instance for each case, so the constructor runs TugOfWarModule.Init again before each one, and
 * the static factories then answer with that case's configuration. The private Widget exposes how
 * many handlers sit on its Loaded event, which is how the presenter test sees a presenter attach
 * and let go. The cache test goes round the module: it builds its own repository and moves a
 * FakeClock by hand to reach the expiry.
 */
using System.Reactive.Linq;
using Halvora.Core.Events.Actions;
using Halvora.Orvel.TugOfWar.Presentation;
using Halvora.Platform.ScheduledEvents;
using Modules.GlobalChallenge.Scripts;
using Modules.GlobalChallenge.Scripts.Infrastructure;
using Modules.TugOfWar;
using Modules.TugOfWar.Scripts.Core.Domain;
using Modules.TugOfWar.Scripts.Core.Infrastructure;
using Challenge = Modules.TugOfWar.Core.Challenge;
using Reward = Modules.TugOfWar.Core.Reward;

namespace Halvora.Features.Competitions.TugOfWar.Tests;

/// <summary>The entry's cached factories and presenters, and the challenge cache's merge and expiry.</summary>
public sealed class ModuleTests : HostFixture
{
    private readonly FakeConfiguration configuration = new();

    public ModuleTests()
    {
        var web = new Halvora.Web.Client.ReactiveWebClient(null, null);
        TugOfWarModule.Init(configuration, new NoRewards(), new FakeSupplier(() => "u1"),
            new GlobalChallengeService(new GlobalChallengeGateway("http://127.0.0.1:9", "ZUN", web, () => "u1"), Host.MainThread),
            new ScheduledEventService(Halvora.Platform.PlatformServices.With("http://127.0.0.1:9", "ZUN", web)), new NotifyEvent());
    }

    [Fact]
    public void Each_factory_makes_its_object_once_and_the_progress_service_stands_on_the_service()
    {
        Assert.Same(TugOfWarModule.Service(), TugOfWarModule.Service());
        Assert.Same(TugOfWarModule.ProgressService(), TugOfWarModule.ProgressService());
        Assert.Same(TugOfWarModule.Repository(), TugOfWarModule.Repository());
        Assert.Same(TugOfWarModule.InviteChallenge(), TugOfWarModule.InviteChallenge());
        Assert.Same(configuration, TugOfWarModule.Configuration());
    }

    [Fact]
    public void One_widget_gets_one_presenter_and_lets_it_go_when_destroyed()
    {
        var widget = new Widget();
        var other = new Widget();

        // Present runs three times for this widget across these two assertions, yet Loaded ends up
        // with one subscriber. A repeated call must hand back the held presenter without
        // subscribing again.
        Assert.Same(TugOfWarModule.Present(widget), TugOfWarModule.Present(widget));
        Assert.NotSame(TugOfWarModule.Present(widget), TugOfWarModule.Present(other));
        Assert.Equal(1, widget.Subscribers);

        widget.Destroy();

        Assert.Equal(0, widget.Subscribers);
    }

    [Fact]
    public void The_init_makes_the_themes_loadable()
    {
        var record = Host.Run(TugOfWarModule.GetConfigurationProvider().GetChallengeConfiguration("foxes-owls-3"));
        Assert.Equal("foxes-owls-3", record.ChallengeID);
    }

    [Fact]
    public void The_cache_starts_expired_merges_by_id_and_a_clear_keeps_the_expiry()
    {
        var clock = new FakeClock(new DateTime(2024, 1, 8, 12, 0, 0, DateTimeKind.Utc));
        var cache = new InMemoryTugOfWarRepository(configuration, clock);
        // Builds a new instance on each call, so the comparisons below pass only because Challenge
        // compares by value. Points are what tells the first "x" from the second.
        Challenge Make(string id, long points) => new(id, [new("a", points)], [], Halvora.Utils.Functional.Maybe<DateTime>.Nothing, Halvora.Utils.Functional.Maybe<global::Modules.TugOfWar.Core.Team>.Nothing, clock);

        Assert.True(cache.GetChallenges().IsEmpty);
        // A saved empty list is an answer in its own right: the cache then returns a present,
        // empty list, not the Nothing it gives before the first save.
        cache.Save([]);
        Assert.Empty(cache.GetChallenges().Value);

        cache.Save([Make("x", 1), Make("y", 1)]);
        // Saving "x" again replaces the old entry and puts the new one at the end, so x1, y1
        // becomes y1, x2.
        cache.Save([Make("x", 2)]);
        Assert.Equal([Make("y", 1), Make("x", 2)], cache.GetChallenges().Value);

        // The bound is exclusive: at exactly sixty seconds after the saves the list is already
        // gone.
        clock.Utc = clock.Utc.AddSeconds(60);
        Assert.True(cache.GetChallenges().IsEmpty);

        cache.Save(Make("z", 1));
        cache.Clear();
        Assert.True(cache.GetChallenges().IsEmpty);
        // The next save becomes readable at once and stands alone: neither the cleared "z" nor the
        // expired "x" and "y" return.
        cache.Save(Make("w", 1));
        Assert.Equal([Make("w", 1)], cache.GetChallenges().Value);
    }

    private sealed class NoRewards : IRewardService
    {
        public IObservable<List<Reward>> Claim(string rewardId) => Observable.Empty<List<Reward>>();
    }

    private sealed class Widget : IProgressWidget
    {
        private Action? destroyed;
        private Action<Challenge>? loaded;

        public event Action<Challenge>? Loaded
        {
            add => loaded += value;
            remove => loaded -= value;
        }

        public event Action? StepCompleted;

        public event Action? Destroyed
        {
            add => destroyed += value;
            remove => destroyed -= value;
        }

        /// <summary>
        /// An event's delegate is null once its last handler is removed, hence the fallback to
        /// zero.
        /// </summary>
        public int Subscribers => loaded?.GetInvocationList().Length ?? 0;

        /// <summary>
        /// Destroyed comes first, so a handler still on StepCompleted afterwards would run for a
        /// widget already destroyed.
        /// </summary>
        public void Destroy()
        {
            destroyed?.Invoke();
            StepCompleted?.Invoke();
        }

        public void SetStepWidgets(IReadOnlyList<ProgressStep> steps, string referral, bool update)
        {
        }

        public void SetCurrentPointsValue(int questionPoints, int matchPoints, bool update)
        {
        }
    }
}
