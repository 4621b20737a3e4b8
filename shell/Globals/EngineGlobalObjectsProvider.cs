using Halvora.Core.Utils.Providers;
using Halvora.Engine.Core;
using Halvora.Engine.Hosting;
using Halvora.Engine.UI;
using Halvora.ViewNavigator;

namespace Halvora.TurnBased.Contexts;

/// <summary>
/// The objects of the application scene that code anywhere reaches: kept in the service
/// registry under their type names, so a registry flush forgets them. Getters answer nothing for
/// an object never stored. The view context's accessors live beside it (it composes the screens,
/// which read this class).
/// </summary>
public static partial class EngineGlobalObjectsProvider
{
    /// <summary>Run after the signed-in account changed (Facebook link or unlink); the latest HUD replaces the listeners.</summary>
    public static EngineEvent OnAccountChanged => Provider.GetOrInstanciate(static () => new EngineEvent(), OnAccountChangedId);

    private const string OnAccountChangedId = "EngineGlobalObjectsProvider.OnAccountChanged";

    public static void SetCanvas(Canvas? canvas) => Provider.Set(canvas);

    public static Canvas? GetCanvas() => Provider.Get<Canvas>();

    public static void SetAudioContext(AudioContext? audioContext) => Provider.Set(audioContext);

    public static AudioContext? GetAudioContext() => Provider.Get<AudioContext>();

    public static void SetMainNavigator(Navigator? navigator) => Provider.Set(navigator);

    public static Navigator? GetMainNavigator() => Provider.Get<Navigator>();

    public static void SetMainCamera(MainCamera? camera) => Provider.Set(camera);

    public static MainCamera? GetMainCamera() => Provider.Get<MainCamera>();

    /// <summary>The first active component of type <typeparamref name="T"/> in the loaded scenes (the ads banner), or nothing.</summary>
    public static T? GetBannerView<T>() where T : Component
    {
        if (EngineHost.Current is not { } host)
        {
            return null;
        }

        foreach (var scene in host.Scenes.Loaded)
        {
            foreach (var root in scene.Roots)
            {
                if (root.GetComponentsInChildren<T>().FirstOrDefault(c => c.IsActiveAndEnabled) is { } found)
                {
                    return found;
                }
            }
        }

        return null;
    }
}
