/*
 * Brings Firebase up at load time and reports a crash of the previous run as an analytics event.
 * Execute awaits the dependency check, starts Firebase and, if the feature flag is on, reads
 * CrashlyticsUtils, which gets its ICrashlyticsUtils through Provider and by default asks the
 * Firebase SDK. The order matters: the crash question is put only after Firebase has started.
 */
using System.Reactive;
using System.Reactive.Linq;
using Halvora.Core.Events.Actions;
using Halvora.Core.MainApplication.Infrastructure.Providers.AnalyticsTypesProviders;
using Halvora.Core.Utils.Providers;
using Halvora.Crashlytics;
using Halvora.Engine.Logging;
using Halvora.Plugins.Analytics;
using Halvora.Settings.Features;

namespace Halvora.Crashlytics
{
    public interface ICrashlyticsUtils
    {
        bool DidCrashInPreviousExecution { get; }
    }

    /// <summary>The crash reporter's answers, through the Android path.</summary>
    public static class CrashlyticsUtils
    {
        public static ICrashlyticsUtils GetCrashlyticsUtils() => Provider.GetOrInstanciate<ICrashlyticsUtils>(static () => new AndroidCrashlyticsUtils());

        public static bool DidCrashInPreviousExecution => GetCrashlyticsUtils().DidCrashInPreviousExecution;
    }

    /// <summary>Asks the crash reporter's native side; a failure there counts as a clean previous run.</summary>
    public sealed class AndroidCrashlyticsUtils(Func<FirebaseCrashlyticsSdk>? getInstance = null) : ICrashlyticsUtils
    {
        public bool DidCrashInPreviousExecution
        {
            get
            {
                try
                {
                    // Instance is fetched inside the try, so a failure to obtain the SDK is
                    // handled like a failure to read its flag. Exception types outside the filter
                    // still reach the caller.
                    return (getInstance ?? (static () => FirebaseCrashlyticsSdk.Instance))().DidCrashOnPreviousExecution;
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException)
                {
                    EngineLog.Error("Error accessing to FirebaseCrashlytics class.");
                    return false;
                }
            }
        }
    }
}

namespace Halvora.Core.Crashlytics
{
    /// <summary>
    /// The first load job: Firebase's dependency check, then Firebase's start, then, when the
    /// remote flag asks for it, one crash event when the previous run crashed.
    /// </summary>
    public sealed class InitializeCrashlytics(INotifyEvent notifyEvent, IFeature feature)
    {
        /// <summary>
        /// Defer makes each subscription run the whole job anew, and nothing runs before one. An
        /// exception thrown in the Select, the one for a bad status included, reaches the
        /// subscriber as OnError.
        /// </summary>
        public IObservable<Unit> Execute() => Observable.Defer(() =>
            Observable.FromAsync(FirebaseApp.CheckAndFixDependenciesAsync).Select(status =>
            {
                if (status != DependencyStatus.Available)
                {
                    throw new InvalidOperationException(string.Format(
                        System.Globalization.CultureInfo.InvariantCulture, "Could not resolve all Firebase dependencies: {0}", status));
                }

                // Read for its effect alone: the getter creates the default Firebase app, which
                // must wait until the dependencies are confirmed.
                _ = FirebaseApp.DefaultInstance;
                if (feature.IsTecCrashEventEnabled())
                {
                    SendCrashEvent();
                }

                return Unit.Default;
            }));

        private void SendCrashEvent()
        {
            if (CrashlyticsUtils.DidCrashInPreviousExecution)
            {
                notifyEvent.Execute(AnalyticsEventsProvider.Crash());
            }
        }
    }
}
