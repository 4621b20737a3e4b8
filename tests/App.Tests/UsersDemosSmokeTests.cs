namespace Halvora.App.Tests;

/// <summary>The users package's demo scenes in the real window against the embedded stand-in of a fresh data folder; their log lines are the development console's.</summary>
public sealed class UsersDemosSmokeTests
{
    [XvfbFact]
    public void The_friends_demo_lists_the_new_players_one_friend()
    {
        var folder = Path.Combine(Path.GetTempPath(), "halvora-friends-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var shot = Path.Combine(folder, "friends.png");
            // The friend's picture comes once the list is fetched.
            var (exit, output) = AppWindow.Run(Path.Combine(folder, "data"), "--environment", "development", "--demo", "friends", "--script", Script(folder, "wait for Picture", "wait 1s", "screenshot " + shot));

            Assert.True(exit == 0, $"app exited with {exit}:\n{output}");
            Assert.Contains("Friends Amount 1", output, StringComparison.Ordinal);
            Assert.Contains("Friends Fetched: Amount 1", output, StringComparison.Ordinal);
            Assert.DoesNotMatch(@"Bearer [A-Za-z0-9_-]{16}", output);
            Assert.True(new FileInfo(shot).Length > 10_000);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [XvfbFact]
    public void The_users_demo_makes_a_guest_and_shows_its_id()
    {
        var folder = Path.Combine(Path.GetTempPath(), "halvora-users-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var shot = Path.Combine(folder, "users.png");
            // The guest is made against the embedded stand-in; the demo says when it has looked for a shared account.
            var (exit, output) = AppWindow.Run(Path.Combine(folder, "data"), "--environment", "development", "--demo", "users", "--script", Script(folder, "wait for No SharedAccount found", "wait 1s", "screenshot " + shot));

            Assert.True(exit == 0, $"app exited with {exit}:\n{output}");
            Assert.Contains("No SharedAccount found", output, StringComparison.Ordinal);
            Assert.DoesNotMatch(@"Bearer [A-Za-z0-9_-]{16}", output);
            Assert.True(new FileInfo(shot).Length > 10_000);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static string Script(string folder, params string[] steps)
    {
        var path = Path.Combine(folder, "steps.txt");
        File.WriteAllLines(path, steps);
        return path;
    }
}
