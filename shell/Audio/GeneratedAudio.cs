using Halvora.Engine.Assets;
using Halvora.Engine.Audio;
using Halvora.Engine.Core;

namespace Halvora.Audio;

/// <summary>
/// The game's music and effects, made in code the first time they are asked for: there are no
/// audio files. A file shipped under the same address still wins, because the clips are only
/// registered where the asset store has nothing.
/// </summary>
public static class GeneratedAudio
{
    public const string DashboardMusic = "Audio/Music/dashboard_music_loop";
    public const string GameplayMusic = "Audio/Music/gameplay_music_loop";
    public const string EffectsFolder = "Audio/Sfx/";
    public const string MusicFolder = "Audio/Music/";

    public const int SampleRate = 22050;

    // Semitones above A4 of a major pentatonic on C, so any two notes sound well together.
    private static readonly int[] Pentatonic = [-9, -7, -5, -2, 0, 3, 5, 7, 10, 12];

    /// <summary>
    /// Registers the two music loops where no asset of that address exists. The dashboard's loop,
    /// which the loading screen plays first, is made on a worker thread from here on, so that the
    /// frame that shows the loading screen does not make it.
    /// </summary>
    public static void RegisterMusic(IAssetStore assets)
    {
        if (!assets.Exists(DashboardMusic))
        {
            var making = WorkAhead.Start("the dashboard's music", Dashboard);
            RegisterIfMissing(assets, DashboardMusic, () => making.GetAwaiter().GetResult() ?? Dashboard());
        }

        RegisterIfMissing(assets, GameplayMusic, () => Gameplay());
    }

    /// <summary>
    /// The clip at <paramref name="address"/>: a shipped or registered one, else, for an effect, a
    /// short chime whose notes follow its name and, for music, a loop in the dashboard's style.
    /// </summary>
    public static AudioClip Load(AudioSystem audio, IAssetStore assets, string address)
    {
        if (!assets.Exists(address))
        {
            if (address.StartsWith(MusicFolder, StringComparison.Ordinal))
            {
                RegisterIfMissing(assets, address, () => Loop(address, 104, Seed(address)));
            }
            else
            {
                RegisterIfMissing(assets, address, () => Chime(address));
            }
        }

        return audio.LoadClip(address);
    }

    /// <summary>A bright, bouncy loop in C major: I V vi IV at 112 beats a minute.</summary>
    public static AudioClip Dashboard() => Loop(DashboardMusic, 112, 0);

    /// <summary>A driving loop for the board: vi IV I V at 128 beats a minute with a ticking pulse.</summary>
    public static AudioClip Gameplay() => Loop(GameplayMusic, 128, 1);

    /// <summary>Two or three quick notes of the pentatonic scale with a bell-like decay.</summary>
    public static AudioClip Chime(string name)
    {
        var seed = Seed(name);
        var notes = 2 + (int)(seed % 2);
        var step = 0.07f;
        var length = step * (notes - 1) + 0.28f;
        var buffer = new float[(int)(length * SampleRate)];
        for (var n = 0; n < notes; n++)
        {
            var degree = Pentatonic[(int)((seed >> (n * 4)) % 6) + 3];
            Note(buffer, n * step, 0.28f, Frequency(degree + 12), 0.45f, bell: true);
        }

        return Clip(name, buffer);
    }

    private static void RegisterIfMissing(IAssetStore assets, string address, Func<AudioClip> make)
    {
        if (assets.Exists(address))
        {
            return;
        }

        AudioClip? made = null;
        assets.Register(address, () => made ??= make());
    }

