/*
 * Checks how HTTP builders become engine requests and how Send turns answers and failures into
 * results or errors. The first test only inspects the built request; the others pass Send a
 * RecordingFacility that supplies the answer and records what was sent. Streams are turned into
 * tasks that the headless host runs to their end, except where the test steps frames itself to see
 * what happens without a subscriber.
 */
using System.Reactive.Linq;
using System.Reactive.Threading.Tasks;
using System.Text;
using Halvora.Engine.Headless;
using Halvora.Engine.Net;
using Halvora.Http;
using HttpMethod = Halvora.Http.HttpMethod;

namespace Halvora.Backend.Tests.Http;

public sealed class SimpleHttpTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Builders_shape_url_body_and_content_type()
    {
        // The second argument is the timeout in seconds, with 0 giving TimeSpan.Zero. The & and =
        // inside the value become %26 and %3D, or they would read as a further parameter.
        var get = EngineWebRequestExtension.ToEngineRequest(HttpBuilder.Get("http://h/s").AddParam("a", "1").AddParam("b", "x&y=z"), 0);
        Assert.Equal("http://h/s?a=1&b=x%26y%3Dz", get.Data.Url);
        Assert.Null(get.Data.Body);
        Assert.Equal(TimeSpan.Zero, get.Data.Timeout);
        // Without parameters the address gets no trailing question mark.
        Assert.Equal("http://h/s", EngineWebRequestExtension.ToEngineRequest(HttpBuilder.Get("http://h/s"), 0).Data.Url);

        // A post without a body still sends an empty JSON object, and Single also proves that the
        // content type is its only header.
        var post = EngineWebRequestExtension.ToEngineRequest(HttpBuilder.Post("http://h/p"), 30);
        Assert.Equal("{}", Encoding.UTF8.GetString(post.Data.Body!));
        Assert.Equal(("Content-Type", "application/json;charset=UTF-8"), post.Data.Headers.Select(h => (h.Key, h.Value)).Single());
        Assert.Equal(TimeSpan.FromSeconds(30), post.Data.Timeout);

        var builder = HttpBuilder.Put("http://h/p", "{\"k\":1}").AddHeader("Cookie", "c");
        Assert.Equal(HttpMethod.Put, builder.Method);
        // A repeated header name throws and leaves the first value in place.
        Assert.Throws<ArgumentException>(() => builder.AddHeader("Cookie", "d"));
        Assert.Equal("c", Assert.Single(builder.HeadersParams).Value);
    }

    [Fact]
    public void A_delete_answer_has_no_body_while_a_get_keeps_body_and_headers()
    {
        // One facility gives the same text to both requests, so the missing body comes from the
        // delete and not from the answer.
        var facility = new RecordingFacility(200, "text");
        var deleted = host.Run(HttpBuilder.Delete("http://h/d").Send(0, facility).ToTask());
        Assert.Null(deleted.Body);
        Assert.Null(deleted.RawBody);

        var got = host.Run(HttpBuilder.Get("http://h/g").Send(0, facility).ToTask());
        Assert.Equal("text", got.Body);
        Assert.Equal("1", got.ResponseHeaders["X-Test"]);
    }

    [Fact]
    public void The_request_runs_unsubscribed_and_a_late_subscriber_still_gets_the_result()
    {
        var facility = new RecordingFacility(200, "late");
        var stream = HttpBuilder.Get("http://h/g").Send(0, facility);
        // Nobody has subscribed yet, so the recorded request shows that Send itself starts the
        // work.
        host.StepFrames(3);
        Assert.Single(facility.Sent);

        var values = new List<string?>();
        var completed = false;
        // No frame is stepped after subscribing, so the stored value and the completion must both
        // arrive during Subscribe.
        using var subscription = stream.Subscribe(r => values.Add(r.Body), () => completed = true);
        Assert.Equal(["late"], values);
        Assert.True(completed);
    }

    [Fact]
    public void Statuses_map_exactly_and_transport_failures_become_network_errors()
    {
        // Only 403 is mapped to another exception; 404 passes through the same chain and stays an
        // HttpError with its code.
        static IObservable<HttpResponse> Answer(int status) =>
            HttpBuilder.Get("http://h/g").Send(0, new RecordingFacility(status, "{}"))
                .RethrowHttpError(403, e => new UnauthorizedAccessException("session " + e.ResponseCode));

        Assert.Equal("session 403", Assert.Throws<UnauthorizedAccessException>(() => host.Run(Answer(403).ToTask())).Message);
        Assert.Equal(404, Assert.Throws<HttpError>(() => host.Run(Answer(404).ToTask())).ResponseCode);

        // The task fails before there is a status, and the transport's message must survive as the
        // error's description.
        var down = new RecordingFacility(_ => Task.FromException<HttpResponseData>(new HttpTransportException("no route")));
        var error = Assert.Throws<NetworkError>(() => host.Run(HttpBuilder.Get("http://h/g").Send(0, down).ToTask()));
        Assert.Equal("no route", error.Description);
    }
}
