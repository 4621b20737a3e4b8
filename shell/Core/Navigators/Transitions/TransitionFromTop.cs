/*
 * Supplies SlideTransition with vertical offsets of one screens-canvas height.
 */
using System.Numerics;
using Halvora.ViewNavigator.Transitions;

namespace Halvora.Core.Navigators.Transitions;

/// <summary>Comes down from above the screen and leaves upwards.</summary>
public sealed class TransitionFromTop : SlideTransition
{
    public TransitionFromTop(float animationDuration)
        : this(ScreensCanvas.Size(), animationDuration)
    {
    }

    /// <summary>
    /// The signs are the reverse of TransitionFromBottom: a height of 1920 gives (0, 1920) and (0,
    /// -1920).
    /// </summary>
    private TransitionFromTop(Vector2 size, float animationDuration)
        : base(new Vector2(0, size.Y), new Vector2(0, -size.Y), animationDuration)
    {
    }
}
