/*
 * Checks that answers reach subscribers on the host's main thread even when the HTTP work ends
 * elsewhere. LateHttp finishes each request on a pool thread after a short delay. Two
 * subscriptions, made from different threads, write the thread they were called on into a shared
 * list while RunUntil steps the host.
 */
using System.Text;
using Halvora.Engine.Headless;
using Halvora.Engine.Hosting;
using Halvora.Engine.Net;
using Halvora.Web.Client;

namespace Halvora.Backend.Tests;

public sealed class WebAnswerThreadTests
{
    [Fact]
    public void An_answer_that_comes_back_on_a_pool_thread_reaches_its_subscriber_on_the_frame_loop()
    {
        using var host = new HeadlessHost(new EngineOptions { Http = new LateHttp() });
        var client = ReactiveWebClientBuilder.New().Build();
        var heard = new List<int>();

        // One request asked for on the frame loop, one from a thread with no frame context.
        client.Get("http://answers.test/a").Send().Subscribe(_ => heard.Add(Environment.CurrentManagedThreadId));
        var asker = new Thread(() => client.Get("http://answers.test/b").Send().Subscribe(_ => { lock (heard) { heard.Add(Environment.CurrentManagedThreadId); } }));
        asker.Start();
        // Join waits for the subscription to be made, not for its answer, which arrives later
        // while frames run.
        asker.Join();
        host.RunUntil(() => { lock (heard) { return heard.Count == 2; } }, 60);

        Assert.All(heard, thread => Assert.Equal(host.MainThreadId, thread));
    }

    private sealed class LateHttp : IHttpFacility
    {
        /// <summary>
        /// Task.Run leaves the caller's synchronization context behind, so the code after the delay
        /// resumes on the pool and not on the frame loop.
        /// </summary>
        public Task<HttpResponseData> SendAsync(HttpRequestData request, CancellationToken cancellationToken = default) =>
            Task.Run(async () =>
            {
                // A slow answer on purpose, coming back on a pool thread.
                await Task.Delay(20, cancellationToken);
                return new HttpResponseData(200, [], Encoding.UTF8.GetBytes("{}"));
            }, cancellationToken);
    }
}
