using Halvora.Engine.Logging;

namespace Halvora.Bench;

/// <summary>Runs one benchmark by name: <c>frame</c> (the default), <c>startup</c> or <c>screens</c>.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        EngineLog.RemoveConsole();
        var name = args.Length > 0 ? args[0] : "frame";
        try
        {
            return Run(name, args);
        }
        catch (FormatException ex)
        {
            // A bench file the app wrote that cannot be read: its line, not a figure made without it.
            Console.Error.WriteLine(ex.Message);
            return 1;
        }
    }

    private static int Run(string name, string[] args)
    {
        switch (name)
        {
            case "frame":
                return FrameBench.Run();
            case "startup":
                return StartupBenchmark.Run(args[1..]);
            case "screens":
                return Screens.ScreensBenchmark.Run();
            case Screens.ScreensBenchmark.BareWindowName:
                return Screens.ScreensBenchmark.BareWindow(args[1..]);
            case Screens.DrawListReplay.WindowName:
                return Screens.DrawListReplay.Window(args[1]);
            case StartupBenchmark.BareWindowName:
                return StartupBenchmark.BareWindow();
            default:
                Console.Error.WriteLine($"Unknown benchmark '{name}'; known: frame, startup, screens.");
                return 2;
        }
    }
}
