/*
 * Stores clips in a dictionary keyed by exact, case-sensitive identifier. Each stream is deferred,
 * so calling a method without subscribing changes nothing, and subscribing twice does the work
 * twice.
 */
using System.Reactive;
using System.Reactive.Linq;
using System.Text;
using Halvora.Audio.Domain;

namespace Halvora.Audio.Infrastructure;

/// <summary>A controller's clips by identifier, in memory.</summary>
public sealed class InMemoryAudioClipsRepository : IAudioClipsRepository
{
    private readonly Dictionary<string, IdentifiedAudioClip> clips = new(StringComparer.Ordinal);

    public IObservable<Unit> Add(IdentifiedAudioClip audioClip) => Observable.Defer(() =>
    {
        if (!clips.TryAdd(audioClip.Id, audioClip))
        {
            return Observable.Throw<Unit>(new AudioClipAlreadyExistsException(audioClip.Id));
        }

        return Observable.Return(Unit.Default);
    });

    /// <summary>
    /// Concat adds the clips in list order and stops at the first failure, keeping those before it:
    /// for identifiers a, b, a, both a and b are stored and then the stream fails.
    /// LastOrDefaultAsync makes an empty list still emit one value.
    /// </summary>
    public IObservable<Unit> Add(IReadOnlyList<IdentifiedAudioClip> audioClips) =>
        audioClips.Select(Add).Concat().LastOrDefaultAsync().Select(_ => Unit.Default);

    public IObservable<Unit> Update(IdentifiedAudioClip audioClip) => Observable.Defer(() =>
    {
        // An unknown identifier is ignored and still reported as done; Update never adds an entry.
        if (clips.ContainsKey(audioClip.Id))
        {
            clips[audioClip.Id] = audioClip;
        }

        return Observable.Return(Unit.Default);
    });

    public IObservable<IdentifiedAudioClip> Get(string clipName) => Observable.Defer(() =>
        clips.TryGetValue(clipName, out var clip) ? Observable.Return(clip) : Observable.Empty<IdentifiedAudioClip>());

    /// <summary>Debugging aid: every identifier followed by " | ".</summary>
    public string GetAvailableAudioClips()
    {
        var text = new StringBuilder();
        foreach (var id in clips.Keys)
        {
            text.Append(id).Append(" | ");
        }

        return text.ToString();
    }
}
