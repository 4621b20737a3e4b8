/*
 * Plays the word game's music and effects through the host's audio channels, with fallback sounds
 * computed in code. AudioService turns a clip id into a clip through AudioClipProvider and hands
 * it to the host, keeping one flag of its own for whether the theme has been started. Building a
 * provider registers the generated sounds with the engine's asset store under the same
 * folder-plus-id paths that later lookups use, so a provider must exist before those paths can
 * resolve. VividSounds renders each sound into a float buffer: Notes and Theme mix plucks into it,
 * while Sweep writes its samples directly.
 */
using Halvora.Audio;
using Halvora.Cartridge.Core.Domain.Audio;
using Halvora.Engine.Audio;
using Halvora.Engine.Core;
using Halvora.Engine.Hosting;
using Halvora.Engine.Logging;

namespace Halvora.Vivid.Services;

public interface IAudioService
{
    /// <summary>
    /// While music is already marked as playing the call does nothing, even for another clip name;
    /// StopMusic must come first to change the tune.
    /// </summary>
    void PlayMusic(string clipName);

    void StopMusic();

    void PlaySfx(string clipName, float volume = 1, float pitch = 1);

    /// <summary>
    /// The clip may be null, which is what a lookup by an unknown id yields.
    /// </summary>
    void PlaySfx(AudioClip? clip, float volume = 1, float pitch = 1);

    bool MusicIsPlaying();
}

/// <summary>The game's sounds through the host's channels; the theme is started once and left running.</summary>
public sealed class AudioService(ICartridgeHostAudio hostAudio, AudioClipProvider? clips = null) : IAudioService
{
    public const float MusicVolume = 0.8f;

    /// <summary>
    /// Without a given provider this builds one on the current engine host, which also registers
    /// the generated sounds.
    /// </summary>
    private readonly AudioClipProvider _clips = clips ?? new AudioClipProvider();
    /// <summary>
    /// Set by PlayMusic and cleared by StopMusic; it records what this service asked for and is not
    /// read back from the host.
    /// </summary>
    private bool musicIsPlaying;

    public void PlayMusic(string clipName)
    {
        // Screens can ask for the theme repeatedly without restarting it from the beginning.
        if (musicIsPlaying)
        {
            return;
        }

        // The flag knows nothing of music started elsewhere, so the host is told to stop before
        // the theme begins.
        hostAudio.StopMusic();
        hostAudio.PlayMusic(_clips.GetMusicClip(clipName), MusicVolume);
        musicIsPlaying = true;
    }

    public void StopMusic()
    {
        musicIsPlaying = false;
        hostAudio.StopMusic();
    }

    public void PlaySfx(string clipName, float volume = 1, float pitch = 1) => PlaySfx(_clips.GetFxClip(clipName), volume, pitch);

    public void PlaySfx(AudioClip? clip, float volume = 1, float pitch = 1) => hostAudio.PlayFx(clip, volume, pitch);

    public bool MusicIsPlaying() => musicIsPlaying;
}

/// <summary>
/// The game's clips by id. They are made in code the first time the provider meets the host's
/// asset store; a file shipped under the same path wins.
/// </summary>
public sealed class AudioClipProvider
{
    public const string MusicFolder = "Vivid/Audio/Music/";
    public const string SfxFolder = "Vivid/Audio/Sfx/";

    private readonly IEngineHost? _host;

    public AudioClipProvider(IEngineHost? host = null)
    {
        // The host is picked once, here; a provider built while there is none keeps null and
        // answers every lookup with a warning and null.
        _host = host ?? EngineHost.Current;
        if (_host is { } engine)
        {
            VividSounds.Register(engine.Assets);
        }
    }

    public AudioClip? GetFxClip(string id) => GetClip(SfxFolder + id);

    public AudioClip? GetMusicClip(string id) => GetClip(MusicFolder + id);

    /// <summary>
    /// Expects the full store path, folder included; GetFxClip and GetMusicClip add theirs. A
    /// missing clip is logged and returned as null rather than thrown.
    /// </summary>
    public AudioClip? GetClip(string path)
    {
        if (_host is { } host && host.Assets.Exists(path))
        {
            return host.Audio().LoadClip(path);
        }

        EngineLog.Warning(string.Format(System.Globalization.CultureInfo.InvariantCulture, "[AudioClipProvider] :: WARNING >> No clip found at path: [{0}]", path));
        return null;
    }

    /// <summary>The clip ids the game plays.</summary>
    public static class ClipNames
    {
        public const string SFX_UI_BACK = "SFX_UI_Back";
        public const string BUTTON_GENERIC_SFX = "Button_generic_SFX";
        public const string SHOWQUESTIONNEW_SFX = "ShowQuestionNew_SFX";
        public const string POP_SWOOSH_VS_PLAYERS_SFX = "Pop_swoosh_vs_players_SFX";
        public const string WIN_ROUND = "Win_Round";
        public const string POWERUP_CHARGE_SFX = "Powerup_charge_SFX";
        public const string SFX_CORRECTO = "SFX_Correcto";
        public const string SFX_INCORRECTO = "SFX_Incorrecto";
        public const string SFX_RULETA_COMODIN = "SFX_Ruleta_Comodin";
        public const string SFX_BOMB = "SFX_Bomba";
        public const string WRONG_ANSWER_SFX = "Wrong_answer_SFX";
        public const string MAIN_THEME = "Raderedoriveru_ancient_ruins_MSC";

