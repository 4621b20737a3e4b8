namespace Halvora.Presentation.Popups;

/// <summary>
/// Turns a failure the player must see into the default popup, publishing the analytics error
/// event and logging it first. The texts are translation keys; <c>onRetry</c> runs when the
/// popup closes, by its button or by the back key.
/// </summary>
public interface IErrorPopupProvider
{
    void OpenErrorPopUp(Exception exception, string title, string message, string buttonLabel, Action onRetry);

    void OpenInAppErrorPopUp(Exception exception, string placement, string title, string message, string buttonLabel, Action onRetry);

    void OpenInitializationErrorPopUp(Exception exception, string placement, string title, string message, string buttonLabel, Action onRetry);

    void OpenGenericInAppErrorPopUp(Exception exception, string placement);

    void OpenGenericInitializationErrorPopUp(Exception exception, string placement);
}
