using Halvora.Core.Utils.Providers;
using Halvora.Engine.Hosting;

namespace Halvora.Plugins.Analytics;

/// <summary>What Firebase's dependency check answers.</summary>
public enum DependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableInvalid,
    UnavilableMissing,
    UnavailablePermission,
    UnavailableUpdaterequired,
    UnavailableUpdating,
    UnavailableOther,
}

/// <summary>Stand-in of the Firebase app: its dependency check and its start.</summary>
public static class FirebaseApp
{
    private const string StatusId = "Halvora.Plugins.Analytics.FirebaseApp.Status";

    /// <summary>What the next checks answer; <see cref="DependencyStatus.Available"/> unless a test says otherwise.</summary>
    public static DependencyStatus Status
    {
        get => Provider.Get<StatusBox>(StatusId)?.Value ?? DependencyStatus.Available;
        set => Provider.Set(new StatusBox(value), StatusId);
    }

    public static Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(Status);

    /// <summary>Reading it starts Firebase, crash reporting included.</summary>
    public static object DefaultInstance => FirebaseCrashlyticsSdk.Instance;

    private sealed record StatusBox(DependencyStatus Value);
}

/// <summary>
/// Stand-in of Firebase Crashlytics. A run leaves a marker file while it lasts and removes it at a
/// clean quit, so a marker found at start means the previous run ended without quitting.
/// </summary>
public sealed class FirebaseCrashlyticsSdk
{
    public const string MarkerFileName = "crashlytics.running";

    private readonly string marker;

    public FirebaseCrashlyticsSdk(SdkJournal journal, string markerPath)
    {
        Journal = journal;
        marker = markerPath;
        DidCrashOnPreviousExecution = File.Exists(marker);
        Directory.CreateDirectory(Path.GetDirectoryName(marker)!);
        File.WriteAllText(marker, DateTime.UtcNow.ToString("O"));
        if (EngineHost.Current is { } host)
        {
            host.Quitting += EndRun;
        }
    }

    public static FirebaseCrashlyticsSdk Instance => Provider.GetOrInstanciate(static () => new FirebaseCrashlyticsSdk(
        SdkJournal.Open("crashlytics.jsonl"), Path.Combine(SdkJournalFolder.Current, MarkerFileName)));

    public SdkJournal Journal { get; }

    public bool DidCrashOnPreviousExecution { get; }

    public void SetUserId(string identifier) => Journal.Record(nameof(SetUserId), identifier);

    /// <summary>A clean end of the run: the next start finds no marker.</summary>
    public void EndRun()
    {
        try
        {
            File.Delete(marker);
        }
        catch (IOException)
        {
            // Left in place, the next start reports one crash too many; nothing else depends on it.
        }
    }
}