        /// <summary>
        /// Effects only: MAIN_THEME is left out because it belongs under MusicFolder, not
        /// SfxFolder. A new effect needs its id here and a registration in VividSounds.
        /// </summary>
        public static IReadOnlyList<string> Effects { get; } =
        [
            SFX_UI_BACK, BUTTON_GENERIC_SFX, SHOWQUESTIONNEW_SFX, POP_SWOOSH_VS_PLAYERS_SFX, WIN_ROUND, POWERUP_CHARGE_SFX,
            SFX_CORRECTO, SFX_INCORRECTO, SFX_RULETA_COMODIN, SFX_BOMB, WRONG_ANSWER_SFX,
        ];
    }
}

/// <summary>
/// The temple's sounds, made in code: stone taps and reed notes in A minor, so that
/// the game sounds older than the board's bright major.
/// </summary>
internal static class VividSounds
{
    private const int Rate = GeneratedAudio.SampleRate;

    /// <summary>
    /// Only factories are handed over here, so no samples are computed until the store asks for a
    /// clip. Each path must be built from the same folder and id as the lookup, or the sound will
    /// not be found.
    /// </summary>
    public static void Register(Engine.Assets.IAssetStore assets)
    {
        Register(assets, AudioClipProvider.MusicFolder + AudioClipProvider.ClipNames.MAIN_THEME, Theme);
        Register(assets, AudioClipProvider.SfxFolder + AudioClipProvider.ClipNames.BUTTON_GENERIC_SFX, name => Notes(name, [5], 0.06f, 0.12f, 1f));
        Register(assets, AudioClipProvider.SfxFolder + AudioClipProvider.ClipNames.SFX_UI_BACK, name => Notes(name, [5, 2], 0.05f, 0.12f, 1f));
        Register(assets, AudioClipProvider.SfxFolder + AudioClipProvider.ClipNames.SHOWQUESTIONNEW_SFX, name => Sweep(name, 300, 900, 0.25f, 0.35f));
        Register(assets, AudioClipProvider.SfxFolder + AudioClipProvider.ClipNames.POP_SWOOSH_VS_PLAYERS_SFX, name => Sweep(name, 900, 250, 0.3f, 0.6f));
        Register(assets, AudioClipProvider.SfxFolder + AudioClipProvider.ClipNames.WIN_ROUND, name => Notes(name, [0, 3, 5, 7, 12], 0.11f, 0.5f, 1f));
        Register(assets, AudioClipProvider.SfxFolder + AudioClipProvider.ClipNames.POWERUP_CHARGE_SFX, name => Sweep(name, 200, 1400, 0.45f, 0.1f));
        Register(assets, AudioClipProvider.SfxFolder + AudioClipProvider.ClipNames.SFX_CORRECTO, name => Notes(name, [5, 9, 12], 0.08f, 0.3f, 1f));
        Register(assets, AudioClipProvider.SfxFolder + AudioClipProvider.ClipNames.SFX_INCORRECTO, name => Notes(name, [2, -2, -7], 0.12f, 0.3f, 0.4f));
        Register(assets, AudioClipProvider.SfxFolder + AudioClipProvider.ClipNames.SFX_RULETA_COMODIN, name => Notes(name, [0, 5, 3, 7, 5, 10, 12], 0.05f, 0.2f, 1f));
        Register(assets, AudioClipProvider.SfxFolder + AudioClipProvider.ClipNames.SFX_BOMB, name => Sweep(name, 160, 40, 0.5f, 1f));
        Register(assets, AudioClipProvider.SfxFolder + AudioClipProvider.ClipNames.WRONG_ANSWER_SFX, name => Notes(name, [-7, -7], 0.12f, 0.14f, 0.3f));
    }

    private static void Register(Engine.Assets.IAssetStore assets, string path, Func<string, AudioClip> make)
    {
        // A path the store already knows is left alone, which lets a shipped file replace the
        // generated sound.
        if (!assets.Exists(path))
        {
            // Captured by the factory below, so the samples are rendered on its first call and the
            // same clip is returned afterwards.
            AudioClip? made = null;
            assets.Register(path, () => made ??= make(path));
        }
    }

    // Plucked notes one after another; `reed` 1 is a soft flute, lower values add a buzzy edge.
    private static AudioClip Notes(string name, int[] degrees, float step, float length, float reed)
    {
        // The last note starts at step * (count - 1) and needs its full length after that: five
        // notes with step 0.11 and length 0.5 give 0.44 + 0.5 = 0.94 seconds.
        var buffer = new float[(int)((step * (degrees.Length - 1) + length) * Rate)];
        for (var n = 0; n < degrees.Length; n++)
        {
            // Adding 12 raises the notes an octave, so degree 0 sounds at 880 Hz. When length
            // exceeds step, neighbouring notes overlap and their samples add up.
            Pluck(buffer, n * step, length, Frequency(degrees[n] + 12), 0.5f, reed);
        }

        return GeneratedAudio.Clip(name, buffer);
    }

