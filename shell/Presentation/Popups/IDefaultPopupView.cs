/*
 * The default popup as its callers drive it: texts in, then closed with the player's answer.
 */
namespace Halvora.Presentation.Popups;

public interface IDefaultPopupView
{
    void SetTitle(string title);

    void SetMessage(string message);

    void SetPositiveButtonLabel(string label);

    void SetNeutralButtonLabel(string label);

    void Close(bool accept);
}
