namespace Halvora.App;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Halvora: the first scene arrives with the engine window host.");
        return 0;
    }
}
