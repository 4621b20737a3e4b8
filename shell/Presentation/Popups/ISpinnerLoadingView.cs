namespace Halvora.Presentation.Popups;

/// <summary>The full-screen loading overlay shown while a request runs.</summary>
public interface ISpinnerLoadingView
{
}
