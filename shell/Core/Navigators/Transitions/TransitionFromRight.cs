using System.Numerics;
using Halvora.ViewNavigator.Transitions;

namespace Halvora.Core.Navigators.Transitions;

/// <summary>Comes in from the right edge and leaves to the right.</summary>
public sealed class TransitionFromRight : SlideTransition
{
    public TransitionFromRight(float animationDuration)
        : this(ScreensCanvas.Size(), animationDuration)
    {
    }

    private TransitionFromRight(Vector2 size, float animationDuration)
        : base(new Vector2(-size.X, 0), new Vector2(size.X, 0), animationDuration)
    {
    }
}
