using Halvora.Engine.Audio;

namespace Modules.PickAPrize.Scripts.EngineDelivery;

/// <summary>
/// The board's sounds, made in code once: a paper rustle as a box opens, a bright chord for a
/// win, a low buzz for the cross and a coin-like blip as a prize joins its slot. The animations
/// name them in their clip events.
/// </summary>
public static class PickAPrizeSounds
{
    public const string Flip = "pap_flip";
    public const string Win = "pap_win";
    public const string Cross = "pap_cross";
    public const string Accumulate = "pap_accumulate";

    private const int Rate = 22050;

    private static readonly Lazy<Dictionary<string, AudioClip>> Clips = new(() => new(StringComparer.Ordinal)
    {
        [Flip] = Make(Flip, 0.16f, (t, noise) => noise * MathF.Exp(-t * 30f) * 0.45f + MathF.Sin(2 * MathF.PI * (900f + 1400f * t) * t) * MathF.Exp(-t * 40f) * 0.15f),
        [Win] = Make(Win, 0.7f, (t, _) => Chord(t, [523.25f, 659.25f, 783.99f, 1046.5f]) * MathF.Exp(-t * 3.2f) * 0.3f),
        [Cross] = Make(Cross, 0.4f, (t, _) => (Square(140f - 60f * t, t) * 0.2f + MathF.Sin(2 * MathF.PI * 90f * t) * 0.25f) * MathF.Max(0, 1 - t / 0.4f)),
        [Accumulate] = Make(Accumulate, 0.22f, (t, _) => MathF.Sin(2 * MathF.PI * (t < 0.07f ? 987.77f : 1318.5f) * t) * MathF.Exp(-t * 14f) * 0.35f),
    });

    public static AudioClip Clip(string name) => Clips.Value[name];

    private static AudioClip Make(string name, float seconds, Func<float, float, float> wave)
    {
        var samples = new short[(int)(seconds * Rate)];
        var random = new Random(name.Length * 7877);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)Rate;
            var fade = Math.Min(1f, (samples.Length - 1 - i) / (Rate * 0.01f)) * Math.Min(1f, i / (Rate * 0.002f));
            samples[i] = (short)(Math.Clamp(wave(t, (float)(random.NextDouble() * 2 - 1)) * fade, -1f, 1f) * short.MaxValue);
        }

        return AudioClip.FromSamples(name, samples, Rate);
    }

    private static float Square(float frequency, float t) => MathF.Sin(2 * MathF.PI * frequency * t) >= 0 ? 1f : -1f;

    // The notes enter one after the other, 60 ms apart, and ring together.
    private static float Chord(float t, float[] notes)
    {
        var sum = 0f;
        for (var n = 0; n < notes.Length; n++)
        {
            var start = n * 0.06f;
            if (t >= start)
                sum += MathF.Sin(2 * MathF.PI * notes[n] * (t - start)) / notes.Length;
        }

        return sum;
    }
}
