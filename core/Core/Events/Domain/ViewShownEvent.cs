namespace Halvora.Core.Events.Domain;

/// <summary>A view was shown; the view is typed loosely because views live above this library.</summary>
public class ViewShownEvent(object view) : Event
{
    public object View { get; } = view;
}
