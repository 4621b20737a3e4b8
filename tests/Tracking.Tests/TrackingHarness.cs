using System.Reflection;
using System.Text.Json.Nodes;
using Halvora.Analytics;
using Halvora.Analytics.Taggers;
using Halvora.Core.Utils.Providers;
using Halvora.Engine.Headless;
using Halvora.Engine.Hosting;
using Halvora.Engine.Storage;
using Halvora.Plugins.Analytics;
using Halvora.Settings.Features;

namespace Halvora.Tracking.Tests;

/// <summary>
/// A headless host with in-memory settings, the SDK journals in a fresh folder and a hub over the
/// four taggers, as the game builds it.
/// </summary>
public sealed class TrackingHarness : IDisposable
{
    public TrackingHarness(DateTime? startUtc = null, KeyValueStore? prefs = null, string? folder = null)
    {
        ProcessState.Reset();
        ownsFolder = folder is null;
        Folder = folder ?? Path.Combine(Path.GetTempPath(), "halvora-tracking-" + Guid.NewGuid().ToString("N"));
        Prefs = prefs ?? new KeyValueStore();
        Host = new HeadlessHost(new EngineOptions { Http = new PatientHttp(), Prefs = Prefs, StartUtc = startUtc ?? new DateTime(2025, 3, 1, 12, 0, 0, DateTimeKind.Utc) });
        SdkJournalFolder.Use(Folder);
        Hub = EventTagger.With(
            new AmplitudeTagger("amplitude-key-of-test"),
            new FirebaseTagger(),
            new BrazeTagger(),
            new AppsFlyerTagger("appsflyer-key-of-test", "apple-id-of-test", false));
    }

    private readonly bool ownsFolder;

    public string Folder { get; }

    public KeyValueStore Prefs { get; }

    public HeadlessHost Host { get; }

    public EventTagger Hub { get; }

    public static readonly string[] Services = ["amplitude", "firebase", "braze", "appsflyer"];

    /// <summary>The calls written to a service's journal so far, as parsed lines.</summary>
    public IReadOnlyList<JsonObject> Calls(string service)
    {
        var path = Path.Combine(Folder, service + ".jsonl");
        return File.Exists(path) ? File.ReadAllLines(path).Select(l => JsonNode.Parse(l)!.AsObject()).ToList() : [];
    }

    public IReadOnlyList<JsonObject> Calls(string service, string call) =>
        Calls(service).Where(c => (string?)c["call"] == call).ToList();

    public string AllJournals() =>
        string.Concat(Directory.Exists(Folder) ? Directory.GetFiles(Folder, "*.jsonl").Select(File.ReadAllText) : []);

    /// <summary>The argument <paramref name="index"/> of a call: its kind and value.</summary>
    public static (string Kind, JsonNode? Value) Arg(JsonObject call, int index)
    {
        var arg = call["args"]![index]!.AsObject();
        return ((string)arg["kind"]!, arg["value"]);
    }

    public void Dispose()
    {
        Host.Dispose();
        ProcessState.Reset();

        // The host's frame context stays on this thread otherwise, and awaits after it never resume.
        SynchronizationContext.SetSynchronizationContext(null);
        if (ownsFolder && Directory.Exists(Folder))
        {
            Directory.Delete(Folder, recursive: true);
        }
    }

    /// <summary>Remote flags at their defaults except those given.</summary>
    public static IFeature Feature(params (string Method, object Value)[] answers)
    {
        var feature = DispatchProxy.Create<IFeature, FeatureProxy>();
        ((FeatureProxy)(object)feature).Answers = answers.ToDictionary(a => a.Method, a => a.Value);
        return feature;
    }

    public class FeatureProxy : DispatchProxy
    {
        public Dictionary<string, object> Answers { get; set; } = [];

        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args) =>
            Answers.TryGetValue(targetMethod!.Name, out var value) ? value
            : targetMethod.ReturnType.IsValueType ? Activator.CreateInstance(targetMethod.ReturnType) : null;
    }
}
