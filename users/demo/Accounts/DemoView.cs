using System.Reactive.Disposables;
using Halvora.Engine.Core;
using Halvora.Platform.Users;

namespace Halvora.Users.Demo.Accounts;

/// <summary>
/// What the users demo's two views share: opened with the session, they load their widgets and
/// log their events; closed, they drop those subscriptions, unload the widgets and hide.
/// </summary>
public abstract class DemoView : Component
{
    private CompositeDisposable subscriptions = [];

    public DemoLog Log { get; set; } = new();

    public SessionManager? Session { get; private set; }

    public void Open(SessionManager session)
    {
        Close();
        Session = session;
        Node.SetActive(true);
        subscriptions = [];
        OnOpen(session, subscriptions);
    }

    public void Close()
    {
        subscriptions.Dispose();
        OnClose();
        Node.SetActive(false);
    }

    protected abstract void OnOpen(SessionManager session, CompositeDisposable subscriptions);

    protected abstract void OnClose();

    protected override void OnDestroy() => subscriptions.Dispose();
}
