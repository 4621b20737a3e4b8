using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Core.Time;
using Halvora.Settings;

namespace Halvora.Backend.Tests.Settings;

public sealed class ServerTimeTests : IDisposable
{
    /// <summary>
    /// Years away from the host's 2026 start, so a backend answer cannot be mistaken for a device
    /// one.
    /// </summary>
    private static readonly DateTime Backend = new(2030, 5, 5, 10, 0, 0, DateTimeKind.Utc);

    private readonly ParametersSession session = new("http://127.0.0.1:9", () => "unused", userId: "u1");
    private readonly ScriptedServerTime server = new();

    public void Dispose()
    {
        session.Dispose();
        // The settings in use are process-wide and one test overrides the backend address in them,
        // so a freshly loaded set is put back.
        AssetSettings.Use(AssetSettings.Load(new Halvora.Engine.Assets.AssetStore()));
    }

    private BackendApiTimeService Service() => new(
        session.Account,
        server,
        new LocalTime(),
        Observable.FromEvent<bool>(h => session.Host.PauseChanged += h, h => session.Host.PauseChanged -= h),
        session.Feature);

    private DateTime Device => session.Host.Clock.UtcNow;

    /// <summary>
    /// Returns the live list, so a reply that arrives later still shows up in it. No error handler
    /// is passed, so an error reaching the subscriber would be thrown and fail the test.
    /// </summary>
    private static List<DateTime> Collect(IObservable<DateTime> stream)
    {
        var seen = new List<DateTime>();
        stream.Subscribe(seen.Add);
        return seen;
    }

    [Fact]
    public void With_the_cache_on_calls_in_one_frame_share_one_request_and_later_calls_advance_by_device_time()
    {
        var time = Service();

        var first = Collect(time.GetUtcNow());
        var second = Collect(time.GetUtcNow());
        session.Host.StepFrames(1);
        server.Answer(0, Backend);

        // Both calls came before the reply, so they had to wait on the same request.
        Assert.Single(server.Requests);
        Assert.Equal([Backend], first);
        Assert.Equal([Backend], second);

        session.Host.Advance(30);
        // The remembered time moves with the device clock: 30 seconds later it answers Backend
        // plus 30, without a new request.
        Assert.Equal([Backend.AddSeconds(30)], Collect(time.GetUtcNow()), new AboutTheSameTime());
        Assert.Single(server.Requests);
    }

    [Fact]
    public void A_pause_or_a_resume_makes_the_next_call_ask_again_while_a_call_meanwhile_answers_the_old_time()
    {
        var time = Service();
        Collect(time.GetUtcNow());
        server.Answer(0, Backend);

        // The pause and the resume together cause a single new request, made by the next call and
        // not by the events themselves.
        session.Host.Pause();
        session.Host.Resume();
        session.Host.Advance(5);
        var refetch = Collect(time.GetUtcNow());
        session.Host.Advance(2);
        var meanwhile = Collect(time.GetUtcNow());

        Assert.Equal(2, server.Requests.Count);
        Assert.Empty(refetch);
        // While the new request is pending, the old time answers, counted from the moment that
        // request was made: 2 seconds, not 5 + 2 = 7.
        Assert.Equal([Backend.AddSeconds(2)], meanwhile, new AboutTheSameTime());

        server.Answer(1, Backend.AddHours(1));
        Assert.Equal([Backend.AddHours(1)], refetch);

        // A pause without a resume is enough to make the next call ask again.
        session.Host.Pause();
        Collect(time.GetUtcNow());
        Assert.Equal(3, server.Requests.Count);
    }

    [Fact]
    public void An_unreachable_backend_answers_the_device_time_which_then_stands_in_until_the_next_pause()
    {
        var time = Service();
        var failed = Collect(time.GetUtcNow());
        server.Fail(0);

        Assert.Equal([Device], failed);
        session.Host.Advance(10);
        Assert.Equal([Device], Collect(time.GetUtcNow()), new AboutTheSameTime());
        // The device time is remembered like a real reply, so the failed request is not repeated
        // by the next call.
        Assert.Single(server.Requests);
    }

    [Fact]
    public void With_the_cache_off_every_call_asks_the_backend()
    {
        session.Store("""[{"Key":"enable_time_cache","Value":"false"}]""");
        var time = Service();

        Collect(time.GetUtcNow());
        Collect(time.GetUtcNow());

        // Neither request was answered, yet the second call did not join the first: sharing
        // belongs to the cache.
        Assert.Equal(2, server.Requests.Count);
        Assert.Equal(Device, time.GetLocalUtcNow());
    }

