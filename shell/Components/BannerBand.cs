using Halvora.Engine.Core;
using Halvora.Engine.UI;

namespace Components;

/// <summary>
/// Where the in-game banners may rest while the screen it sits on is in front: a rectangle in
/// window coordinates, whose top is where a banner comes to rest and outside which it is not drawn.
/// Of the bands active at once, the one enabled last counts as in front, as the navigator and the
/// board activate a screen when it comes over the one below.
/// </summary>
public sealed class BannerBand : Component
{
    private const float Gap = 8f;
    private static long enabledCount;
    private static long disabledCount;
    private long enabledAt;

    /// <summary>Counts the bands shown and hidden, so that a banner on screen can tell that the screen in front changed.</summary>
    public static long Changes => Interlocked.Read(ref enabledCount) + Interlocked.Read(ref disabledCount);

    /// <summary>The band, asked for each time a banner comes in, so it follows the layout of the moment.</summary>
    public Func<RectF>? Band { get; set; }

    /// <summary>From just under the lowest of <paramref name="nodes"/> that are shown, across the window, to its bottom.</summary>
    public static Func<RectF> Below(params Node?[] nodes) => () =>
    {
        var screen = nodes.FirstOrDefault(n => n is not null)?.Host.UI().ScreenSize ?? default;
        var top = 0f;
        foreach (var node in nodes)
        {
            if (node is { IsDestroyed: false, ActiveInHierarchy: true })
            {
                top = MathF.Max(top, node.Rect.WorldRect.Bottom + Gap);
            }
        }

        return new RectF(0, top, screen.X, MathF.Max(0, screen.Y - top));
    };

    /// <summary>The band of the screen in front, or none when no shown screen declares one.</summary>
    public static RectF? InFront(IEngineHost host)
    {
        BannerBand? front = null;
        foreach (var scene in host.Scenes.Loaded)
        {
            foreach (var root in scene.Roots)
            {
                foreach (var band in root.GetComponentsInChildren<BannerBand>())
                {
                    if (band.IsActiveAndEnabled && band.Band is not null && (front is null || band.enabledAt > front.enabledAt))
                    {
                        front = band;
                    }
                }
            }
        }

        return front?.Band!();
    }

    protected override void OnEnable() => enabledAt = Interlocked.Increment(ref enabledCount);

    protected override void OnDisable() => Interlocked.Increment(ref disabledCount);
}
