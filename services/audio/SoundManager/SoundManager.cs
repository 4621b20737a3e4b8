/*
 * Plays sounds by type or by clip through one view that is built on first use. The static calls
 * fetch the SoundManagerView held in Provider, or create it in the active scene with ten sources
 * and the built-in chimes. The view turns a type into one of its clips at random, then hands the
 * clip to the next source in rotation.
 */
using Halvora.Audio;
using Halvora.Core.Utils.Providers;
using Halvora.Engine.Audio;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;

namespace Package.Scripts;

public enum SoundType
{
    ButtonAccept = 0,
    Coin = 1,
    ButtonAccept2 = 2,
    ShinyCoin = 3,
    Error = 4,
    Win = 5,
    Reward = 6,
}

public readonly record struct SoundData(SoundType type, AudioClip clip);

/// <summary>The clips of each sound type; the built-in one is generated, one chime for each type but <see cref="SoundType.ButtonAccept2"/>.</summary>
public sealed class SoundDatabase
{
    public SoundData[] SoundDatas { get; init; } = [];

    public static SoundDatabase BuiltIn() => new()
    {
        SoundDatas = Enum.GetValues<SoundType>()
            .Where(t => t != SoundType.ButtonAccept2)
            .Select(t => new SoundData(t, GeneratedAudio.Chime("SoundManager/" + t)))
            .ToArray(),
    };
}

/// <summary>A fixed set of sources used in turn; a source still playing is cut off.</summary>
public sealed class SoundManagerView : Component
{
    private readonly List<AudioSource> sources = [];
    private Dictionary<SoundType, List<AudioClip>> clips = [];
    /// <summary>
    /// Counts the sounds handed out; its remainder by the number of sources picks the source.
    /// </summary>
    private int next;

    public void Init(int audioChannels, SoundDatabase database)
    {
        for (var i = 0; i < audioChannels; i++)
        {
            sources.Add(Node.CreateChild("Source-" + i).AddComponent<AudioSource>());
        }

        // Grouping lets a type have several clips: two entries of type Coin become one key with a
        // list of two.
        clips = database.SoundDatas.GroupBy(d => d.type).ToDictionary(g => g.Key, g => g.Select(d => d.clip).ToList());
    }

    public void PlaySound(SoundType type, float pitch, float volume)
    {
        // A type without clips plays nothing; said in the log rather than failing the caller.
        if (!clips.TryGetValue(type, out var ofType) || ofType.Count == 0)
        {
            // With the built-in database this is the path ButtonAccept2 takes.
            EngineLog.Warning("SoundManager has no clip of type " + type);
            return;
        }

        PlaySound(ofType[Random.Shared.Next(ofType.Count)], pitch, volume);
    }

    public void PlaySound(AudioClip clip, float pitch, float volume)
    {
        // Without sources, before Init or with zero channels, the remainder below would divide by
        // zero.
        if (sources.Count == 0)
        {
            return;
        }

        // With ten sources, sounds one to ten use Source-0 to Source-9 and the eleventh returns to
        // Source-0.
        var source = sources[next % sources.Count];
        // Advances even when the chosen source's node is destroyed: that sound is dropped, but the
        // next call moves on to another source.
        next++;
        if (source.Node is { IsDestroyed: false })
        {
            source.Clip = clip;
            source.Volume = volume;
            source.Pitch = pitch;
            source.Play();
        }
    }
}

/// <summary>A small stand-alone sound player; nothing in the game calls it.</summary>
public static class SoundManager
{
    private const string Key = "Package.Scripts.SoundManager";

    public static void PlaySound(SoundType type, float pitch = 1f, float volume = 1f) => View().PlaySound(type, pitch, volume);

    public static void PlaySound(AudioClip clip, float pitch = 1f, float volume = 1f) => View().PlaySound(clip, pitch, volume);

    private static SoundManagerView View()
    {
        if (Provider.Get<SoundManagerView>(Key) is { Node.IsDestroyed: false } live)
        {
            return live;
        }

        var scene = IEngineHost.Current?.Scenes.ActiveScene ?? throw new InvalidOperationException("No scene is loaded.");
        var view = scene.CreateRoot("SoundManager").AddComponent<SoundManagerView>();
        // Init runs before the view is stored, so a view found in Provider already has its sources
        // and clips.
        view.Init(10, SoundDatabase.BuiltIn());
        Provider.Set(view, Key);
        return view;
    }
}
