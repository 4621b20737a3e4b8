using System.Reactive;
using System.Reactive.Linq;
using Halvora.App.Actions;
using Halvora.App.Sync;
using Halvora.Core.Profiles.Domain;
using Halvora.Core.Utils.Providers;
using Halvora.Engine.Logging;

namespace Halvora.App.Services;

/// <summary>
/// The collaborators whose subsystems have not landed yet, in one list. Each says once in the log
/// that it is not built and answers the honest empty form: no campaign, nothing tagged, a job
/// that emits its one unit and does nothing. Nothing here invents data. A subsystem that lands replaces its entries and deletes them from this list.
/// </summary>
public static class NotBuilt
{
    public const string ViewProviders = "view providers of the main screens";

    /// <summary>Every entry; the README's list of what the game does not do yet names each.</summary>
    public static IReadOnlyList<string> All { get; } =
    [
        ViewProviders,
    ];

    private const string ReportedKey = "Halvora.App.Services.NotBuilt.Reported";

    /// <summary>Writes "X is not built" the first time X is reached in this process (or since the registry was flushed).</summary>
    public static void Report(string entry)
    {
        if (Provider.GetOrInstanciate(static () => new HashSet<string>(StringComparer.Ordinal), ReportedKey).Add(entry))
        {
            EngineLog.Warning(entry + " is not built: answering the empty form");
        }
    }

    /// <summary>A start-up step whose module is not built: its number and module go to the log at every start.</summary>
    public static void ReportStep(int step, string module, string entry)
    {
        EngineLog.Warning($"Start-up step {step}: {module} is not built ({entry})");
        Report(entry);
    }

    /// <summary>One unit, after saying once that <paramref name="entry"/> is not built.</summary>
    public static IObservable<Unit> One(string entry) => Observable.Defer(() =>
    {
        Report(entry);
        return Observable.Return(Unit.Default);
    });
}
