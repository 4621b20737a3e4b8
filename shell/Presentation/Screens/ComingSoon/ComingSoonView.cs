using Halvora.Core.Domain;
using Halvora.Core.Events.Infrastructure.Analytics;
using Halvora.Core.Events.Providers;
using Halvora.ViewNavigator;

namespace Halvora.Presentation.Screens.ComingSoon;

/// <summary>Stands where a feature is not out yet; it only reports that it was shown.</summary>
public sealed class ComingSoonView : EngineView
{
    public const string ShownEventKey = "coming_soon_view";

    protected override void DidAppear() =>
        EventsProvider.NotifyEvent().Execute(AnalyticEvent.With(AnalyticType.Navigation, ShownEventKey, false, null));
}
