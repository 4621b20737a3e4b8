using System.Net;
using System.Net.Sockets;

namespace Halvora.App.Tests;

/// <summary>
/// Production runs of the real executable as a player starts them: the console holds only what a
/// player or an operator must know, no request leaves for a host the run does not play against,
/// and a demo whose stand-in cannot be reached ends on the game's error popup and fails its run.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class ProductionRunTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "halvora-production-" + Guid.NewGuid().ToString("N"));

    public ProductionRunTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    public static TheoryData<string> Demos => new() { "home", "daily-bonus" };

    [XvfbTheory]
    [MemberData(nameof(Demos))]
    public void A_demo_prints_nothing_and_asks_no_other_host(string demo)
    {
        // Every request to a host other than loopback goes through this "proxy", which only counts it.
        using var proxy = new CountingProxy();
        var run = AppWindow.Launch(Path.Combine(folder, demo), new Dictionary<string, string?>
        {
            ["HTTP_PROXY"] = proxy.Url,
            ["HTTPS_PROXY"] = proxy.Url,
            ["NO_PROXY"] = "127.0.0.1,localhost",
        }, "--demo", demo, "--frames", "600");

        Assert.True(run.Exit == 0, run.Output);
        Assert.True(string.IsNullOrWhiteSpace(run.Output), run.Output);
        Assert.True(proxy.Requests.Count == 0, "asked elsewhere: " + string.Join(", ", proxy.Requests));
    }

    [XvfbFact]
    public void A_demo_whose_stand_in_cannot_start_ends_on_the_error_popup_and_fails_its_run()
    {
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        // A file where the stand-in's folder goes: its database cannot be made.
        File.WriteAllText(Path.Combine(data, "server"), "");
        var script = Path.Combine(folder, "steps.txt");
        File.WriteAllText(script, "wait for Retry\n");

        var run = AppWindow.Launch(data, new Dictionary<string, string?>(), "--demo", "shop", "--script", script);

        Assert.True(run.Exit == 1, $"exit {run.Exit}:\n{run.Output}");
        // One line that says what failed, as a player or an operator reads it: no type name, no stack.
        Assert.Contains("Shop demo could not start: ", run.Output, StringComparison.Ordinal);
        Assert.DoesNotContain("Exception: ", run.Output, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", run.Output, StringComparison.Ordinal);
    }

    /// <summary>A loopback listener that takes the first line of each connection and closes it.</summary>
    private sealed class CountingProxy : IDisposable
    {
        private readonly TcpListener listener = new(IPAddress.Loopback, 0);
        private readonly CancellationTokenSource stop = new();

        public CountingProxy()
        {
            listener.Start();
            _ = Task.Run(AcceptAsync);
        }

        public string Url => "http://127.0.0.1:" + ((IPEndPoint)listener.LocalEndpoint).Port;

        public List<string> Requests { get; } = [];

        public void Dispose()
        {
            stop.Cancel();
            listener.Stop();
        }

        private async Task AcceptAsync()
        {
            while (!stop.IsCancellationRequested)
            {
                try
                {
                    using var client = await listener.AcceptTcpClientAsync(stop.Token);
                    using var reader = new StreamReader(client.GetStream());
                    var line = await reader.ReadLineAsync(stop.Token) ?? "";
                    lock (Requests)
                    {
                        Requests.Add(line);
                    }
                }
                catch (Exception e) when (e is OperationCanceledException or SocketException or IOException or ObjectDisposedException)
                {
                    if (stop.IsCancellationRequested)
                    {
                        return;
                    }
                }
            }
        }
    }
}
