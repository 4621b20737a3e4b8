/*
 * Asks for tracking consent through a drawn popup and keeps the answer in stored settings under
 * one key. Each subscription to the request creates a listener object and a popup of its own. A
 * tap stores the answer, destroys the popup and then calls the listener, which passes the answer
 * to the observer and completes it. Later status queries parse the stored text.
 */
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Halvora.Core.Data;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Engine.UI;

namespace Halvora.IDFA;

/// <summary>
/// Stands in for the system prompt without a device: a drawn prompt with Allow and Deny, and the
/// answer kept in stored settings as the native side would give it.
/// </summary>
public sealed class DummyRequestIdfaAuthorizationService(IPlayerPrefs prefs, Func<Node?> popupParent) : IRequestIDFAAuthorizationService
{
    public const string StatusKey = "Halvora.IDFAStatus.Editor";
    public const string PopupPath = "IDFA/IDFAEditorNativePopup";
    public const string FakeIdPrefix = "FakeId-";

    public IDFAAccessAuthorizationResponse GetCurrentAuthorizationStatus()
    {
        var stored = prefs.GetString(StatusKey, null);
        if (stored is null)
        {
            return new IDFAAccessAuthorizationResponse(IDFAStatus.NotDeterminated);
        }

        try
        {
            // The button handlers store "0" for a denial and "1:" plus the made-up identifier for
            // a grant; text the parser rejects counts as not yet asked.
            return IDFAAuthorizationParser.Parse(stored);
        }
        catch (FormatException)
        {
            EngineLog.Warning("The stored stand-in consent \"" + stored + "\" is not a status; asking again");
            return new IDFAAccessAuthorizationResponse(IDFAStatus.NotDeterminated);
        }
    }

    public IObservable<IDFAAccessAuthorizationResponse> RequestAuthorization() => Observable.Create<IDFAAccessAuthorizationResponse>(observer =>
    {
        var listener = IDFARequestListenerFactory.Create();
        listener.SetResponseCallback(observer);
        IdfaSimulatedPopupTemplate.Register();
        var popup = ViewTemplates.Create<IDFAEditorNativePopup>(PopupPath, popupParent());
        popup.btnAllow!.Clicked += () =>
        {
            var id = FakeIdPrefix + Guid.NewGuid();
            // Stored before the listener answers, so an observer that queries the status from its
            // callback already finds the new one.
            prefs.Set(StatusKey, "1:" + id);
            popup.Node.Destroy();
            listener.OnAuthorized(id);
        };
        popup.btnDeny!.Clicked += () =>
        {
            prefs.Set(StatusKey, "0");
            popup.Node.Destroy();
            listener.OnDenied();
        };
        return Disposable.Empty;
    });
}