    // A glide between two pitches with a breath of noise: swooshes, charges and the bomb's thud.
    private static AudioClip Sweep(string name, float from, float to, float seconds, float noise)
    {
        var buffer = new float[(int)(seconds * Rate)];
        var phase = 0f;
        // A fixed start value makes the noise identical on every render.
        var seed = 22695477u;
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = i / (float)buffer.Length;
            // The phase is accumulated sample by sample because the pitch keeps changing;
            // multiplying the current pitch by the elapsed time would bend the glide away from its
            // intended frequencies.
            phase += 2 * MathF.PI * (from + (to - from) * t) / Rate;
            seed = seed * 1664525u + 1013904223u;
            // The shift leaves 23 bits, so the division gives 0 up to just under 1, and the rest
            // stretches that to -1 up to just under 1.
            var white = (seed >> 9) / (float)(1 << 23) * 2f - 1f;
            // Rises over the first twentieth of the sound, then falls linearly towards zero, so
            // neither end clicks.
            var envelope = MathF.Min(1f, t * 20f) * (1f - t);
            // Noise 0.35 mixes 0.65 of the tone with 0.21 of the noise.
            buffer[i] = (MathF.Sin(phase) * (1 - noise) + white * noise * 0.6f) * envelope;
        }

        return GeneratedAudio.Clip(name, buffer);
    }

    // The lobby's theme: a slow drone on A and E under a reed melody, 84 beats a minute, 8 bars.
    private static AudioClip Theme(string name)
    {
        const float beat = 60f / 84f;
        var bars = 8;
        // 8 bars of 4 beats are 32 beats of about 0.714 seconds, roughly 22.9 seconds; the melody
        // needs one entry per beat to fill them.
        var buffer = new float[(int)(bars * 4 * beat * Rate)];
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = i / (float)Rate;
            // The drone's loudness moves between 0.5 and 1 once every 8 beats, so the theme holds
            // four whole swells and ends at the level it began with.
            var swell = 0.75f + 0.25f * MathF.Sin(2 * MathF.PI * t / (beat * 8));
            buffer[i] = (MathF.Sin(2 * MathF.PI * 110f * t) * 0.12f + MathF.Sin(2 * MathF.PI * 164.81f * t) * 0.07f) * swell;
        }

        int[] melody = [0, 3, 5, 3, 7, 5, 3, 0, -2, 0, 3, 5, 7, 10, 7, 5, 3, 5, 7, 5, 3, 0, -2, -5, 0, 3, 5, 7, 5, 3, 0, 0];
        // One entry per beat, in semitones from A4. The entries at 7, 15, 23 and 31 are skipped by
        // the test below, but must stay to keep the later notes on their beats.
        for (var b = 0; b < melody.Length; b++)
        {
            // Every fourth beat rests, so the tune breathes.
            if (b % 8 != 7)
            {
                Pluck(buffer, b * beat, beat * 0.95f, Frequency(melody[b]), 0.22f, 0.8f);
            }

            // A stone tap on each beat, louder on the first of the bar.
            Pluck(buffer, b * beat, 0.08f, b % 4 == 0 ? 98f : 147f, b % 4 == 0 ? 0.25f : 0.12f, 0.2f);
        }

        return GeneratedAudio.Clip(name, buffer);
    }

    /// <summary>
    /// Adds one decaying note to whatever the buffer already holds, which is how melody, taps and
    /// drone are layered.
    /// </summary>
    private static void Pluck(float[] buffer, float start, float duration, float frequency, float amplitude, float reed)
    {
        var from = (int)(start * Rate);
        // A note running past the end is cut to fit; one starting beyond it gets a negative count
        // and adds nothing.
        var count = Math.Min((int)(duration * Rate), buffer.Length - from);
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)Rate;
            // A 10 ms rise, a 20 ms release and an exponential decay. The release is measured from
            // the clipped count, so a shortened note still fades out.
            var envelope = MathF.Min(1f, i / (Rate * 0.01f)) * MathF.Min(1f, (count - i) / (Rate * 0.02f)) * MathF.Exp(-t * 3f);
            var phase = 2 * MathF.PI * frequency * t;
            // A reed of 0.4 gives 0.4 sine, 0.24 square wave for the buzz, and the constant 0.2 of
            // the octave above.
            var wave = MathF.Sin(phase) * reed + (MathF.Sin(phase) >= 0 ? 1f : -1f) * (1 - reed) * 0.4f + 0.2f * MathF.Sin(2 * phase);
            buffer[from + i] += wave * envelope * amplitude;
        }
    }

    /// <summary>
    /// Equal temperament: 12 semitones double the pitch, so 0 gives 440 Hz, 12 gives 880 and -12
    /// gives 220.
    /// </summary>
    private static float Frequency(int semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);
}
