namespace Halvora.Presentation.Screens.Entry;

/// <summary>The root view the main navigator starts with.</summary>
public interface IApplicationEntryView
{
}
