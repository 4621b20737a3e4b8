using Halvora.Engine.Audio;
using Halvora.Engine.Hosting;

namespace Package.Halvora.Platform.Memo.EngineDelivery;

/// <summary>
/// The cards' sounds, made in code once: a papery flick for a turn, a riffle for the deal, a low
/// wobble for a miss and a rising chime for a match. Two cards animating together sound once.
/// </summary>
public static class MemoSounds
{
    public const string Flip = "Memo/flip";
    public const string Deal = "Memo/deal";
    public const string Miss = "Memo/miss";
    public const string Match = "Memo/match";

    private const int Rate = 22050;
    private static readonly Lazy<Dictionary<string, AudioClip>> Clips = new(() => new(StringComparer.Ordinal)
    {
        [Flip] = Make(Flip, 0.09f, (t, noise) => noise * MathF.Exp(-t * 55f) * 0.5f + MathF.Sin(2 * MathF.PI * 1400f * t) * MathF.Exp(-t * 80f) * 0.2f),
        [Deal] = Make(Deal, 0.42f, (t, noise) => noise * Ticks(t, 0.035f, 90f) * 0.35f),
        [Miss] = Make(Miss, 0.32f, (t, _) => (Square(220f - 90f * t, t) * 0.18f + MathF.Sin(2 * MathF.PI * 110f * t) * 0.25f) * Envelope(t, 0.32f)),
        [Match] = Make(Match, 0.55f, (t, _) => Arpeggio(t, [523.25f, 659.25f, 783.99f, 1046.5f], 0.07f) * 0.32f),
    });

    private static readonly Dictionary<string, long> LastFrame = new(StringComparer.Ordinal);

    public static AudioClip Clip(string name) => Clips.Value[name];

    /// <summary>Plays the sound once per frame at most, so a pair animating together is one sound.</summary>
    public static void Play(string name)
    {
        if (EngineHost.Current is not { } host || !Clips.Value.ContainsKey(name))
        {
            return;
        }

        lock (LastFrame)
        {
            if (LastFrame.TryGetValue(name, out var frame) && frame == host.Clock.FrameCount)
            {
                return;
            }

            LastFrame[name] = host.Clock.FrameCount;
        }

        host.Audio.PlayOneShot(Clip(name));
    }

    private static AudioClip Make(string name, float seconds, Func<float, float, float> wave)
    {
        var samples = new short[(int)(seconds * Rate)];
        var random = new Random(name.Length * 7919);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)Rate;
            var fade = Math.Min(1f, (samples.Length - 1 - i) / (Rate * 0.01f));
            var value = wave(t, (float)(random.NextDouble() * 2 - 1)) * fade;
            samples[i] = (short)(Math.Clamp(value, -1f, 1f) * short.MaxValue);
        }

        return AudioClip.FromSamples(name, samples, Rate);
    }

    private static float Envelope(float t, float length) => MathF.Min(1f, t / 0.01f) * MathF.Max(0f, 1f - t / length);

    private static float Square(float frequency, float t) => MathF.Sin(2 * MathF.PI * frequency * t) >= 0 ? 1f : -1f;

    // Short clicks every `step` seconds, each dying away quickly: cards slapped down one by one.
    private static float Ticks(float t, float step, float decay) => MathF.Exp(-(t % step) * decay) * (t < step * 11 ? 1f : 0f);

    private static float Arpeggio(float t, float[] notes, float step)
    {
        var sum = 0f;
        for (var n = 0; n < notes.Length; n++)
        {
            var start = n * step;
            if (t >= start)
            {
                var local = t - start;
                sum += (MathF.Sin(2 * MathF.PI * notes[n] * local) + 0.3f * MathF.Sin(4 * MathF.PI * notes[n] * local)) * MathF.Exp(-local * 7f) * 0.5f;
            }
        }

        return sum;
    }
}
