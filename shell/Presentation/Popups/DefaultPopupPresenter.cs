/*
 * Passes the texts to the popup view and turns its two buttons into a close answer, true for
 * positive and false for neutral.
 */
namespace Halvora.Presentation.Popups;

public sealed class DefaultPopupPresenter(IDefaultPopupView view)
{
    private readonly IDefaultPopupView _view = view;

    public void SendParameters(string title, string message, string positiveLabel, string neutralLabel)
    {
        _view.SetTitle(title);
        _view.SetMessage(message);
        _view.SetPositiveButtonLabel(positiveLabel);
        // With no neutral label the button stays hidden, as WithParameters left it.
        if (!string.IsNullOrEmpty(neutralLabel))
        {
            _view.SetNeutralButtonLabel(neutralLabel);
        }
    }

    public void OnPositivePress() => _view.Close(true);

    public void OnNeutralPress() => _view.Close(false);
}
