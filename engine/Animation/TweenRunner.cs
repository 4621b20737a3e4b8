/*
 * Owns the running tweens and moves them forward once per Tick. To puts a new tween in a waiting
 * list, and the next Tick moves it to the active list before advancing it with scaled or unscaled
 * frame time. Kill only marks tweens as ended; the following Tick drops them from the list.
 * KillAll empties both lists at once.
 */
using System.Numerics;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;

namespace Halvora.Engine.Animation;

/// <summary>Advances every running tween once per frame, before component updates.</summary>
public sealed class TweenRunner
{
    private readonly IEngineHost host;
    private readonly List<Tween> active = [];
    private readonly List<Tween> added = [];

    internal TweenRunner(IEngineHost host)
    {
        this.host = host;
    }

    /// <summary>
    /// Counts list entries, so a tween killed since the last Tick is still included until Tick
    /// drops it.
    /// </summary>
    public int ActiveCount => active.Count + added.Count;

    /// <summary>Animates a float; <paramref name="apply"/> receives each frame's value.</summary>
    public Tween To(float from, float to, float duration, Action<float> apply, Ease ease = Ease.OutQuad)
    {
        ArgumentNullException.ThrowIfNull(apply);
        var tween = new Tween(from, to, duration, apply, ease);
        added.Add(tween);
        return tween;
    }

    /// <summary>
    /// Tweens progress from 0 to 1 and interpolates in the callback. Vector2.Lerp does not clamp,
    /// so easings that overshoot carry the value past its ends.
    /// </summary>
    public Tween To(Vector2 from, Vector2 to, float duration, Action<Vector2> apply, Ease ease = Ease.OutQuad) =>
        To(0f, 1f, duration, t => apply(Vector2.Lerp(from, to, t)), ease);

    public Tween To(Color from, Color to, float duration, Action<Color> apply, Ease ease = Ease.Linear) =>
        To(0f, 1f, duration, t => apply(Color.Lerp(from, to, t)), ease);

    /// <summary>Calls <paramref name="action"/> after a delay on engine time.</summary>
    public Tween DelayedCall(float seconds, Action action, bool ignoreTimeScale = false) =>
        To(0, 1, seconds, static _ => { }, Ease.Linear).SetIgnoreTimeScale(ignoreTimeScale).OnComplete(action);

    /// <summary>Kills the tweens of a target; returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        var n = 0;
        foreach (var list in new[] { active, added })
        {
            // Indexed because completing a tween runs callbacks that may start another, which adds
            // to a list; a foreach would throw on that change.
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i].IsActive && ReferenceEquals(list[i].Target, target))
                {
                    list[i].Kill(complete);
                    n++;
                }
            }
        }

        return n;
    }

    public bool IsTweening(object target)
    {
        foreach (var t in active)
        {
            if (t.IsActive && ReferenceEquals(t.Target, target))
            {
                return true;
            }
        }

        // Tweens started since the last Tick are still waiting here and count as running.
        foreach (var t in added)
        {
            if (t.IsActive && ReferenceEquals(t.Target, target))
            {
                return true;
            }
        }

        return false;
    }

    public void KillAll()
    {
        // Killing without completion runs neither the apply callback nor Completed, so no tween
        // callback changes the list during this loop.
        foreach (var t in active)
        {
            t.Kill();
        }

        foreach (var t in added)
        {
            t.Kill();
        }

        active.Clear();
        added.Clear();
    }

    internal void Tick()
    {
        // Merged before the loop, so a tween started by a callback during this Tick waits for the
        // next one.
        if (added.Count > 0)
        {
            active.AddRange(added);
            added.Clear();
        }

        if (active.Count == 0)
        {
            return;
        }

        var scaled = host.Clock.DeltaTime;
        var unscaled = host.Clock.UnscaledDeltaTime;
        var write = 0;
        for (var i = 0; i < active.Count; i++)
        {
            var t = active[i];
            t.Advance(t.IgnoreTimeScale ? unscaled : scaled);
            if (t.IsActive)
            {
                // Survivors slide down over ended tweens and keep their order. With four tweens of
                // which the second ends, write stops at 3 and the last slot is cut off below.
                active[write++] = t;
            }
        }

        active.RemoveRange(write, active.Count - write);
    }
}
