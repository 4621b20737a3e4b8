/*
 * Synthesises sound from short tables of notes and timings and offers it to an asset store through
 * factories. Sources pairs each address with a maker; RegisterMissing and PrepareAhead both walk
 * it and both get their samples from SamplesOf, whose static cache keeps one array per address.
 * The makers fill a float buffer with Tone, Sweep and Noise, which add to what is already there,
 * and end in Clip, which scales the mix to 16 bits. The two entry points may run in either order
 * or overlap, since they meet only in that cache.
 */
using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using Halvora.Engine.Assets;
using Halvora.Engine.Audio;
using Halvora.Engine.Core;

namespace Halvora.Board.Integration.Audio;

/// <summary>
/// The board's music and effects, made in code the first time they are asked for (or ahead, on a
/// background thread, with <see cref="PrepareAhead"/>). A shipped file
/// under the same address still wins: clips are registered only where the asset store has nothing.
/// Each effect has its own shape (a hop, a chime, a buzz, a tick) so players can tell them apart.
/// </summary>
public static class BoardSounds
{
    /// <summary>
    /// Samples per second. Buffer lengths are fractions of it: Rate / 20 is 1102 samples, about 50
    /// ms.
    /// </summary>
    private const int Rate = 22050;
    /// <summary>
    /// Keys are held weakly, so remembering a store here does not keep it alive.
    /// </summary>
    private static readonly ConditionalWeakTable<IAssetStore, object> Registered = new();

    private enum Shape
    {
        Hop,
        Rise,
        Fall,
        Buzz,
        Tick,
        Whoosh,
        Sparkle,
        Boom,
        Fanfare,
        Click,
    }

    /// <summary>Every effect the board plays, with its shape and base note (semitones from A4).</summary>
    private static readonly (string Id, Shape Shape, int Note)[] Effects =
    [
        ("Footstep_generic_2_SFX", Shape.Hop, -17),
        ("Duplicador_activate", Shape.Rise, 3),
        ("Daily_reward", Shape.Fanfare, 10),
        ("P1_ranking_up_SFX", Shape.Fanfare, 0),
        ("SFX_UI_Back", Shape.Click, 7),
        ("SFX_Ruleta_Giro", Shape.Tick, 12),
        ("SFX_Ruleta_Comodin", Shape.Sparkle, 10),
        ("Stars_loseone_SFX", Shape.Fall, 5),
        ("SFX_Aviso", Shape.Buzz, -5),
        ("Splash_transition_SFX", Shape.Whoosh, 0),
        ("ShowQuestionNew_SFX", Shape.Rise, -2),
        ("Pop_up_SFX", Shape.Click, 12),
        ("SFX_Correcto", Shape.Fanfare, 3),
        ("SFX_Incorrecto", Shape.Buzz, -12),
        ("Countdown_single_wet_SFX", Shape.Tick, 5),
        ("Lock_explode_SFX", Shape.Boom, -24),
        ("SFX_Corona", Shape.Sparkle, 15),
        ("Fragmento_corona_SFX", Shape.Sparkle, 8),
        ("Swish_high_SFX", Shape.Whoosh, 12),
        ("Festejo_personajes_SFX", Shape.Fanfare, 7),
        ("Bomba_boost_SFX", Shape.Boom, -12),
        ("Gold_pickup_single_SFX", Shape.Sparkle, 19),
    ];

    /// <summary>The dice tumbles: knocks on the table that come faster and brighter the harder the roll, two takes each.</summary>
    private static readonly (string Id, int Knocks, float Seconds, int Note)[] DiceRolls =
    [
        ("SFX_Dice_Low_A", 3, 0.7f, -8),
        ("SFX_Dice_Low_B", 4, 0.75f, -6),
        ("SFX_Dice_Middle_A", 6, 0.9f, -4),
        ("SFX_Dice_Middle_B", 7, 0.95f, -1),
        ("SFX_Dice_High_A", 9, 1.1f, 1),
        ("SFX_Dice_High_B", 11, 1.2f, 3),
    ];

    public static IEnumerable<string> EffectIds => Effects.Select(static e => e.Id).Concat(DiceRolls.Select(static d => d.Id));