    [Fact]
    public void The_real_route_answers_the_stand_in_clock_and_a_stopped_server_the_device_time()
    {
        var settings = AssetSettings.Load(new Halvora.Engine.Assets.AssetStore());
        AssetSettings.Use(settings);

        // Awaiting on the test thread would wait for frames of the host's context: let the host run the tasks.
        var stand = new StandInServerFixture();
        session.Host.Run(stand.InitializeAsync());
        var server = stand.Server;
        server.Clock.Set(new DateTimeOffset(Backend));
        var token = server.Context.Tokens.Issue("u1").AccessToken;
        using var backend = new ParametersSession(server.PlatformUrl, () => token, userId: "u1");
        settings.Override("BackendUrl", server.BackendUrl);
        var client = Halvora.Platform.PlatformServices.Instance.WebClient;
        var time = new BackendApiTimeService(backend.Account, new ServerTime(client), new LocalTime(), Observable.Never<bool>(), backend.Feature);

        Assert.Equal(Backend, backend.Run(new ServerTime(client).GetUtcTime("u1")).Single());

        // Stopped before the time service is asked for the first time, so it has no remembered
        // backend time to answer with.
        backend.Host.Run(stand.DisposeAsync());
        var before = backend.Host.Clock.UtcNow;
        var answer = backend.Run(time.GetUtcNow()).Single();
        // The device clock moves while the host steps frames, so the answer is checked against a
        // range.
        Assert.InRange(answer, before, backend.Host.Clock.UtcNow);
    }

    /// <summary>
    /// The time may be a number or numeric text: "1500" means 1.5 seconds after the Unix epoch.
    /// </summary>
    [Theory]
    [InlineData("""{"time":0}""", 0L)]
    [InlineData("""{"time":"1500"}""", 1500L)]
    [InlineData("""{"time":1893456000000}""", 1893456000000L)]
    public void The_answer_is_milliseconds_since_1970_in_utc(string body, long milliseconds)
    {
        var parsed = ServerTime.Parse(body);
        Assert.Equal(DateTimeKind.Utc, parsed.Kind);
        Assert.Equal(DateTime.UnixEpoch.AddMilliseconds(milliseconds), parsed);
    }

    /// <summary>
    /// Covers a missing member, a body that is not an object, and text that is not a number.
    /// </summary>
    [Theory]
    [InlineData("""{"other":1}""")]
    [InlineData("""[1]""")]
    [InlineData("""{"time":"soon"}""")]
    public void An_answer_without_a_numeric_time_is_an_error(string body)
    {
        Assert.ThrowsAny<Exception>(() => ServerTime.Parse(body));
    }

    /// <summary>Server answers the test releases by hand, one subject per request.</summary>
    private sealed class ScriptedServerTime : IServerTime
    {
        public List<(string User, Subject<DateTime> Answer)> Requests { get; } = [];

        /// <summary>
        /// Defer records a request on subscription, so Requests counts real asks and not streams
        /// that were merely built.
        /// </summary>
        public IObservable<DateTime> GetUtcTime(string accountId) => Observable.Defer(() =>
        {
            // A Subject does not replay, but Defer subscribes the caller as soon as it is
            // returned, before the test can release an answer.
            var answer = new Subject<DateTime>();
            Requests.Add((accountId, answer));
            return answer;
        });

        public void Answer(int request, DateTime value)
        {
            Requests[request].Answer.OnNext(value);
            Requests[request].Answer.OnCompleted();
        }

        public void Fail(int request) => Requests[request].Answer.OnError(new TimeoutException("no answer"));
    }

    /// <summary>Frame steps land on whole frames: a frame's worth either way is the same instant here.</summary>
    private sealed class AboutTheSameTime : IEqualityComparer<DateTime>
    {
        /// <summary>
        /// The tolerance is 0.05 seconds, wide enough for a step that ends on a whole frame and far
        /// below the whole seconds the tests tell apart.
        /// </summary>
        public bool Equals(DateTime x, DateTime y) => Math.Abs((x - y).TotalSeconds) < 0.05;

        /// <summary>
        /// Times that count as equal must share a hash code, and a constant is the simple way to
        /// guarantee that under a tolerance.
        /// </summary>
        public int GetHashCode(DateTime obj) => 0;
    }
}
