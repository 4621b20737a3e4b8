/*
 * Exercises the HTTP facility against a real listener on the loopback address. The constructor
 * picks a free port and starts Serve in the background; Serve accepts requests until the class is
 * disposed and answers by path: an echo, an answer held back, or a 404. xUnit builds a new
 * instance for each test, so each has its own listener, client and stop token.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Halvora.Engine.Net;

namespace Halvora.Engine.Tests;

public sealed class HttpFacilityTests : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly string prefix;
    private readonly HttpClientFacility http = new();
    private readonly CancellationTokenSource stop = new();

    public HttpFacilityTests()
    {
        var port = FreePort();
        prefix = $"http://127.0.0.1:{port}/";
        listener.Prefixes.Add(prefix);
        listener.Start();
        _ = Task.Run(Serve);
    }

    public void Dispose()
    {
        // Cancelling comes before closing: it releases a held /slow answer, and the accept loop,
        // whose pending call fails on Close, then sees that the stop was wanted.
        stop.Cancel();
        listener.Close();
        http.Dispose();
    }

    [Fact]
    public void Answers_carry_status_headers_and_body_and_error_statuses_do_not_throw()
    {
        using var t = new TestScene();
        // Sent through the scene host's own facility, while the 404 below uses the client made
        // here; the echo returns method, token, content type and body in one line, so a single
        // comparison covers all four.
        var ok = t.Host.Run(t.Host.Http.SendAsync(new HttpRequestData("POST", prefix + "echo",
            [new("X-Token", "abc"), new("Content-Type", "application/json")], Encoding.UTF8.GetBytes("{\"a\":1}"), TimeSpan.FromSeconds(5))));
        Assert.Equal(200, ok.StatusCode);
        Assert.Equal("POST abc application/json {\"a\":1}", ok.Text);
        Assert.Contains(ok.Headers, h => h.Key == "X-Reply" && h.Value == "yes");

        var missing = t.Host.Run(http.SendAsync(new HttpRequestData("GET", prefix + "missing", [], null, TimeSpan.FromSeconds(5))));
        Assert.Equal(404, missing.StatusCode);
        Assert.Equal("no such thing", missing.Text);
    }

    [Fact]
    public async Task A_slow_answer_is_a_time_out_and_a_closed_port_is_a_transport_failure()
    {
        // The server holds this answer until the test is over, so only the 200 ms time-out can end
        // the request.
        var slow = await Assert.ThrowsAsync<HttpTransportException>(() =>
            http.SendAsync(new HttpRequestData("GET", prefix + "slow", [], null, TimeSpan.FromMilliseconds(200))));
        Assert.True(slow.IsTimeout);

        // Nothing listens on a port that FreePort has just released, so the connection fails well
        // within the five seconds and must not be reported as a time-out.
        var refused = await Assert.ThrowsAsync<HttpTransportException>(() =>
            http.SendAsync(new HttpRequestData("GET", $"http://127.0.0.1:{FreePort()}/", [], null, TimeSpan.FromSeconds(5))));
        Assert.False(refused.IsTimeout);
    }

    private async Task Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            HttpListenerContext ctx;
            try
            {
                ctx = await listener.GetContextAsync();
            }
            catch (Exception) when (stop.IsCancellationRequested)
            {
                return;
            }
            catch (HttpListenerException)
            {
                return;
            }
            catch (ObjectDisposedException)
            {
                return;
            }

            // Each request gets its own task, so a held /slow answer does not keep the loop from
            // accepting the next one.
            _ = Task.Run(async () =>
            {
                var req = ctx.Request;
                var res = ctx.Response;
                try
                {
                    byte[] body;
                    switch (req.Url!.AbsolutePath)
                    {
                        case "/echo":
                            using (var reader = new StreamReader(req.InputStream))
                            {
                                var text = await reader.ReadToEndAsync();
                                body = Encoding.UTF8.GetBytes($"{req.HttpMethod} {req.Headers["X-Token"]} {req.ContentType} {text}");
                            }

                            res.Headers["X-Reply"] = "yes";
                            break;
                        case "/slow":
                            // Held until the listener stops, past any client's time-out.
                            var held = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
                            // Register calls back at once if the token is already cancelled, so a
                            // request arriving during disposal is not held for good.
                            using (stop.Token.Register(() => held.TrySetResult()))
                            {
                                await held.Task;
                            }

                            body = "late"u8.ToArray();
                            break;
                        default:
                            res.StatusCode = 404;
                            body = "no such thing"u8.ToArray();
                            break;
                    }

                    await res.OutputStream.WriteAsync(body);
                    res.Close();
                }
                catch (Exception ex) when (ex is HttpListenerException or ObjectDisposedException or IOException)
                {
                    // The client gave up (time-out test) or the listener closed.
                }
            });
        }
    }

    private static int FreePort()
    {
        // Port 0 lets the system choose; the socket is closed on return, which leaves the number
        // free for the caller.
        using var socket = new TcpListener(IPAddress.Loopback, 0);
        socket.Start();
        return ((IPEndPoint)socket.LocalEndpoint).Port;
    }
}
