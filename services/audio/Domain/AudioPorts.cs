using System.Reactive;
using Halvora.Engine.Audio;
using Halvora.Utils.Functional;

namespace Halvora.Audio.Domain;

public interface IAudioController
{
    void Initialize(AudioControllerSettings controllerSettings, IAudioClipLoaderService audioClipLoaderService, IAudioClipsRepository audioClipsRepository);

    /// <summary>The source that will play the request, or nothing when every source is busy.</summary>
    Maybe<AudioSource> Play(AudioClipRequest audioClipRequest);

    void Pause();

    void Resume();

    void Mute();

    void UnMute();

    void Stop();
}

public interface IAudioControllerFactory
{
    IAudioController Create(string controllerResourcesPath);

    IAudioController Create(string controllerResourcesPath, IAudioClipLoaderService audioClipLoaderService);

    IAudioController Create(string controllerResourcesPath, IAudioClipLoaderService audioClipLoaderService, IAudioClipsRepository audioClipsRepository);
}

/// <summary>Streams do their work on subscription, emit at most one value and complete, or fail.</summary>
public interface IAudioClipsRepository
{
    IObservable<Unit> Add(IdentifiedAudioClip audioClip);

    IObservable<Unit> Add(IReadOnlyList<IdentifiedAudioClip> audioClips);

    IObservable<Unit> Update(IdentifiedAudioClip audioClip);

    IObservable<IdentifiedAudioClip> Get(string clipName);
}

public interface IAudioClipLoaderService
{
    IObservable<IdentifiedAudioClip> Load(IdentifiedAudioClip audioClip);
}
