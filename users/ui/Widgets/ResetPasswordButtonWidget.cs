/*
 * Requests a password reset for an address fixed at load time and shows whether the request
 * succeeded. Load creates the presenter, clears both messages and wires the button; a click is
 * announced on OnClicked and then handed to the presenter. The presenter calls the reset service
 * and, through IResetPasswordButtonWidget, notifies listeners and shows the matching message.
 */
using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Users.UI.Services;

namespace Halvora.Users.UI.Widgets;

public interface IResetPasswordButtonWidget
{
    void NotifyPasswordResetError(Exception exception);

    void NotifyPasswordReset();

    void ShowPasswordWasReset();

    void HidePasswordWasReset();

    void ShowPasswordResetError();

    void HidePasswordResetError();
}

/// <summary>Sends the reset mail for the typed address and says that it went.</summary>
public sealed class ResetPasswordButtonWidget : Widget, IResetPasswordButtonWidget
{
    private readonly Subject<Unit> _onPasswordReset = new();
    private readonly Subject<Exception> _onPasswordResetError = new();
    /// <summary>
    /// Relays the button's clicks, so a host can subscribe to OnClicked before Load has wired the
    /// button.
    /// </summary>
    private readonly Subject<Unit> _onClicked = new();
    /// <summary>
    /// Copy taken in Load; later edits to the address field reach the reset request only through
    /// another Load.
    /// </summary>
    private string _email = string.Empty;
    private ResetPasswordButtonWidgetPresenter? _widgetPresenter;

    public Button? _btnResetPassword { get; set; }

    public Node? _goPasswordWasReset { get; set; }

    public Node? _goPasswordResetError { get; set; }

    public IObservable<Unit> OnPasswordReset => _onPasswordReset;

    public IObservable<Exception> OnPasswordResetError => _onPasswordResetError;

    public IObservable<Unit> OnClicked => _onClicked;

    public void Load(string email, string language)
    {
        BeginLoad();
        _widgetPresenter?.Dispose();
        _widgetPresenter = new ResetPasswordButtonWidgetPresenter(this, ServicesProvider.ResetPasswordService(), language);
        _email = email;
        HidePasswordResetError();
        HidePasswordWasReset();
        Keep(Clicks(_btnResetPassword).Subscribe(_ =>
        {
            // Listeners run before the request starts, which lets the e-mail form clear its
            // password error first.
            _onClicked.OnNext(Unit.Default);
            _widgetPresenter.ResetEmailPassword(_email);
        }));
    }

    public void NotifyPasswordResetError(Exception exception) => _onPasswordResetError.OnNext(exception);

    public void NotifyPasswordReset() => _onPasswordReset.OnNext(Unit.Default);

    public void ShowPasswordWasReset() => SetActive(_goPasswordWasReset, true);

    public void HidePasswordWasReset() => SetActive(_goPasswordWasReset, false);

    public void ShowPasswordResetError() => SetActive(_goPasswordResetError, true);

    public void HidePasswordResetError() => SetActive(_goPasswordResetError, false);

    protected override void OnUnload()
    {
        _widgetPresenter?.Dispose();
        _widgetPresenter = null;
    }
}

public sealed class ResetPasswordButtonWidgetPresenter(IResetPasswordButtonWidget _view, IResetPasswordService _resetPasswordService, string _language) : WidgetPresenter
{
    public void ResetEmailPassword(string email)
    {
        // Both messages go before each request, so the outcome of an earlier click is not taken
        // for the new one.
        _view.HidePasswordWasReset();
        _view.HidePasswordResetError();
        Keep(_resetPasswordService.ResetPassword(email, _language).Subscribe(
            _ =>
            {
                // Listeners are told before the message appears, so what is shown here comes after
                // anything they change in reaction.
                _view.NotifyPasswordReset();
                _view.ShowPasswordWasReset();
            },
            error =>
            {
                _view.NotifyPasswordResetError(error);
                _view.ShowPasswordResetError();
            }));
    }
}
