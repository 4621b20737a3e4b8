using System.Text.Json;
using Halvora.Audio.Domain;
using Halvora.Audio.Infrastructure;
using Halvora.Engine.Assets;
using Halvora.Engine.Core;

namespace Halvora.Audio.Delivery;

/// <summary>Builds controllers from their settings assets (JSON files of the built-in resources).</summary>
public sealed class UnityAudioControllerFactory : IAudioControllerFactory
{
    private static readonly JsonSerializerOptions Json = new() { PropertyNameCaseInsensitive = true };

    public IAudioController Create(string controllerResourcesPath) =>
        Create(controllerResourcesPath, new ResourcesAudioClipLoadService());

    public IAudioController Create(string controllerResourcesPath, IAudioClipLoaderService audioClipLoaderService) =>
        Create(controllerResourcesPath, audioClipLoaderService, new InMemoryAudioClipsRepository());

    public IAudioController Create(string controllerResourcesPath, IAudioClipLoaderService audioClipLoaderService, IAudioClipsRepository audioClipsRepository)
    {
        var host = IEngineHost.Current ?? throw new InvalidOperationException("No engine host runs.");
        var asset = LoadAsset(host.Assets, Path.ChangeExtension(controllerResourcesPath, null))
            ?? throw new InvalidOperationException("AudioController in : " + controllerResourcesPath + " does not exists.");
        var settings = new AudioControllerSettings(asset.Id, asset.AudioSourceQuantity, asset.Clips);
        var scene = host.Scenes.ActiveScene ?? throw new InvalidOperationException("No scene is loaded.");
        var controller = scene.CreateRoot(settings.Id).AddComponent<UnityAudioController>();
        controller.Initialize(settings, audioClipLoaderService, audioClipsRepository);
        return controller;
    }

    /// <summary>
    /// Reads a controller's settings once ahead and drops them: the first <see cref="Create(string)"/>
    /// on the main thread then finds their reader made, which otherwise costs the opening frame of a
    /// screen with sound ten milliseconds or more.
    /// </summary>
    public static Task PrepareAhead(IAssetStore assets, string controllerResourcesPath)
    {
        ArgumentNullException.ThrowIfNull(assets);
        return WorkAhead.Start("the audio settings of " + controllerResourcesPath, () => _ = LoadAsset(assets, Path.ChangeExtension(controllerResourcesPath, null)));
    }

    private static ScriptableAudioSettings? LoadAsset(IAssetStore assets, string path)
    {
        if (assets.Load<ScriptableAudioSettings>(path) is { } registered)
        {
            return registered;
        }

        var text = assets.LoadText(path);
        return text is null ? null : JsonSerializer.Deserialize<ScriptableAudioSettings>(text, Json);
    }
}
