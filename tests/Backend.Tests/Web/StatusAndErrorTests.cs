/*
 * Pins down how status codes match wanted codes, how errors are worded, and how the stream
 * operators translate or recover from them. Streams are made with Observable.Throw and consumed by
 * awaiting, which rethrows the stream's error, so no host or server is needed.
 */
using System.Reactive.Linq;
using Halvora.Engine.Net;
using Halvora.Web.Client;

namespace Halvora.Backend.Tests.Web;

public sealed class StatusAndErrorTests
{
    /// <summary>
    /// Any400 stops before 500, whereas Any500 has no end at 599: 601 matches it. AnyError starts
    /// at 400, and a named code matches only itself.
    /// </summary>
    [Theory]
    [InlineData(404, HttpStatusCode.Any400, true)]
    [InlineData(499, HttpStatusCode.Any400, true)]
    [InlineData(500, HttpStatusCode.Any400, false)]
    [InlineData(500, HttpStatusCode.Any500, true)]
    [InlineData(601, HttpStatusCode.Any500, true)]
    [InlineData(399, HttpStatusCode.AnyError, false)]
    [InlineData(400, HttpStatusCode.AnyError, true)]
    [InlineData(409, HttpStatusCode.Conflict, true)]
    [InlineData(409, HttpStatusCode.Gone, false)]
    public void Wanted_codes_match_by_wildcard_or_exactly(int actual, HttpStatusCode wanted, bool matches)
    {
        Assert.Equal(matches, ((HttpStatusCode)actual).Is(wanted));
        Assert.Equal(matches, new HttpWebResponse(actual, "", null, null).StatusCodeIs((int)wanted));
    }

    [Fact]
    public void Error_messages_name_the_url_without_query_or_unknown()
    {
        var request = HttpWebRequest.Get("/users/:id/profile", new ScriptedRequestService(200))
            .ReplacePathParam("id", "42").AddQueryParam("secret", "s");
        // The path appears with its placeholder filled, but the query is left out, so "secret"
        // does not reach the message.
        var withRequest = new HttpWebResponseError(request, new HttpWebResponse(404, "{}", null, null));
        Assert.Equal("The request to /users/42/profile failed with the following error: 404 NotFound :{}", withRequest.Message);

        var alone = new HttpWebResponseError(429, "slow down");
        // The enum has no name for 429, so the number is printed where the name would stand.
        Assert.Equal("The request to <Unknown URL> failed with the following error: 429 429 :slow down", alone.Message);
    }

    [Fact]
    public async Task First_matching_ThrowOn_in_chain_order_wins()
    {
        // The operator nearest the source sees the error first. 601 passes the 604 rule and
        // becomes "b", 604 becomes "a" and is then no longer an HTTP error for the next rule, and
        // 500 matches neither and stays as it was.
        static IObservable<int> Chain(int status) => Observable.Throw<int>(new HttpWebResponseError(status, ""))
            .ThrowOn(604, _ => new InvalidOperationException("a"))
            .ThrowOn(601, _ => new InvalidOperationException("b"));

        Assert.Equal("b", (await Assert.ThrowsAsync<InvalidOperationException>(async () => await Chain(601))).Message);
        Assert.Equal("a", (await Assert.ThrowsAsync<InvalidOperationException>(async () => await Chain(604))).Message);
        Assert.Equal(500, (await Assert.ThrowsAsync<HttpWebResponseError>(async () => await Chain(500))).StatusCode);

        // 601 also falls under Any500, so the wildcard takes it first. Specific codes have to come
        // before wildcards in a chain.
        var hidden = Observable.Throw<int>(new HttpWebResponseError(601, ""))
            .ThrowOn(HttpStatusCode.Any500, _ => new InvalidOperationException("wild"))
            .ThrowOn(601, _ => new InvalidOperationException("specific"));
        Assert.Equal("wild", (await Assert.ThrowsAsync<InvalidOperationException>(async () => await hidden)).Message);
    }

    [Fact]
    public async Task Transport_errors_pass_every_operator_untouched_and_handlers_can_recover()
    {
        var transport = new HttpTransportException("down");
        // A transport error has no status, so even AnyError does not match it and the very same
        // instance comes out.
        var stream = Observable.Throw<int>(transport).ThrowOn(HttpStatusCode.AnyError, _ => new InvalidOperationException());
        Assert.Same(transport, await Assert.ThrowsAsync<HttpTransportException>(async () => await stream));

        var recovered = await Observable.Throw<int>(new HttpWebResponseError(404, "")).CatchHttpError(404, _ => Observable.Return(7));
        Assert.Equal(7, recovered);
    }
}