    /// <summary>Registers the two music loops and every effect where the store has nothing yet; once per store.</summary>
    public static void RegisterMissing(IAssetStore assets)
    {
        // AudioClipProvider calls this at every lookup, so a store already seen has to return at
        // once.
        if (Registered.TryGetValue(assets, out _))
        {
            return;
        }

        Registered.Add(assets, new object());
        foreach (var (address, make) in Sources())
        {
            if (!assets.Exists(address))
            {
                // Each store gets clips of its own (an audio backend keeps its handle on the clip); the samples are shared.
                AudioClip? made = null;
                // Only a factory is handed over here; the synthesis waits until it is run, and
                // made then keeps this store to one clip per address.
                assets.Register(address, () => made ??= AudioClip.FromSamples(address, SamplesOf(address, make), Rate));
            }
        }
    }

    /// <summary>
    /// Makes the samples of every clip ahead: the music loops take tens of milliseconds each, which
    /// the frame that opens the board would otherwise spend.
    /// </summary>
    public static Task PrepareAhead() => WorkAhead.Start("the board's sounds", static () =>
    {
        // Fills the sample cache without touching an asset store, so it needs no running host;
        // addresses with a shipped file are made too.
        foreach (var (address, make) in Sources())
        {
            _ = SamplesOf(address, make);
        }
    });

    /// <summary>
    /// GetOrAdd may build two Lazy objects in a race but stores one, and that one runs its maker
    /// once. A clip asked for while PrepareAhead is making it therefore waits for that result
    /// instead of repeating the work.
    /// </summary>
    private static readonly ConcurrentDictionary<string, Lazy<short[]>> Made = new(StringComparer.Ordinal);

    /// <summary>
    /// The address alone is the cache key, so the first maker to run for an address decides its
    /// samples for good.
    /// </summary>
    private static short[] SamplesOf(string address, Func<AudioClip> make) =>
        Made.GetOrAdd(address, _ => new Lazy<short[]>(() => make().Samples ?? [])).Value;

    private static IEnumerable<(string Address, Func<AudioClip> Make)> Sources()
    {
        // The music first: the board plays it as it opens.
        yield return (AudioClipProvider.MusicFolder + AudioService.MainMusic, static () => Ruins(AudioClipProvider.MusicFolder + AudioService.MainMusic));
        yield return (AudioClipProvider.MusicFolder + AudioService.ForestMusic, static () => Forest(AudioClipProvider.MusicFolder + AudioService.ForestMusic));
        foreach (var (id, shape, note) in Effects)
        {
            yield return (AudioClipProvider.SfxFolder + id, () => Effect(AudioClipProvider.SfxFolder + id, shape, note));
        }

        foreach (var (id, knocks, seconds, note) in DiceRolls)
        {
            yield return (AudioClipProvider.SfxFolder + id, () => Rattle(AudioClipProvider.SfxFolder + id, knocks, seconds, note));
        }
    }

    /// <summary>
    /// Shapes built with Notes are chords played one note after another: Rise on note 3 plays 3, 7
    /// and 10, while Fall on note 5 plays 12, 8 and 5. The others draw directly into a buffer of
    /// fixed length.
    /// </summary>
    private static AudioClip Effect(string address, Shape shape, int note)
    {
        var f = Hz(note);
        float[] b;
        switch (shape)
        {
            case Shape.Hop:
                b = new float[Rate / 12];
                Sweep(b, 0, b.Length, f * 1.6f, f, 0.6f, 30f);
                break;
            case Shape.Rise:
                b = Notes([note, note + 4, note + 7], 0.06f, 0.2f);
                break;
            case Shape.Fall:
                b = Notes([note + 7, note + 3, note], 0.08f, 0.22f);
                break;
            case Shape.Buzz:
                b = new float[Rate / 3];
                Tone(b, 0, b.Length, f, 0.35f, 6f, square: true);
                // A second square wave 6% higher beats against the first and makes the buzz rough:
                // at note -12, 220 Hz against 233.2 Hz beats about 13 times a second.
                Tone(b, 0, b.Length, f * 1.06f, 0.25f, 6f, square: true);
                break;
            case Shape.Tick:
                b = new float[Rate / 20];
                Tone(b, 0, b.Length, f, 0.5f, 60f, square: false);
                Noise(b, 0, b.Length / 3, 0.2f, 50f);
                break;
            case Shape.Whoosh:
                b = new float[Rate * 2 / 5];
                // With swell set the decay argument is ignored, hence the 0.
                Noise(b, 0, b.Length, 0.5f, 0f, swell: true);
                Sweep(b, 0, b.Length, f * 0.5f, f * 2f, 0.12f, 4f);
                break;
            case Shape.Sparkle:
                b = Notes([note, note + 7, note + 12, note + 19], 0.045f, 0.25f);
                break;
            case Shape.Boom:
                b = new float[Rate / 2];
                Sweep(b, 0, b.Length, f * 2f, f * 0.5f, 0.7f, 7f);
                Noise(b, 0, b.Length, 0.4f, 9f);
                break;
            case Shape.Fanfare:
                b = Notes([note, note + 4, note + 7, note + 12, note + 7, note + 12], 0.09f, 0.3f);
                break;
            // Click lands here, as would any new Shape without a case of its own.
            default:
                b = new float[Rate / 25];
                Tone(b, 0, b.Length, f, 0.5f, 70f, square: false);
                break;
        }

        return Clip(address, b);
    }

