/*
 * Plays clips, given directly or by name, on a pool of sources that Initialize creates once. Play
 * picks a free source, clears and reserves it, and returns it to the caller before it sounds.
 * Resolve turns the request into settings, loading the clip if need be, and Start applies them
 * later from the host's synchronization context. Until Initialize has run the pool is empty, so
 * Play returns Nothing and never reaches the unset repository and loader.
 */
using System.Reactive.Linq;
using Halvora.Audio.Domain;
using Halvora.Engine.Audio;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Utils.Functional;

namespace Halvora.Audio.Delivery;

/// <summary>
/// A fixed pool of audio sources on the controller's own object. A picked source is reserved until
/// its deferred start has run, so two requests in one frame take two sources instead of one
/// overwriting the other.
/// </summary>
public sealed class UnityAudioController : Component, IAudioController
{
    private readonly List<AudioSource> _soundAudioSources = [];
    private readonly HashSet<AudioSource> reserved = [];
    private string _id = "";
    private IAudioClipsRepository? _audioClipsRepository;
    private IAudioClipLoaderService? _audioClipLoaderService;

    public IReadOnlyList<AudioSource> Sources => _soundAudioSources;

    public string GetId() => _id;

    public void Initialize(AudioControllerSettings controllerSettings, IAudioClipLoaderService audioClipLoaderService, IAudioClipsRepository audioClipsRepository)
    {
        _audioClipsRepository = audioClipsRepository;
        _audioClipLoaderService = audioClipLoaderService;
        _id = controllerSettings.Id;
        // No error handler: a duplicate clip identifier comes straight out of Initialize.
        audioClipsRepository.Add(controllerSettings.Clips).Subscribe(_ => { });
        // Sources come after the clips, so a duplicate identifier thrown above leaves the
        // controller without sources. A quantity of zero gives a controller whose Play returns
        // Nothing.
        for (var i = 0; i < controllerSettings.AudioSourceQuantity; i++)
        {
            var source = Node.AddComponent<AudioSource>();
            source.PlayOnAwake = false;
            _soundAudioSources.Add(source);
        }
    }

    public Maybe<AudioSource> Play(AudioClipRequest audioClipRequest)
    {
        var source = _soundAudioSources.FirstOrDefault(s => !s.IsPlaying && !reserved.Contains(s));
        if (source is null)
        {
            return Maybe<AudioSource>.Nothing;
        }

        Reset(source);
        reserved.Add(source);
        // A name the in-memory repository does not know yields no value, just completion: the
        // source is released and nothing plays, although the caller already holds it. An error
        // releases the source at once, without a post.
        Resolve(audioClipRequest).Subscribe(
            settings => Host.SyncContext.Post(_ => Start(source, settings), null),
            error =>
            {
                // The source stays reset and silent; the frame loop goes on.
                reserved.Remove(source);
                EngineLog.Error(error.Message);
            },
            () => Host.SyncContext.Post(_ => reserved.Remove(source), null));
        return Maybe.Of(source);
    }

    public void Pause() => Each(s => s.Pause());

    public void Resume() => Each(s => s.UnPause());

    public void Mute() => Each(s => s.Mute = true);

    public void UnMute() => Each(s => s.Mute = false);

    public void Stop() => Each(s => s.Stop());

    private IObservable<AudioSourceSettings> Resolve(AudioClipRequest request)
    {
        if (request.audioClip is { } clip)
        {
            return Observable.Return(new AudioSourceSettings
            {
                AudioClip = clip, Volume = request.volume, Pitch = request.pitch, PanStereo = request.panStereo, Loop = request.loop,
            });
        }

        var repository = _audioClipsRepository!;
        // An entry that already holds its clip is used directly. Otherwise it is loaded, and with
        // CacheOnLoad the loaded copy replaces the stored one, so the next request for that name
        // skips the loader. The empty Subscribe is needed because Update does its work on
        // subscription.
        return repository.Get(request.clipName ?? "")
            .SelectMany(entry => entry.AudioClip is not null
                ? Observable.Return(entry)
                : _audioClipLoaderService!.Load(entry).Do(loaded =>
                {
                    if (loaded.CacheOnLoad)
                    {
                        repository.Update(loaded).Subscribe(_ => { });
                    }
                }))
            .Select(entry =>
            {
                // With the override on, volume, pitch and pan come from the entry; otherwise they
                // come from the request. For a request volume of 0.5 and an entry volume of 0.8,
                // the result is 0.8 with the override and 0.5 without.
                var own = entry.OverrideAudioSettings ? entry.AudioClipSettings : null;
                return new AudioSourceSettings
                {
                    AudioClip = entry.AudioClip,
                    Volume = own?.Volume ?? request.volume,
                    Pitch = own?.Pitch ?? request.pitch,
                    PanStereo = own?.PanStereo ?? request.panStereo,
                    Loop = request.loop,
                };
            });
    }

    private void Start(AudioSource source, AudioSourceSettings settings)
    {
        // Released before the check below, so the early return does not leave the source reserved.
        reserved.Remove(source);
        // Start runs from a posted callback, so the controller's node may have been destroyed
        // since Play was called.
        if (Node is null || Node.IsDestroyed)
        {
            return;
        }

        source.Clip = settings.AudioClip;
        source.Volume = settings.Volume;
        source.Loop = settings.Loop;
        source.Pitch = settings.Pitch;
        source.PanStereo = settings.PanStereo;
        source.Play();
    }

    /// <summary>
    /// Puts back neutral values so nothing of the previous clip remains if the request fails.
    /// Neither this nor Start writes Mute, so a muted source stays muted for later requests.
    /// </summary>
    private static void Reset(AudioSource source)
    {
        source.Stop();
        source.Clip = null;
        source.Volume = 1;
        source.Loop = false;
        source.Pitch = 1;
        source.PanStereo = 0;
    }

    private void Each(Action<AudioSource> operation)
    {
        foreach (var source in _soundAudioSources)
        {
            operation(source);
        }
    }
}
