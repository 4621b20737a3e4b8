using Halvora.Analytics.User;
using Halvora.TurnBased.Events.Domain;

namespace Halvora.Rater;

public interface IDaysSinceInstallService
{
    int Get();
}

/// <summary>Whole days from the install date the analytics user properties keep to now; 0 before it is kept.</summary>
public sealed class DaysSinceInstallService(IUserPropertiesRepository userProperties, IUserPropertyKeys keys, Func<DateTime>? now = null) : IDaysSinceInstallService
{
    private readonly Func<DateTime> now = now ?? (static () => DateTime.Now);

    public int Get()
    {
        var installed = userProperties.Get<DateTime>(keys.DAYS_SINCE_INSTALL);
        if (!installed.HasValue)
        {
            return 0;
        }

        var from = installed.Value.Kind == DateTimeKind.Utc ? installed.Value.ToLocalTime() : installed.Value;
        return (int)(now() - from).TotalDays;
    }
}
