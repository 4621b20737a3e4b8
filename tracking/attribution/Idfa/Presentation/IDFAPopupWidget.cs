using System.Reactive;
using System.Reactive.Linq;
using Halvora.Engine.Core;
using Halvora.Engine.UI;

namespace Halvora.IDFA;

/// <summary>The package's pre-prompt: agreeing asks the platform and answers with its reply; declining asks nothing.</summary>
public sealed class IDFAPopupWidget : Component
{
    public Button? btnAgree { get; set; }

    public Button? btnDecline { get; set; }

    /// <summary>
    /// One reply per agreement. The wait for the reply starts before the request, so a platform
    /// that answers during the call (Android) is heard.
    /// </summary>
    public IObservable<IDFAAccessAuthorizationResponse> OnAgree() =>
        Clicks(btnAgree).SelectMany(_ => Observable.Create<IDFAAccessAuthorizationResponse>(observer =>
        {
            var authorization = IDFAAuthorization.Instance;
            var next = authorization.OnAccessAuthorizationResponse.Take(1).Subscribe(observer);
            authorization.RequestIDFAAuthorizationAccess();
            return next;
        }));

    public IObservable<Unit> OnDecline() => Clicks(btnDecline);

    private static IObservable<Unit> Clicks(Button? button) =>
        button is null
            ? Observable.Never<Unit>()
            : Observable.FromEvent(handler => button.Clicked += handler, handler => button.Clicked -= handler);
}