    /// <summary>A die tumbling to rest: knocks that come closer together and fade, each a wooden thud with a click.</summary>
    private static AudioClip Rattle(string address, int knocks, float seconds, int note)
    {
        // The extra 0.1 s leaves room for the last knock's thud, which lasts Rate / 14 samples,
        // about 71 ms.
        var b = new float[At(seconds + 0.1f)];
        var t = 0f;
        for (var i = 0; i < knocks; i++)
        {
            // Dividing by knocks + 1 keeps the last knock audible: three knocks have strengths 1,
            // 0.75 and 0.5.
            var strength = 1f - i / (float)(knocks + 1);
            var from = At(t);
            Tone(b, from, Rate / 14, Hz(note - 12 + (i % 3) * 2), 0.45f * strength, 45f, square: false);
            Noise(b, from, Rate / 40, 0.5f * strength, 120f);
            // Gaps shrink from 1.5 times the average share towards half of it. Three knocks in 0.7
            // s have gaps of 0.35 s and 0.27 s, so they fall at 0, 0.35 and 0.62 s.
            t += seconds / knocks * (1.5f - i / (float)knocks);
            if (t >= seconds)
            {
                break;
            }
        }

        return Clip(address, b);
    }

    /// <summary>The main arena: a slow, mysterious D dorian loop with a low drone and a temple bell.</summary>
    private static AudioClip Ruins(string name) =>
        Loop(name, bpm: 92, chords: [[-19, -12, -7], [-17, -10, -5], [-21, -14, -9], [-19, -12, -7]], melody: [5, 7, 10, 12, 10, 7, 5, 3], bell: true);

    /// <summary>The forest: a light, skipping G major loop with a plucked melody.</summary>
    private static AudioClip Forest(string name) =>
        Loop(name, bpm: 116, chords: [[-14, -10, -7], [-9, -5, -2], [-12, -9, -5], [-16, -12, -9]], melody: [10, 14, 17, 14, 22, 19, 17, 14], bell: false);

    /// <summary>
    /// One bar of four beats per chord, cut to whole bars so that the end meets the start in time:
    /// four chords at 92 bpm give about 10.4 s.
    /// </summary>
    private static AudioClip Loop(string name, int bpm, int[][] chords, int[] melody, bool bell)
    {
        var beat = 60f / bpm;
        var bar = beat * 4;
        var b = new float[(int)(bar * chords.Length * Rate)];
        for (var c = 0; c < chords.Length; c++)
        {
            var start = c * bar;
            foreach (var tone in chords[c])
            {
                Tone(b, At(start), (int)(bar * Rate), Hz(tone), 0.06f, 0.8f, square: false);
            }

            // Eight half-beat steps a bar. Even steps, the beats, carry a bass note an octave
            // below the chord's first tone.
            for (var s = 0; s < 8; s++)
            {
                var t = start + s * beat / 2;
                if (s % 2 == 0)
                {
                    Tone(b, At(t), (int)(beat * Rate), Hz(chords[c][0] - 12), 0.16f, 3f, square: false);
                }

                // Leaves out every third step, shifted by one each bar: steps 2 and 5 rest in the
                // first bar, 1, 4 and 7 in the second. The melody also starts three notes further
                // on in each bar, so the phrase does not simply repeat.
                if ((s + c) % 3 != 2)
                {
                    Tone(b, At(t), (int)(beat * 0.5f * Rate), Hz(melody[(s + c * 3) % melody.Length]), 0.09f, bell ? 4f : 10f, square: false);
                }
            }

            if (bell)
            {
                Tone(b, At(start), (int)(bar * Rate), Hz(chords[c][2] + 24), 0.05f, 2.5f, square: false);
            }
        }

        return Clip(name, b);
    }

