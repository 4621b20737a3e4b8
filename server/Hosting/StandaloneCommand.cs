/*
 * Runs the server as a process of its own, from argument list to exit code. RunAsync parses the
 * arguments, has UnwritableFolder probe the data folder, starts a StandInServer and then waits
 * until it shuts down. Nothing is written to disk before parsing has succeeded. The result is 0
 * after help or a normal shutdown, 2 for bad arguments or an unwritable folder, and 1 when the
 * start fails with one of the exceptions caught there.
 */
using System.Globalization;
using System.Net;

namespace Halvora.Server.Hosting;

/// <summary>The command line of the standalone server.</summary>
internal static class StandaloneCommand
{
    public const string Usage = "Usage: --port N --data DIR [--seed N] [--faults rules.json] [--key SECRET]";

    public static async Task<int> RunAsync(string[] args)
    {
        int port = 5080;
        string data = StandInServer.DefaultDataDirectory;
        int? seed = null;
        IReadOnlyList<FaultRule> faults = [];
        string? key = null;
        try
        {
            for (var i = 0; i < args.Length; i++)
            {
                // Moves the loop's own index, so the loop's increment then steps past the value:
                // for "--port 80" at index 0 it returns args[1] and the next option read is
                // args[2]. A value that looks like an option is still taken as the value.
                string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value.");
                switch (args[i])
                {
                    case "--port":
                        // NumberStyles.None accepts digits only, so "-1" and " 80" fail to parse,
                        // while "65536" parses but exceeds MaxPort.
                        var text = Value();
                        // 0 asks for a free port.
                        port = int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var p) && p <= IPEndPoint.MaxPort
                            ? p
                            : throw new ArgumentException($"--port needs a number from 0 to {IPEndPoint.MaxPort}, got '{text}'.");
                        break;
                    case "--help" or "-h":
                        Console.WriteLine(Usage);
                        return 0;
                    case "--data":
                        data = Path.GetFullPath(Value());
                        break;
                    case "--key":
                        // Every request but "/health" must then carry it (a game started with HALVORA_BACKEND_KEY sends it).
                        key = Value();
                        // Refused here because the server build throws ArgumentException for an
                        // empty key, which the catch around the start does not handle.
                        if (key.Length == 0)
                            throw new ArgumentException("--key needs a non-empty secret.");
                        break;
                    case "--seed":
                        // A negative seed is accepted; text or a number outside int's range throws
                        // and ends in the usage message.
                        seed = int.Parse(Value(), CultureInfo.InvariantCulture);
                        break;
                    case "--faults":
                        // A file holding just null gives no rules, and null entries are dropped.
                        // ToArray runs the checks at once, so a bad rule's JsonException is
                        // reported as a usage error.
                        faults = (JsonSerializer.Deserialize<FaultRule?[]>(File.ReadAllText(Value()), ServerContext.Json) ?? [])
                            .Where(rule => rule is not null).Select(FaultRule.Checked).ToArray();
                        // Checked before the start, where FaultSet.Add would throw an
                        // InvalidOperationException that the later catch lets through.
                        if (faults.Count > FaultSet.MaxRules)
                            throw new ArgumentException($"--faults holds more than {FaultSet.MaxRules} rules.");
                        break;
                    default:
                        throw new ArgumentException($"Unknown option {args[i]}.");
                }
            }
        }
        catch (Exception e) when (e is ArgumentException or FormatException or OverflowException or IOException or JsonException)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(Usage);
            return 2;
        }

        if (UnwritableFolder(data) is { } problem)
        {
            Console.Error.WriteLine(problem);
            return 2;
        }

        StandInServer started;
        try
        {
            started = await StandInServer.StartAsync(new StandInServerOptions
            {
                Port = port,
                DataDirectory = data,
                Seed = seed,
                Faults = faults,
                Key = key,
                ConsoleLogging = true,
                HandleConsoleSignals = true,
            });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException)
        {
            // A taken port, or a data folder that went bad after the check: the maintainer's to fix, not a crash.
            Console.Error.WriteLine("The server could not start: " + e.Message);
            return 1;
        }

        await using var server = started;
        // Printed from the running server, so it shows the port chosen for "--port 0" and the seed
        // drawn when none was given; passing that seed to "--seed" reuses it.
        Console.WriteLine($"Listening on {server.BaseUrl} (UrlPrefix {server.UrlPrefix}, BackendUrl {server.BackendUrl}), data in {server.DataDirectory}, seed {server.Random.Seed}"
            + (key is null ? "" : ", callers need the key"));
        await server.WaitForShutdownAsync();
        return 0;
    }

    /// <summary>
    /// One line naming the data folder when it cannot be created or written, checked before the
    /// database opens, so that a read-only folder stops the start instead of crashing it.
    /// </summary>
    internal static string? UnwritableFolder(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            // The process id keeps two servers probing the same folder at once from using the same
            // file.
            var probe = Path.Combine(folder, ".write-check-" + Environment.ProcessId);
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"The data folder '{folder}' cannot be written: {e.Message.TrimEnd('.')}. Pass --data with another folder.";
        }
    }
}
