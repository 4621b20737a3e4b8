namespace Halvora.Engine.Animation;

/// <summary>A clip held by a <see cref="ClipPlayer"/> under a name, with its play head.</summary>
public sealed class ClipState
{
    internal ClipState(string name, AnimationClip clip)
    {
        Name = name;
        Clip = clip;
    }

    public string Name { get; }

    public AnimationClip Clip { get; }

    /// <summary>Seconds played in the current run; set it to start a run part way through.</summary>
    public float Time { get; set; }

    public float Speed { get; set; } = 1f;

    public bool IsPlaying { get; internal set; }

    public float NormalizedTime => Clip.Length <= 0 ? 1f : Time / Clip.Length;
}
