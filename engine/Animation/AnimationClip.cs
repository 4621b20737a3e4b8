namespace Halvora.Engine.Animation;

/// <summary>
/// A named clip of a length for <see cref="ClipPlayer"/>: it poses its object through
/// <see cref="Sample"/> and carries timed events. A clip is an asset: every player that holds it
/// shares its events.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationEvent> events = [];

    public AnimationClip(string name, float length, bool loop = false, Action<float>? sample = null)
    {
        Name = name;
        Length = Math.Max(0f, length);
        Loop = loop;
        Sample = sample;
    }

    public string Name { get; }

    /// <summary>Seconds of one run.</summary>
    public float Length { get; }

    public bool Loop { get; }

    /// <summary>Poses the visuals for a normalized time in [0, 1].</summary>
    public Action<float>? Sample { get; set; }

    /// <summary>The events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    public void AddEvent(AnimationEvent animationEvent)
    {
        var index = events.FindIndex(e => e.Time > animationEvent.Time);
        events.Insert(index < 0 ? events.Count : index, animationEvent);
    }
}
