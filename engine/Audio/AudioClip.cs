namespace Halvora.Engine.Audio;

/// <summary>
/// A sound: either a file (WAV, OGG, MP3) or 16-bit mono samples made in code. When a clip's file
/// is missing, a short generated tone stands in, so callers never fail.
/// </summary>
public sealed class AudioClip
{
    private AudioClip(string name, string? filePath, short[]? samples, int sampleRate, float length, bool generated)
    {
        Name = name;
        FilePath = filePath;
        Samples = samples;
        SampleRate = sampleRate;
        Length = length;
        IsGenerated = generated;
    }

    public string Name { get; }

    public string? FilePath { get; }

    public short[]? Samples { get; }

    public int SampleRate { get; }

    /// <summary>Seconds; for files it is known once the backend opened them (0 until then).</summary>
    public float Length { get; internal set; }

    /// <summary>True for tones made in code (including stand-ins for missing files).</summary>
    public bool IsGenerated { get; }

    /// <summary>Backend's own handle.</summary>
    internal object? BackendData { get; set; }

    public static AudioClip FromFile(string name, string path, float knownLength = 0) =>
        new(name, path, null, 0, knownLength, false);

    public static AudioClip FromSamples(string name, short[] samples, int sampleRate = 44100) =>
        new(name, null, samples, sampleRate, samples.Length / (float)sampleRate, true);

    /// <summary>A soft sine tone with a short fade in and out.</summary>
    public static AudioClip Tone(string name, float frequency = 660f, float seconds = 0.15f, float volume = 0.35f, int sampleRate = 44100)
    {
        var count = Math.Max(1, (int)(seconds * sampleRate));
        var samples = new short[count];
        var fade = Math.Max(1, Math.Min(count / 4, sampleRate / 100));
        for (var i = 0; i < count; i++)
        {
            var env = Math.Min(1f, Math.Min(i / (float)fade, (count - 1 - i) / (float)fade));
            samples[i] = (short)(MathF.Sin(2 * MathF.PI * frequency * i / sampleRate) * env * volume * short.MaxValue);
        }

        return FromSamples(name, samples, sampleRate);
    }

    /// <summary>A stand-in tone whose pitch follows the name, so different missing sounds stay distinguishable.</summary>
    public static AudioClip StandIn(string name, float seconds = 0.15f)
    {
        var hash = 0;
        foreach (var c in name)
        {
            hash = hash * 31 + c;
        }

        var freq = 440f + Math.Abs(hash % 12) * 55f;
        return Tone(name, freq, seconds);
    }

    /// <summary>The samples as a WAV file image (16-bit PCM mono).</summary>
    public byte[] ToWav()
    {
        var samples = Samples ?? [];
        using var ms = new MemoryStream(44 + samples.Length * 2);
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        w.Write(36 + samples.Length * 2);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(SampleRate);
        w.Write(SampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(samples.Length * 2);
        foreach (var s in samples)
        {
            w.Write(s);
        }

        w.Flush();
        return ms.ToArray();
    }
}
