using System.Reactive.Concurrency;
using Halvora.Engine.Core;

namespace Halvora.Platform.Missions.Infrastructure.Services;

/// <summary>The missions routes under the platform API, with their path parameters.</summary>
internal static class PlatformMissionsRoutes
{
    public const string Missions = "/games/:gameId/users/:userId/missions";
    public const string Status = Missions + "/status";
    public const string Batch = Missions + "/batch";
    public const string Claim = Missions + "/:missionId/claim";
    public const string Discard = Missions + "/:missionId/discard";
    public const string Reset = Missions + "/:missionId/reset";
    public const string Updates = Missions + "/updates";

    /// <summary>The gateways that take a scheduler answer on the engine's worker unless given one.</summary>
    public static IScheduler OrWorker(this IScheduler? scheduler) => scheduler ?? FrameSchedulers.Worker;
}
