/*
 * Stands in for the sending and logging ends of the web client, so a test can drive a request
 * without a network. Execute records the request first, then plays the next script step as a
 * status, a ready response or a failed task. The logger keeps its lines in order for later checks.
 */
using Halvora.Engine.Hosting;
using Halvora.Web.Client;

namespace Halvora.Backend.Tests.Web;

/// <summary>Answers from a script and remembers what each attempt carried and when (engine time).</summary>
internal sealed class ScriptedRequestService(params object[] script) : IRequestService
{
    /// <summary>
    /// Counts calls, not script positions, so it runs past the script's end.
    /// </summary>
    private int next;

    public List<(string Url, Dictionary<string, string> Headers, double At)> Executions { get; } = [];

    public Task<HttpWebResponse> Execute(IHttpWebRequest restRequest)
    {
        Executions.Add((restRequest.GetAbsUrl(), new Dictionary<string, string>(restRequest.GetHeaders()), EngineHost.Current?.Clock.UnscaledTime ?? 0));
        // The last step repeats: a script of 500, 200 answers 500, 200, 200. An empty script would
        // give index -1 and throw.
        var step = script[Math.Min(next++, script.Length - 1)];
        return step switch
        {
            int status => Task.FromResult(new HttpWebResponse(status, "{\"status\":" + status + "}", null, null)),
            HttpWebResponse response => Task.FromResult(response),
            Exception error => Task.FromException<HttpWebResponse>(error),
            _ => throw new InvalidOperationException("Bad script step"),
        };
    }
}

internal sealed class RecordingWebLogger : Halvora.Web.Client.ILogger
{
    public List<(string Tag, string Message)> Lines { get; } = [];

    public void Write(string tag, string message) => Lines.Add((tag, message));
}
