namespace Halvora.Tests.Shared;

/// <summary>
/// A stand-in on a copy of the shipped content with some texts of its files replaced. A text
/// that is not found fails the fixture, so a change to the shipped content cannot quietly
/// leave a test on the defaults.
/// </summary>
public abstract class PatchedContentServer : StandInServerFixture
{
    private readonly DirectoryInfo root = Directory.CreateTempSubdirectory("halvora-content-");

    protected PatchedContentServer(params (string File, string From, string To)[] patches)
    {
        var content = Path.Combine(root.FullName, "content");
        var source = Path.Combine(AppContext.BaseDirectory, "content");
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(content, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }

        foreach (var (file, from, to) in patches)
        {
            var path = Path.Combine(content, file);
            var text = File.ReadAllText(path);
            if (!text.Contains(from, StringComparison.Ordinal))
                throw new InvalidOperationException($"'{from}' is not in {file}");
            File.WriteAllText(path, text.Replace(from, to, StringComparison.Ordinal));
        }

        ContentDirectory = content;
    }

    protected const string Parameters = "parameters/default.json";

    protected override string? ContentDirectory { get; }

    public override async Task DisposeAsync()
    {
        await base.DisposeAsync();
        root.Delete(recursive: true);
    }
}
