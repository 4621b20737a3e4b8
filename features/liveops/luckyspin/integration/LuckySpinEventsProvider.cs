/*
 * Builds the analytics events for entering and leaving the lucky spin; the screen's presenter
 * sends the first when the screen appears and the second when the service asks to go back.
 */
using Halvora.Core.Domain;
using Halvora.Core.Events.Infrastructure.Analytics;

namespace Integration.LuckySpin.Scripts.Analytics;

public interface ILuckySpinEventsProvider
{
    AnalyticEvent NavLuckySpin();

    AnalyticEvent NavLuckySpinBack();
}

public sealed class LuckySpinEventsProvider : ILuckySpinEventsProvider
{
    public AnalyticEvent NavLuckySpin() =>
        AnalyticEvent.With(AnalyticType.Gameplay, "nav_lucky_spin_view", false, new Dictionary<string, object> { ["referral"] = "Home" });

    public AnalyticEvent NavLuckySpinBack() => AnalyticEvent.With(AnalyticType.Gameplay, "nav_lucky_spin_back", false, null);
}
