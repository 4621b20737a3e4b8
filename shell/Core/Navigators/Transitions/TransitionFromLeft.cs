using System.Numerics;
using Halvora.ViewNavigator.Transitions;

namespace Halvora.Core.Navigators.Transitions;

/// <summary>Comes in from the left edge and leaves to the left.</summary>
public sealed class TransitionFromLeft : SlideTransition
{
    public TransitionFromLeft(float animationDuration)
        : this(ScreensCanvas.Size(), animationDuration)
    {
    }

    private TransitionFromLeft(Vector2 size, float animationDuration)
        : base(new Vector2(size.X, 0), new Vector2(-size.X, 0), animationDuration)
    {
    }
}
