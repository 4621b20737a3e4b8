using System.Reactive.Linq;
using Halvora.Audio.Domain;
using Halvora.Engine.Core;

namespace Halvora.Audio.Infrastructure;

/// <summary>
/// Loads a clip of the built-in audio by its locator. The game ships no audio files, so a clip
/// without a file is generated from its name (a chime, or a loop under "Audio/Music/").
/// </summary>
public sealed class ResourcesAudioClipLoadService : IAudioClipLoaderService
{
    public IObservable<IdentifiedAudioClip> Load(IdentifiedAudioClip audioClip) => Observable.Defer(() =>
    {
        var host = IEngineHost.Current;
        if (host is null || string.IsNullOrWhiteSpace(audioClip.ClipLocator))
        {
            return Observable.Throw<IdentifiedAudioClip>(new InvalidOperationException(
                "AudioClip in: " + audioClip.ClipLocator + " was not found. Be sure to add the AudioClip in Resources folder and specify correctly the clip locator"));
        }

        var clip = GeneratedAudio.Load(host.Get<Engine.Audio.AudioSystem>(), host.Assets, audioClip.ClipLocator);
        return Observable.Return(audioClip.WithAudioClip(clip));
    });
}
