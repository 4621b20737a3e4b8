using Halvora.ViewNavigator;

namespace Halvora.Presentation.Screens.Events;

/// <summary>An empty screen that features fill with their own content.</summary>
public sealed class EngineEventsView : EngineView
{
}