    private static float[] Notes(int[] notes, float step, float length)
    {
        // Room for the last note's start plus its full length: three notes with step 0.06 and
        // length 0.2 take 0.32 s. A length above the step makes neighbours overlap and mix.
        var b = new float[(int)((step * (notes.Length - 1) + length) * Rate)];
        for (var i = 0; i < notes.Length; i++)
        {
            Tone(b, At(i * step), (int)(length * Rate), Hz(notes[i]), 0.4f, 9f, square: false);
        }

        return b;
    }

    /// <summary>
    /// Adds one note to the buffer. The decay is per second, so 6 brings the level down to about
    /// 37% after a sixth of a second.
    /// </summary>
    private static void Tone(float[] b, int from, int count, float hz, float amp, float decay, bool square)
    {
        // Clipped before the envelope uses it, so a note cut short by the buffer's end still fades
        // out. A start past the end gives a negative count and draws nothing.
        count = Math.Min(count, b.Length - from);
        var attack = Rate / 300;
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)Rate;
            // Ramps of 73 samples, about 3 ms, at both ends avoid the click of a sudden start or
            // stop.
            var env = Math.Min(1f, i / (float)attack) * Math.Min(1f, (count - i) / (float)attack) * MathF.Exp(-t * decay);
            var phase = 2 * MathF.PI * hz * t;
            var wave = square
                ? MathF.Sign(MathF.Sin(phase)) * 0.5f
                : MathF.Sin(phase) + 0.25f * MathF.Sin(2 * phase) + 0.08f * MathF.Sin(3 * phase);
            b[from + i] += wave * env * amp;
        }
    }

    private static void Sweep(float[] b, int from, int count, float fromHz, float toHz, float amp, float decay)
    {
        count = Math.Min(count, b.Length - from);
        var phase = 0f;
        for (var i = 0; i < count; i++)
        {
            var k = i / (float)count;
            // The phase is summed step by step because the pitch changes; multiplying the current
            // pitch by the elapsed time would bend the sweep away from its target.
            phase += 2 * MathF.PI * (fromHz + (toHz - fromHz) * k) / Rate;
            var env = Math.Min(1f, i / 40f) * MathF.Exp(-(i / (float)Rate) * decay) * (1 - k);
            b[from + i] += MathF.Sin(phase) * env * amp;
        }
    }

    private static void Noise(float[] b, int from, int count, float amp, float decay, bool swell = false)
    {
        count = Math.Min(count, b.Length - from);
        // A fixed seed gives the same noise on every run. The generator relies on unsigned
        // overflow wrapping round.
        var seed = 22222u;
        var low = 0f;
        for (var i = 0; i < count; i++)
        {
            seed = seed * 1664525u + 1013904223u;
            // The top 23 bits fit a float exactly and map to the range from -1 up to, but not
            // including, 1.
            var white = (seed >> 9) / (float)(1 << 23) * 2f - 1f;
            // A simple low-pass filter: each step moves a quarter of the way to the new value,
            // which softens the hiss.
            low += (white - low) * 0.25f;
            var k = i / (float)count;
            var env = swell ? MathF.Sin(MathF.PI * k) : MathF.Exp(-(i / (float)Rate) * decay);
            b[from + i] += low * env * amp;
        }
    }

    private static AudioClip Clip(string name, float[] b)
    {
        // Scales the loudest sample to 80% of full range, so the amplitudes passed to Tone, Sweep
        // and Noise only set the balance within a clip, not its loudness. The floor of 0.001
        // avoids dividing by zero on silence; the buffer must not be empty, since Max would throw.
        var peak = Math.Max(0.001f, b.Max(Math.Abs));
        var scale = 0.8f / peak * short.MaxValue;
        return AudioClip.FromSamples(name, [.. b.Select(v => (short)Math.Clamp(v * scale, short.MinValue, short.MaxValue))], Rate);
    }

    private static int At(float seconds) => (int)(seconds * Rate);

    /// <summary>
    /// Equal temperament: 0 is 440 Hz, and 12 steps double it, so 12 is 880 Hz and -12 is 220 Hz.
    /// </summary>
    private static float Hz(int semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);
}
