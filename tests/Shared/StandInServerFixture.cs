using System.Text.Json.Nodes;
using Halvora.Server.Hosting;

namespace Halvora.Tests.Shared;

/// <summary>
/// A fresh stand-in server (new data folder, free port) for a test class, as
/// <c>IClassFixture&lt;StandInServerFixture&gt;</c>; a subclass picks another seed, extra routes or
/// its own content. A test that needs a server of its own makes one and awaits <see cref="InitializeAsync"/>.
/// </summary>
public class StandInServerFixture : IAsyncLifetime, IAsyncDisposable
{
    public StandInServer Server { get; private set; } = null!;

    /// <summary>A client whose base address is the server's root.</summary>
    public HttpClient Http { get; private set; } = null!;

    protected virtual int Seed => 1;

    /// <summary>Routes mapped only for this fixture's tests.</summary>
    protected virtual IReadOnlyList<IEndpointArea> ExtraAreas => [];

    /// <summary>The content the server answers from; the shipped content when null.</summary>
    protected virtual string? ContentDirectory => null;

    public virtual async Task InitializeAsync()
    {
        Server = await StandInServer.StartTemporaryAsync(Seed, ExtraAreas, ContentDirectory);
        // A guard against a hung server, not a speed check: the whole suite beside it can hold a
        // request up for several seconds.
        Http = new HttpClient(new AsTheGameSends()) { BaseAddress = new Uri(Server.BaseUrl), Timeout = TimeSpan.FromSeconds(60) };
    }

    /// <summary>
    /// A POST without a body goes out as the game's clients send it, as empty JSON: the server
    /// refuses a token-less POST that declares no JSON, which is what a web page sends.
    /// </summary>
    public sealed class AsTheGameSends(HttpMessageHandler inner) : DelegatingHandler(inner)
    {
        public AsTheGameSends()
            : this(new HttpClientHandler())
        {
        }

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            if (request.Method == HttpMethod.Post && request.Content is null)
            {
                request.Content = new ByteArrayContent([]);
                request.Content.Headers.ContentType = new System.Net.Http.Headers.MediaTypeHeaderValue("application/json");
            }

            return base.SendAsync(request, cancellationToken);
        }
    }

    public virtual async Task DisposeAsync()
    {
        Http?.Dispose();
        if (Server is not null)
        {
            await Server.DisposeAsync();
        }
    }

    ValueTask IAsyncDisposable.DisposeAsync() => new(DisposeAsync());

    /// <summary>Creates a guest account, as a new install does.</summary>
    public async Task<Guest> NewGuestAsync()
    {
        using var created = await Http.PostAsync("/games/ZUN/accounts", null);
        created.EnsureSuccessStatusCode();
        var body = JsonNode.Parse(await created.Content.ReadAsStringAsync())!;
        return new Guest((string)body["accountId"]!, (string)body["accessToken"]!);
    }

    public sealed record Guest(string Id, string AccessToken);
}

/// <summary>
/// The shipped content copied and edited for one test class, as a schedule may have it; the
/// shipped files stay as they are.
/// </summary>
public abstract class EditedContentServerFixture : StandInServerFixture
{
    private readonly string content = Path.Combine(Path.GetTempPath(), "halvora-edited-content-" + Guid.NewGuid().ToString("N"));

    protected override string? ContentDirectory => content;

    public override Task InitializeAsync()
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, "content");
        foreach (var file in Directory.EnumerateFiles(shipped, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(content, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }

        Edit(content);
        return base.InitializeAsync();
    }

    /// <summary>Changes the copy in <paramref name="folder"/> before the server reads it.</summary>
    protected abstract void Edit(string folder);

    /// <summary>Sets the duration of the event that <paramref name="entry"/> picks out of the file at <paramref name="path"/>.</summary>
    protected static void SetDuration(string path, Func<JsonNode, JsonNode> entry, long seconds)
    {
        var root = JsonNode.Parse(File.ReadAllText(path))!;
        entry(root)["duration_seconds"] = seconds;
        File.WriteAllText(path, root.ToJsonString());
    }

    public override async Task DisposeAsync()
    {
        await base.DisposeAsync();
        try
        {
            Directory.Delete(content, true);
        }
        catch (IOException)
        {
        }
    }
}

/// <summary>
/// The shipped content with the weekly live events resting between occurrences, as a schedule may
/// have them: the memo challenge and the treasure hunt run Monday to Saturday, the collectors'
/// fortnight thirteen days of fourteen. Tests of what a client does once an event ends use it; the
/// shipped content keeps every event running.
/// </summary>
public sealed class RestingEventsServerFixture : EditedContentServerFixture
{
    protected override void Edit(string folder)
    {
        SetDuration(Path.Combine(folder, "events", "40-memo-challenge.json"), node => node, 6 * 86_400);
        SetDuration(Path.Combine(folder, "events", "10-collectibles-all.json"), node => node, 13 * 86_400);
        SetDuration(Path.Combine(folder, "treasurehunt", "treasure-hunt.json"), node => node["events"]![0]!, 6 * 86_400);
    }
}

/// <summary>
/// The shipped content with the two team contests overlapping by a day: "sun-moon" runs eight days
/// of each fortnight, so the Monday it ends on is also the first day of "foxes-owls" (8 January
/// 2024 is one). Tests of what the client does with two contests at once use it; the shipped
/// contests take turns.
/// </summary>
public sealed class OverlappingContestsServerFixture : EditedContentServerFixture
{
    protected override void Edit(string folder) =>
        SetDuration(Path.Combine(folder, "events", "40-tug-sun-moon.json"), node => node, 8 * 86_400 - 1);
}
