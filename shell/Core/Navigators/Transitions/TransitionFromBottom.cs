/*
 * Supplies SlideTransition with vertical offsets of one screens-canvas height.
 */
using System.Numerics;
using Halvora.ViewNavigator.Transitions;

namespace Halvora.Core.Navigators.Transitions;

/// <summary>Comes up from below the screen and leaves downwards.</summary>
public sealed class TransitionFromBottom : SlideTransition
{
    public TransitionFromBottom(float animationDuration)
        : this(ScreensCanvas.Size(), animationDuration)
    {
    }

    /// <summary>
    /// Both offsets share one measurement: a height of 1920 gives (0, -1920) and (0, 1920).
    /// </summary>
    private TransitionFromBottom(Vector2 size, float animationDuration)
        : base(new Vector2(0, -size.Y), new Vector2(0, size.Y), animationDuration)
    {
    }
}
