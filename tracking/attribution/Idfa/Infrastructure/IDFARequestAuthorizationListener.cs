/*
 * Turns callbacks named after consent outcomes into observable answers. The factory creates the
 * named node, adds it to the active scene if there is one and attaches the listener; its caller
 * must then set an observer before a callback arrives. Request outcomes go through Answer and
 * current-status outcomes through Current, each with its own observer. Both paths end by
 * destroying the node, so a listener serves one question.
 */
using Halvora.Engine.Core;

namespace Halvora.IDFA;

/// <summary>
/// Receives the native consent plug-in's callbacks by name: each passes one answer to the waiting
/// observer, completes it and removes the listener's object.
/// </summary>
public sealed class IDFARequestAuthorizationListener : Component
{
    public const string ObjectName = "IDFARequestAuthorizationListener";

    private IObserver<IDFAAccessAuthorizationResponse>? responseCallback;
    private IObserver<IDFAStatus>? currentCallback;

    public void SetResponseCallback(IObserver<IDFAAccessAuthorizationResponse> callback) => responseCallback = callback;

    public void SetGetCurrentCallback(IObserver<IDFAStatus> callback) => currentCallback = callback;

    public void OnAuthorized(string advertisingIdentifier) => Answer(new(IDFAStatus.Authorized, advertisingIdentifier));

    public void OnDenied() => Answer(new(IDFAStatus.Denied));

    public void OnRestricted() => Answer(new(IDFAStatus.Restricted));

    public void OnNotDeterminated() => Answer(new(IDFAStatus.NotDeterminated));

    public void OnUnknown() => Answer(new(IDFAStatus.Unknown));

    public void OnNotSupported() => Answer(new(IDFAStatus.NotSupported));

    public void OnCurrentStatusAuthorized() => Current(IDFAStatus.Authorized);

    public void OnCurrentStatusDenied() => Current(IDFAStatus.Denied);

    public void OnCurrentStatusRestricted() => Current(IDFAStatus.Restricted);

    public void OnCurrentStatusNotDeterminated() => Current(IDFAStatus.NotDeterminated);

    public void OnCurrentStatusUnknown() => Current(IDFAStatus.Unknown);

    public void OnCurrentNotSupported() => Current(IDFAStatus.NotSupported);

    private void Answer(IDFAAccessAuthorizationResponse response)
    {
        // The field is cleared before the observer runs, so a repeated callback, or one raised
        // from inside OnNext, finds null and delivers nothing.
        var callback = responseCallback;
        responseCallback = null;
        callback?.OnNext(response);
        callback?.OnCompleted();
        Node.Destroy();
    }

    private void Current(IDFAStatus status)
    {
        // Only the status observer is served here; an observer set through SetResponseCallback
        // hears nothing from these callbacks.
        var callback = currentCallback;
        currentCallback = null;
        callback?.OnNext(status);
        callback?.OnCompleted();
        Node.Destroy();
    }
}

/// <summary>Makes the named object the native plug-in calls back.</summary>
public static class IDFARequestListenerFactory
{
    public static IDFARequestAuthorizationListener Create(IEngineHost? host = null)
    {
        // Without a host or an active scene the node joins no scene, but the listener is still
        // returned and can be called directly.
        var node = new Node(IDFARequestAuthorizationListener.ObjectName);
        (host ?? IEngineHost.Current)?.Scenes.ActiveScene?.AddRoot(node);
        return node.AddComponent<IDFARequestAuthorizationListener>();
    }
}
