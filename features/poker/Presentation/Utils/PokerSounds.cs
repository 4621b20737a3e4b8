using Halvora.Audio;
using Halvora.Engine.Assets;
using Halvora.Engine.Audio;

namespace Modules.TriviaPoker.Share.Scripts.Presentation.Utils;

/// <summary>
/// The table's clips, made in code under the addresses its sound table names: the table's music
/// loop, a swish for a dealt card, a snap for a flipped one, clinking chips, the clock's tick, a
/// rising and a falling answer cue and a soft fold. A file shipped under the same address still wins.
/// </summary>
public static class PokerSounds
{
    public const string Music = "Audio/Music/trivia_poker_music_loop";
    public const string Back = "Audio/Sfx/tp_ui_back";
    public const string Deal = "Audio/Sfx/tp_deal";
    public const string Flip = "Audio/Sfx/tp_flip";
    public const string ChipsIn = "Audio/Sfx/tp_chips_in";
    public const string ChipsOut = "Audio/Sfx/tp_chips_out";
    public const string Tick = "Audio/Sfx/tp_tick";
    public const string Right = "Audio/Sfx/tp_right";
    public const string Wrong = "Audio/Sfx/tp_wrong";
    public const string Fold = "Audio/Sfx/tp_fold";

    private const int Rate = GeneratedAudio.SampleRate;

    public static void Register(IAssetStore assets)
    {
        Add(assets, Back, () => Notes(Back, [(0f, 660f), (0.06f, 440f)], 0.12f, 0.5f));
        Add(assets, Deal, () => Swish(Deal, 0.16f, 5200, 2400));
        Add(assets, Flip, () => Snap(Flip));
        Add(assets, ChipsIn, () => Clinks(ChipsIn, 3, 0.05f));
        Add(assets, ChipsOut, () => Clinks(ChipsOut, 7, 0.04f));
        Add(assets, Tick, () => Notes(Tick, [(0f, 1800f)], 0.03f, 0.4f));
        Add(assets, Right, () => Notes(Right, [(0f, 523.25f), (0.09f, 659.25f), (0.18f, 783.99f)], 0.22f, 0.5f));
        Add(assets, Wrong, () => Buzz(Wrong));
        Add(assets, Fold, () => Swish(Fold, 0.3f, 1400, 600));
    }

    /// <summary>The clip at an address of the sound table; the music loop and any other address are made on first use.</summary>
    public static AudioClip Load(AudioSystem audio, IAssetStore assets, string address)
    {
        Register(assets);
        return GeneratedAudio.Load(audio, assets, address);
    }

    private static void Add(IAssetStore assets, string address, Func<AudioClip> make)
    {
        if (assets.Exists(address))
        {
            return;
        }

        var made = new Lazy<AudioClip>(make);
        assets.Register(address, () => made.Value);
    }

    /// <summary>Bell-like notes, each decaying over <paramref name="length"/> seconds.</summary>
    private static AudioClip Notes(string name, (float Start, float Frequency)[] notes, float length, float amplitude)
    {
        var buffer = new float[(int)((notes[^1].Start + length) * Rate)];
        foreach (var (start, frequency) in notes)
        {
            for (var i = (int)(start * Rate); i < buffer.Length; i++)
            {
                var t = i / (float)Rate - start;
                buffer[i] += amplitude * MathF.Exp(-t * 18) * (MathF.Sin(2 * MathF.PI * frequency * t) + 0.3f * MathF.Sin(4 * MathF.PI * frequency * t));
            }
        }

        return GeneratedAudio.Clip(name, buffer);
    }

    /// <summary>Noise through a one-pole filter whose cut-off slides from high to low: a card through the air.</summary>
    private static AudioClip Swish(string name, float length, float from, float to)
    {
        var buffer = new float[(int)(length * Rate)];
        var noise = 22695477u;
        var low = 0f;
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = i / (float)buffer.Length;
            noise = noise * 1664525u + 1013904223u;
            var white = noise / (float)uint.MaxValue * 2 - 1;
            var cutoff = from + (to - from) * t;
            var a = 1 - MathF.Exp(-2 * MathF.PI * cutoff / Rate);
            low += a * (white - low);
            buffer[i] = 0.9f * low * MathF.Sin(MathF.PI * t);
        }

        return GeneratedAudio.Clip(name, buffer);
    }

    /// <summary>A short knock and a higher tap right after it: a card turned on the felt.</summary>
    private static AudioClip Snap(string name)
    {
        var buffer = new float[Rate / 10];
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = i / (float)Rate;
            var knock = MathF.Sin(2 * MathF.PI * 220 * t) * MathF.Exp(-t * 90);
            var tap = t > 0.03f ? MathF.Sin(2 * MathF.PI * 1300 * (t - 0.03f)) * MathF.Exp(-(t - 0.03f) * 160) : 0;
            buffer[i] = 0.6f * knock + 0.4f * tap;
        }

        return GeneratedAudio.Clip(name, buffer);
    }

    /// <summary>Chips landing on each other: inharmonic pings a little apart, each a little higher.</summary>
    private static AudioClip Clinks(string name, int count, float gap)
    {
        var length = gap * count + 0.12f;
        var buffer = new float[(int)(length * Rate)];
        for (var n = 0; n < count; n++)
        {
            var start = n * gap * (1 + 0.15f * (n % 2));
            var frequency = 2400 + 180 * (n % 4);
            for (var i = (int)(start * Rate); i < buffer.Length; i++)
            {
                var t = i / (float)Rate - start;
                buffer[i] += 0.3f * MathF.Exp(-t * 55) * (MathF.Sin(2 * MathF.PI * frequency * t) + 0.5f * MathF.Sin(2 * MathF.PI * frequency * 2.76f * t));
            }
        }

        return GeneratedAudio.Clip(name, buffer);
    }

    /// <summary>Two low, falling square-ish tones.</summary>
    private static AudioClip Buzz(string name)
    {
        const float length = 0.42f;
        var buffer = new float[(int)(length * Rate)];
        var phase = 0f;
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = i / (float)Rate;
            var frequency = t < 0.18f ? 220 : 165;
            phase += 2 * MathF.PI * frequency / Rate;
            var square = MathF.Tanh(3 * MathF.Sin(phase));
            var envelope = MathF.Min(1, t * 60) * MathF.Exp(-(t % 0.18f) * 6) * (1 - t / length);
            buffer[i] = 0.35f * square * envelope;
        }

        return GeneratedAudio.Clip(name, buffer);
    }
}
