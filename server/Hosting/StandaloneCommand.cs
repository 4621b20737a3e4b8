using System.Globalization;

namespace Halvora.Server.Hosting;

/// <summary>The command line of the standalone server.</summary>
internal static class StandaloneCommand
{
    public static async Task<int> RunAsync(string[] args)
    {
        int port = 5080;
        string data = StandInServer.DefaultDataDirectory;
        int? seed = null;
        IReadOnlyList<FaultRule> faults = [];
        try
        {
            for (var i = 0; i < args.Length; i++)
            {
                string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value.");
                switch (args[i])
                {
                    case "--port":
                        port = int.Parse(Value(), CultureInfo.InvariantCulture);
                        break;
                    case "--data":
                        data = Path.GetFullPath(Value());
                        break;
                    case "--seed":
                        seed = int.Parse(Value(), CultureInfo.InvariantCulture);
                        break;
                    case "--faults":
                        faults = (JsonSerializer.Deserialize<FaultRule?[]>(File.ReadAllText(Value()), ServerContext.Json) ?? [])
                            .Where(rule => rule is not null).Select(FaultRule.Checked).ToArray();
                        break;
                    default:
                        throw new ArgumentException($"Unknown option {args[i]}.");
                }
            }
        }
        catch (Exception e) when (e is ArgumentException or FormatException or OverflowException or IOException or JsonException)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine("Usage: --port N --data DIR [--seed N] [--faults rules.json]");
            return 2;
        }

        await using var server = await StandInServer.StartAsync(new StandInServerOptions
        {
            Port = port,
            DataDirectory = data,
            Seed = seed,
            Faults = faults,
            ConsoleLogging = true,
            HandleConsoleSignals = true,
        });
        Console.WriteLine($"Listening on {server.BaseUrl} (UrlPrefix {server.UrlPrefix}, BackendUrl {server.BackendUrl}), data in {server.DataDirectory}, seed {server.Random.Seed}");
        await server.WaitForShutdownAsync();
        return 0;
    }
}
