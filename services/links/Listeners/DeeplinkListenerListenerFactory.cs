using System.Reactive;
using Halvora.Deeplink.Domain;
using Halvora.Engine.Core;

namespace Halvora.Deeplink.Listeners;

/// <summary>
/// Puts the listener on an object named "DeeplinkListener" in a scene of its own, so that it stays
/// while the game's scenes come and go, and initialises it.
/// </summary>
public static class DeeplinkListenerListenerFactory
{
    public const string SceneName = "DeeplinkListener";

    public static IDeeplinkListener Create(IDeeplinkService deeplink, IObservable<Unit>? whenReady = null)
    {
        var host = IEngineHost.Current ?? throw new InvalidOperationException("The deep-link listener needs the running engine.");
        if (!host.Scenes.IsRegistered(SceneName))
        {
            host.Scenes.Register(SceneName, _ => { });
        }

        var scene = host.Scenes.Get(SceneName) ?? host.Scenes.Load(SceneName);
        var listener = scene.CreateRoot(DeeplinkAndroidListener.ObjectName).AddComponent<DeeplinkAndroidListener>();
        listener.WhenReady = whenReady;
        listener.Initialize(deeplink);
        return listener;
    }
}

/// <summary>The loading screen's factory: the platform listener, whose launch link waits for <paramref name="whenReady"/>.</summary>
public sealed class PlatformDeepLinkListenerFactory(IObservable<Unit>? whenReady = null) : IDeepLinkListenerFactory
{
    public void CreateFor(IDeeplinkService deepLinkService) => DeeplinkListenerListenerFactory.Create(deepLinkService, whenReady);
}
