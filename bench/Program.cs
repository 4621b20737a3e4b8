using Halvora.Engine.Logging;

namespace Halvora.Bench;

/// <summary>Runs one benchmark by name: <c>frame</c> (the default).</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        EngineLog.RemoveConsole();
        var name = args.Length > 0 ? args[0] : "frame";
        switch (name)
        {
            case "frame":
                return FrameBench.Run();
            default:
                Console.Error.WriteLine($"Unknown benchmark '{name}'; known: frame.");
                return 2;
        }
    }
}
