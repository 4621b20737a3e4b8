namespace Modules.TriviaPoker.Share.Scripts.Utils;

/// <summary>The table's diagnostics, on standard output under the module's prefix.</summary>
public static class TriviaPokerLog
{
    public const string Prefix = "zudeda-dezid-uz: ";

    public static void Log(string message) => Console.Out.WriteLine(Prefix + message);
}
