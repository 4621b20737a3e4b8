/*
 * Finds a live controller by its identifier, searching the host's nodes on the first request and
 * answering from a dictionary afterwards. Callers go through Instance, which keeps the registry in
 * Provider under a fixed key, and then GetController, which wraps the nullable result of Get so
 * that a miss becomes an empty Maybe.
 */
using Halvora.Audio.Domain;
using Halvora.Core.Utils.Providers;
using Halvora.Engine.Core;
using Halvora.Utils.Functional;

namespace Halvora.Audio.Delivery;

/// <summary>
/// Finds live controllers by identifier for buttons and toggles. One per process, on an object of
/// the active scene; after that scene is unloaded the next access builds a fresh one.
/// </summary>
public sealed class RuntimeAudioControllers : Component
{
    public const string ObjectName = "RuntimeAudioControllers";
    private const string Key = "Halvora.Audio.RuntimeAudioControllers";
    private readonly Dictionary<string, IAudioController> _audioControllers = new(StringComparer.Ordinal);

    public static RuntimeAudioControllers Instance
    {
        get
        {
            // The pattern also fails on null, so a registry not yet made is handled like one whose
            // node or scene is gone.
            if (Provider.Get<RuntimeAudioControllers>(Key) is { Node.IsDestroyed: false, Node.Scene.IsLoaded: true } live)
            {
                return live;
            }

            var scene = IEngineHost.Current?.Scenes.ActiveScene ?? throw new InvalidOperationException("No scene is loaded.");
            var created = scene.CreateRoot(ObjectName).AddComponent<RuntimeAudioControllers>();
            Provider.Set(created, Key);
            return created;
        }
    }

    public Maybe<IAudioController> GetController(string audioControllerId) => Maybe.Of(Get(audioControllerId));

    public IAudioController? Get(string audioControllerId)
    {
        if (_audioControllers.TryGetValue(audioControllerId, out var known))
        {
            return known;
        }

        foreach (var node in Host.AllNodes())
        {
            if (node.GetComponent<UnityAudioController>() is { } controller && string.Equals(controller.GetId(), audioControllerId, StringComparison.Ordinal))
            {
                // Hits alone are remembered: an identifier asked for before its controller exists
                // gives null and is searched for again next time.
                _audioControllers[controller.GetId()] = controller;
                return controller;
            }
        }

        return null;
    }
}
