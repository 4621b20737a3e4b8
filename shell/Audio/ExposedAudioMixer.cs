using Halvora.Engine.Audio;

namespace Halvora.Audio;

/// <summary>
/// The application's mixer as the audio code sees it: named decibel parameters over the engine's
/// volume groups. -80 dB silences a group, 0 dB plays it at full gain.
/// </summary>
public sealed class ExposedAudioMixer
{
    public const string MasterVolume = "MasterVolume";
    public const string MusicVolume = "MusicVolume";
    public const string FXVolume = "FXVolume";
    public const float SilentDb = -80f;

    private readonly Dictionary<string, MixerGroup> parameters = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> values = new(StringComparer.Ordinal);

    public ExposedAudioMixer(AudioMixer mixer)
    {
        Mixer = mixer;
        MusicGroup = mixer.Group(AudioMixer.MusicGroup);
        FxGroup = mixer.Group(AudioMixer.SfxGroup);
        parameters[MasterVolume] = mixer.Master;
        parameters[MusicVolume] = MusicGroup;
        parameters[FXVolume] = FxGroup;
        foreach (var name in parameters.Keys)
        {
            values[name] = 0f;
        }
    }

    public AudioMixer Mixer { get; }

    public MixerGroup MusicGroup { get; }

    public MixerGroup FxGroup { get; }

    /// <summary>Sets a parameter; the group's gain follows at once, so playing sounds change on the next frame.</summary>
    public bool SetFloat(string name, float db)
    {
        if (!parameters.TryGetValue(name, out var group))
        {
            return false;
        }

        values[name] = db;
        group.Volume = GainOf(db);
        return true;
    }

    public bool GetFloat(string name, out float db) => values.TryGetValue(name, out db);

    /// <summary>Linear gain of a decibel value; the floor of the range is silence.</summary>
    public static float GainOf(float db) => db <= SilentDb ? 0f : MathF.Pow(10f, Math.Min(db, 20f) / 20f);
}