    private static AudioClip Loop(string name, int bpm, uint style)
    {
        // Chords as semitone offsets from A4: C, G, Am, F (or Am, F, C, G for style 1).
        int[][] chords = style % 2 == 0
            ? [[-9, -5, -2], [-14, -10, -7], [-12, -9, -5], [-16, -12, -9]]
            : [[-12, -9, -5], [-16, -12, -9], [-9, -5, -2], [-14, -10, -7]];
        var beat = 60f / bpm;
        var bar = beat * 4;
        var length = bar * chords.Length;
        var buffer = new float[(int)(length * SampleRate)];
        // A seed from a name is any 32-bit value: keep the step small so the index never overflows.
        var melodyStep = (int)(style % (uint)Pentatonic.Length) * 3;
        for (var c = 0; c < chords.Length; c++)
        {
            var start = c * bar;
            var chord = chords[c];
            foreach (var tone in chord)
            {
                Note(buffer, start, bar * 0.98f, Frequency(tone), 0.07f, bell: false);
            }

            for (var b = 0; b < 4; b++)
            {
                var t = start + b * beat;
                Note(buffer, t, beat * 0.9f, Frequency(chord[0] - 12), 0.2f, bell: false);
                if (style % 2 == 1)
                {
                    Tick(buffer, t + beat / 2);
                }

                for (var e = 0; e < 2; e++)
                {
                    var tone = chord[(b * 2 + e) % chord.Length] + 12;
                    Note(buffer, t + e * beat / 2, beat * 0.45f, Frequency(tone), 0.08f, bell: true);
                }
            }

            // A short tune on top: the chord's notes in a pattern that changes per bar.
            for (var m = 0; m < 4; m++)
            {
                if ((c + m) % 4 == 3)
                {
                    continue;
                }

                var degree = Pentatonic[(melodyStep + c * 2 + m) % Pentatonic.Length];
                Note(buffer, start + m * beat, beat * 0.8f, Frequency(degree + 12), 0.1f, bell: false);
            }
        }

        return Clip(name, buffer);
    }

    private static void Note(float[] buffer, float start, float duration, float frequency, float amplitude, bool bell)
    {
        var from = (int)(start * SampleRate);
        var count = Math.Min((int)(duration * SampleRate), buffer.Length - from);
        var attack = SampleRate / 200;
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)SampleRate;
            var envelope = Math.Min(1f, i / (float)attack) * Math.Min(1f, (count - i) / (float)attack);
            envelope *= bell ? MathF.Exp(-t * 9f) : MathF.Exp(-t * 1.5f);
            var phase = 2 * MathF.PI * frequency * t;
            var wave = MathF.Sin(phase) + 0.3f * MathF.Sin(2 * phase) + 0.1f * MathF.Sin(3 * phase);
            buffer[from + i] += wave * envelope * amplitude;
        }
    }

    private static void Tick(float[] buffer, float start)
    {
        var from = (int)(start * SampleRate);
        var count = Math.Min(SampleRate / 40, buffer.Length - from);
        var noise = 12345u;
        for (var i = 0; i < count; i++)
        {
            noise = noise * 1664525u + 1013904223u;
            var white = (noise >> 9) / (float)(1 << 23) * 2f - 1f;
            buffer[from + i] += white * MathF.Exp(-i / (float)count * 6f) * 0.06f;
        }
    }

    /// <summary>A clip of the samples, scaled so that the loudest sits at 80 % of full scale.</summary>
    public static AudioClip Clip(string name, float[] buffer)
    {
        var peak = 0.001f;
        foreach (var v in buffer)
        {
            peak = Math.Max(peak, Math.Abs(v));
        }

        var scale = 0.8f / peak * short.MaxValue;
        var samples = new short[buffer.Length];
        for (var i = 0; i < buffer.Length; i++)
        {
            samples[i] = (short)Math.Clamp(buffer[i] * scale, short.MinValue, short.MaxValue);
        }

        return AudioClip.FromSamples(name, samples, SampleRate);
    }

    private static float Frequency(int semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);

    private static uint Seed(string name)
    {
        var hash = 2166136261u;
        foreach (var c in name)
        {
            hash = (hash ^ c) * 16777619u;
        }

        return hash;
    }
}
