/*
 * Checks Forget, which subscribes to a sequence nobody awaits, returns a handle and reports a
 * failure to both the log and the host's exception list. The tests run under their own
 * HeadlessHost. EngineLog.Reported is static, so Dispose must detach Record, or later tests would
 * keep writing to this object's list.
 */
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Engine.Headless;
using Halvora.Engine.Logging;
using Halvora.Utilities.Rx;

namespace Halvora.Core.Tests.Runtime;

public sealed class ForgetTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<(LogLevel Level, string Line)> log = [];

    public ForgetTests() => EngineLog.Reported += Record;

    public void Dispose()
    {
        EngineLog.Reported -= Record;
        host.Dispose();
    }

    [Fact]
    public void A_failure_is_logged_once_under_its_name_and_reaches_the_engines_exception_report()
    {
        var failure = new InvalidOperationException("offline");
        var ran = 0;

        // The counter would reach 2 if Forget subscribed twice. The log line is the given name, a
        // colon and the exception's message.
        Observable.Return(1).Do(_ => ran++).Concat(Observable.Throw<int>(failure)).Forget("Dice skin refresh failed");

        Assert.Equal(1, ran);
        Assert.Same(failure, Assert.Single(host.Exceptions));
        Assert.Equal((LogLevel.Error, "Dice skin refresh failed: offline"), Assert.Single(log));
    }

    [Fact]
    public void Work_that_ends_well_reports_nothing_and_the_handle_stops_it_early()
    {
        new[] { 1, 2, 3 }.ToObservable().Forget("Counting failed");
        var source = new Subject<int>();
        var handle = source.Forget("Listening failed");

        handle.Dispose();
        // Disposing has removed the only observer, so this error reaches nobody.
        source.OnError(new InvalidOperationException("too late"));

        Assert.False(source.HasObservers);
        Assert.Empty(host.Exceptions);
        Assert.Empty(log);
    }

    [Fact]
    public void A_failure_on_a_worker_thread_is_reported_on_the_main_thread()
    {
        var failure = new InvalidOperationException("worker");

        using var done = new ManualResetEventSlim();
        Observable.Throw<int>(failure).Finally(done.Set).SubscribeOn(System.Reactive.Concurrency.TaskPoolScheduler.Default)
            .Forget("Background work failed");
        // Finally sets the event after the error has been passed on. The report must still be
        // missing then, and appear once a frame has run.
        Assert.True(done.Wait(TimeSpan.FromSeconds(10)));

        Assert.Empty(host.Exceptions);
        host.StepFrames(1);
        Assert.Same(failure, Assert.Single(host.Exceptions));
    }

    private void Record(LogLevel level, string line)
    {
        lock (log)
        {
            log.Add((level, line));
        }
    }
}
