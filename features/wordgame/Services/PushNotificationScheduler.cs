using Halvora.Vivid.Domain;

namespace Halvora.Vivid.Services;

/// <summary>The reminders the game leaves with the host: the next reset of the daily challenge.</summary>
public sealed class PushNotificationScheduler(IPushNotificationService pushNotificationService, IDivevoRarurProgressService progressService)
{
    public const string CHALLEGEN_RESET = "challenge_reset";
    public const string LEVEL_AVAILABLE = "vivid_unblock_streak";

    /// <summary>A visit starts: what was left for the player's absence is no longer due.</summary>
    public void Init() => pushNotificationService.Clear(CHALLEGEN_RESET, LEVEL_AVAILABLE);

    public void Schedule() => pushNotificationService.Schedule(CHALLEGEN_RESET, progressService.GetResetDate());
}
