namespace Halvora.Core.Events.Domain;

/// <summary>A view was hidden; the view is typed loosely because views live above this library.</summary>
public class ViewHiddenEvent(object view) : Event
{
    public object View { get; } = view;
}
