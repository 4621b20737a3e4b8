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

    // Each demo's steps up to where it asks its stand-in, and the line its failure writes.
    public static TheoryData<string, string, string> DemosWithoutTheirStandIn => new()
    {
        { "shop", "", "Shop demo could not start: " },
        { "dashboard", "", "Home demo could not start: " },
        { "login", "", "Login demo could not start: " },
        { "ads", "", "Ads demo could not start: " },
        { "board", "click Main\n", "Board demo could not start: " },
        { "daily-bonus", "", "Daily bonus demo could not start: " },
        { "store", "", "Store demo could not start: " },
        { "wallet", "", "Wallet demo could not start: " },
    };

    [XvfbTheory]
    [MemberData(nameof(DemosWithoutTheirStandIn))]
    public void A_demo_whose_stand_in_cannot_start_ends_on_the_error_popup_and_fails_its_run(string demo, string steps, string line)
    {
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        // A file where the stand-in's folder goes, and one where the temporary folder is: no
        // database can be made in either.
        File.WriteAllText(Path.Combine(data, "server"), "");
        var temporary = Path.Combine(folder, "tmp");
        File.WriteAllText(temporary, "");
        var script = Path.Combine(folder, "steps.txt");
        File.WriteAllText(script, steps + "wait for Retry\n");

        var run = AppWindow.Launch(data, new Dictionary<string, string?> { ["TMPDIR"] = temporary }, "--demo", demo, "--script", script);

        Assert.True(run.Exit == 1, $"{demo}: exit {run.Exit}:\n{run.Output}");
        Assert.DoesNotContain("script stopped", run.Output, StringComparison.Ordinal);
        // One line that says what failed, as a player or an operator reads it: no type name, no stack.
        Assert.Contains(line, run.Output, StringComparison.Ordinal);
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
