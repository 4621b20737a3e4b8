/*
 * Plays clips through raylib in two ways: looping files stream as music, while everything else is
 * decoded whole and cached on its clip as a sound. Each start yields a voice, which the caller may
 * use to stop the sound or change its volume. Update has to run every frame to feed streams,
 * restart looping sounds and free finished ones. Open creates the backend, and Dispose releases
 * voices, then cached sounds, then the device.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Halvora.Engine.Logging;
using Raylib_cs;

namespace Halvora.Engine.Audio;

/// <summary>
/// raylib's audio device. Generated clips become in-memory sounds; files open as sounds too,
/// except long ones on a music group, which stream.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    /// <summary>
    /// Voices not yet released; leaving this list goes with being freed, so no voice is released
    /// twice.
    /// </summary>
    private readonly List<Voice> voices = [];
    /// <summary>
    /// Clips whose BackendData was filled here, kept so that Dispose can unload their sounds.
    /// </summary>
    private readonly List<AudioClip> loaded = [];

    private RaylibAudioBackend()
    {
    }

    /// <summary>
    /// While false, Play returns null before touching raylib and Dispose has no device to close.
    /// </summary>
    public bool IsAvailable { get; private set; }

    /// <summary>Opens the device; without one the backend stays silent and says so once.</summary>
    public static RaylibAudioBackend Open()
    {
        var backend = new RaylibAudioBackend();
        try
        {
            // The sound libraries' own complaints about a missing device would fill the console;
            // one line below says what matters.
            SilenceAlsa();
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            Raylib.InitAudioDevice();
            backend.IsAvailable = Raylib.IsAudioDeviceReady();
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            EngineLog.Warning($"Audio unavailable: {ex.Message}");
        }

        finally
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }

        if (!backend.IsAvailable)
        {
            EngineLog.Info("No audio device; sounds are silent.");
        }

        return backend;
    }

    /// <summary>
    /// Has to run before the device is opened, since that is when the messages appear.
    /// </summary>
    private static unsafe void SilenceAlsa()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            snd_lib_error_set_handler(&IgnoreAlsaError);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA here: nothing to silence.
        }
    }

    // ALSA's handler is variadic; ignoring every argument, a fixed-argument one serves.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void IgnoreAlsaError(nint file, int line, nint function, int error, nint format)
    {
    }

    [DllImport("libasound.so.2")]
    private static extern unsafe int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler);

    public object? Play(AudioClip clip, float volume, bool loop)
    {
        if (!IsAvailable)
        {
            return null;
        }

        // Looping alone picks streaming for a file; its length and mixer group play no part. Each
        // start opens its own stream.
        if (clip.FilePath is { } path && loop)
        {
            var music = Raylib.LoadMusicStream(path);
            if (music.FrameCount == 0)
            {
                EngineLog.Warning($"Music '{clip.Name}' could not be opened.");
                return null;
            }

            // A file clip may have length 0 until now, and AudioSource wraps or ends its play time
            // only once the length is above 0.
            clip.Length = Raylib.GetMusicTimeLength(music);
            music.Looping = true;
            Raylib.SetMusicVolume(music, volume);
            Raylib.PlayMusicStream(music);
            var v = new Voice(null, music, true);
            voices.Add(v);
            return v;
        }

        if (Load(clip) is not { } sound)
        {
            return null;
        }

        // An alias shares the cached samples but has its own playback state and volume, so one
        // clip can sound several times at once.
        var alias = Raylib.LoadSoundAlias(sound);
        Raylib.SetSoundVolume(alias, volume);
        Raylib.PlaySound(alias);
        var voice = new Voice(alias, null, loop);
        voices.Add(voice);
        return voice;
    }

    public void Stop(object voice)
    {
        // Update may already have freed a finished voice whose handle the caller still holds;
        // Remove then returns false and nothing is released again.
        if (voice is Voice v && voices.Remove(v))
        {
            Release(v);
        }
    }

    public void SetVolume(object voice, float volume)
    {
        if (voice is not Voice v)
        {
            return;
        }

        if (v.Sound is { } s)
        {
            Raylib.SetSoundVolume(s, volume);
        }
        else if (v.Music is { } m)
        {
            Raylib.SetMusicVolume(m, volume);
        }
    }

    public bool IsPlaying(object voice) => voice is Voice v && voices.Contains(v) &&
        (v.Sound is { } s ? (bool)Raylib.IsSoundPlaying(s) : v.Music is { } m && Raylib.IsMusicStreamPlaying(m));

    public void Update()
    {
        // Runs backwards so that RemoveAt does not shift a voice not yet visited.
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            if (v.Music is { } m)
            {
                Raylib.UpdateMusicStream(m);
                continue;
            }

            if (v.Sound is { } s && !Raylib.IsSoundPlaying(s))
            {
                // Only generated clips get here with Loop set, as looping files stream. A raylib
                // sound does not repeat by itself, so it is started again on the first update
                // after it ends.
                if (v.Loop)
                {
                    Raylib.PlaySound(s);
                    continue;
                }

                // This also cleans up one-shots, whose handle nobody keeps.
                voices.RemoveAt(i);
                Release(v);
            }
        }
    }

    public void Dispose()
    {
        // Aliases go first because they use the samples of the cached sounds unloaded below.
        foreach (var v in voices)
        {
            Release(v);
        }

        voices.Clear();
        foreach (var clip in loaded)
        {
            if (clip.BackendData is Sound s)
            {
                Raylib.UnloadSound(s);
            }

            // Clearing the handle makes a later backend load the clip afresh instead of using an
            // unloaded sound.
            clip.BackendData = null;
        }

        loaded.Clear();
        if (IsAvailable)
        {
            Raylib.CloseAudioDevice();
            IsAvailable = false;
        }
    }

    private Sound? Load(AudioClip clip)
    {
        if (clip.BackendData is Sound cached)
        {
            return cached;
        }

        Wave wave = clip.FilePath is { } path ? Raylib.LoadWave(path) : Raylib.LoadWaveFromMemory(".wav", clip.ToWav());
        // A failure is not cached, so the next Play tries again and warns again.
        if (wave.SampleCount == 0)
        {
            EngineLog.Warning($"Sound '{clip.Name}' could not be decoded.");
            return null;
        }

        // A length already known, such as that of a generated clip, is kept.
        if (clip.Length <= 0 && wave.SampleRate > 0)
        {
            clip.Length = wave.SampleCount / (float)Math.Max(1u, wave.Channels) / wave.SampleRate;
        }

        var sound = Raylib.LoadSoundFromWave(wave);
        // The sound holds its own copy of the samples, so the wave can be freed at once.
        Raylib.UnloadWave(wave);
        clip.BackendData = sound;
        loaded.Add(clip);
        return sound;
    }

    /// <summary>
    /// Frees only what belongs to the voice; the cached sound behind an alias stays loaded for
    /// later plays. Callers take the voice out of the list themselves.
    /// </summary>
    private static void Release(Voice v)
    {
        if (v.Sound is { } s)
        {
            Raylib.StopSound(s);
            Raylib.UnloadSoundAlias(s);
        }
        else if (v.Music is { } m)
        {
            Raylib.StopMusicStream(m);
            Raylib.UnloadMusicStream(m);
        }
    }

    /// <summary>
    /// Exactly one of Sound and Music is set, and that choice tells the other methods which raylib
    /// calls to use.
    /// </summary>
    private sealed record Voice(Sound? Sound, Music? Music, bool Loop);
}
