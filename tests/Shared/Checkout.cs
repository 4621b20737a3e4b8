namespace Halvora.Tests.Shared;

/// <summary>The checkout the tests run from; every test project has its members in scope.</summary>
public static class Checkout
{
    /// <summary>The checkout's root folder, the first above the test's own binaries that holds the solution.</summary>
    public static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Halvora.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("The repository root (Halvora.slnx) is not above " + AppContext.BaseDirectory);
    }
}
