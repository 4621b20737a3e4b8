using Halvora.Audio;
using Halvora.Engine.Assets;
using Halvora.Engine.Audio;
using Halvora.Engine.Core;

namespace Package.Halvora.Platform.Scripts.EngineDelivery;

/// <summary>
/// The wheel's four clips, made in code under the addresses its audio settings name: a dry click
/// per boundary, a rising whirr as the wheel sets off, a fanfare on landing and a fairground loop.
/// A file shipped under the same address still wins. The samples are made once (ahead, on a
/// background thread, with <see cref="PrepareAhead"/>) and shared; each store gets clips of its own.
/// </summary>
public static class LuckySpinSounds
{
    public const string Tick = "Audio/Sfx/lucky_spin_tick";
    public const string Spin = "Audio/Sfx/lucky_spin_spin";
    public const string Slot = "Audio/Sfx/lucky_spin_slot";
    public const string Music = "Audio/Music/lucky_spin_music_loop";

    private const int SampleRate = GeneratedAudio.SampleRate;

    // The music first: the screen plays it as it opens.
    private static readonly (string Address, Lazy<AudioClip> Made)[] Clips =
    [
        (Music, new(MusicClip)),
        (Tick, new(TickClip)),
        (Spin, new(SpinClip)),
        (Slot, new(SlotClip)),
    ];

    public static void Register(IAssetStore assets)
    {
        foreach (var (address, made) in Clips)
            Add(assets, address, made);
    }

    /// <summary>
    /// Makes the samples of every clip ahead: the music loop takes tens of milliseconds, which the
    /// frame that opens the wheel would otherwise spend.
    /// </summary>
    public static Task PrepareAhead() => WorkAhead.Start("the lucky spin's clips", static () =>
    {
        foreach (var (_, made) in Clips)
            _ = made.Value;
    });

    /// <summary>25 ms: a knock of noise over a high, quickly damped ping.</summary>
    public static AudioClip TickClip()
    {
        var buffer = new float[SampleRate / 40];
        var noise = 2463534242u;
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = i / (float)SampleRate;
            noise ^= noise << 13;
            noise ^= noise >> 17;
            noise ^= noise << 5;
            var white = noise / (float)uint.MaxValue * 2 - 1;
            buffer[i] = (white * 0.5f + MathF.Sin(2 * MathF.PI * 2900 * t)) * MathF.Exp(-t * 260);
        }

        return GeneratedAudio.Clip("lucky_spin_tick", buffer);
    }

    /// <summary>0.7 s: a buzz whose pitch rises as the wheel gathers speed, fading out.</summary>
    public static AudioClip SpinClip()
    {
        const float length = 0.7f;
        var buffer = new float[(int)(length * SampleRate)];
        var phase = 0f;
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = i / (float)SampleRate;
            var frequency = 180 + 520 * (t / length) * (t / length);
            phase += 2 * MathF.PI * frequency / SampleRate;
            // A fast tremolo gives the whirr of the pegs.
            var tremolo = 0.6f + 0.4f * MathF.Sin(2 * MathF.PI * (12 + 30 * t) * t);
            var envelope = MathF.Min(1, t * 20) * (1 - t / length);
            buffer[i] = (MathF.Sin(phase) + 0.35f * MathF.Sin(2 * phase)) * tremolo * envelope * 0.6f;
        }

        return GeneratedAudio.Clip("lucky_spin_spin", buffer);
    }

    /// <summary>0.9 s: C, E, G and a held high C with a bell's decay.</summary>
    public static AudioClip SlotClip()
    {
        var buffer = new float[(int)(0.9f * SampleRate)];
        int[] notes = [3, 7, 10, 15];
        for (var n = 0; n < notes.Length; n++)
            Note(buffer, n * 0.09f, n == notes.Length - 1 ? 0.6f : 0.3f, Frequency(notes[n] + 12), 0.5f, 5f);
        return GeneratedAudio.Clip("lucky_spin_slot", buffer);
    }

    /// <summary>An eight-bar loop at 144 beats a minute: an oom-pah bass and a bright tune over I IV V I.</summary>
    public static AudioClip MusicClip()
    {
        const float beat = 60f / 144;
        int[] roots = [3, 8, 10, 3, 3, 8, 10, 3];
        int[] tune = [15, 19, 22, 19, 20, 24, 20, 17, 22, 26, 22, 19, 15, 19, 15, 10, 15, 19, 22, 27, 24, 20, 24, 20, 22, 19, 22, 26, 27, 22, 15, 15];
        var buffer = new float[(int)(beat * 4 * roots.Length * SampleRate)];
        for (var bar = 0; bar < roots.Length; bar++)
        {
            var start = bar * beat * 4;
            for (var b = 0; b < 4; b++)
            {
                // Oom on the first and third beats, pah (the chord) on the others.
                var t = start + b * beat;
                if (b % 2 == 0)
                    Note(buffer, t, beat * 0.8f, Frequency(roots[bar] - 24), 0.35f, 3f);
                else
                    foreach (var tone in new[] { 0, 4, 7 })
                        Note(buffer, t, beat * 0.45f, Frequency(roots[bar] + tone - 12), 0.09f, 6f);
                Note(buffer, t, beat * 0.9f, Frequency(tune[(bar * 4 + b) % tune.Length]), 0.16f, 4f);
            }
        }

        return GeneratedAudio.Clip("lucky_spin_music_loop", buffer);
    }

    private static void Add(IAssetStore assets, string address, Lazy<AudioClip> made)
    {
        if (assets.Exists(address))
            return;
        // An audio backend keeps its handle on the clip, so the store's clip is its own over the shared samples.
        AudioClip? clip = null;
        assets.Register(address, () => clip ??= AudioClip.FromSamples(made.Value.Name, made.Value.Samples ?? [], made.Value.SampleRate));
    }

    private static void Note(float[] buffer, float start, float duration, float frequency, float amplitude, float decay)
    {
        var from = (int)(start * SampleRate);
        var count = Math.Min((int)(duration * SampleRate), buffer.Length - from);
        var edge = SampleRate / 250;
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)SampleRate;
            var envelope = MathF.Min(1, i / (float)edge) * MathF.Min(1, (count - i) / (float)edge) * MathF.Exp(-t * decay);
            var phase = 2 * MathF.PI * frequency * t;
            buffer[from + i] += (MathF.Sin(phase) + 0.25f * MathF.Sin(2 * phase) + 0.1f * MathF.Sin(3 * phase)) * envelope * amplitude;
        }
    }

    private static float Frequency(int semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);
}
