/*
 * Carries a view's choice of transition and builds it on request. EngineViewExtensions looks for
 * this component on the view; without it the caller's default applies, while None gives no
 * transition at all.
 */
using Halvora.Engine.Core;
using Halvora.ViewNavigator;

namespace Halvora.Core.Navigators.Transitions;

/// <summary>The transition a view template asks for; <see cref="Duration"/> is in seconds.</summary>
public sealed class ViewTransitionConfig : Component
{
    public TransitionType TransitionType { get; set; } = TransitionType.CenteredScale;

    public float Duration { get; set; } = 0.3f;

    public ITransition? GetTransition() => CreateTransition(TransitionType);

    /// <summary>
    /// Each call makes a new object, which TransitionAlpha needs because it caches one view's
    /// group. Appear ignores Duration, and None or an undefined value gives null.
    /// </summary>
    public ITransition? CreateTransition(TransitionType type) => type switch
    {
        TransitionType.CenteredScale => new TransitionFromCenter(Duration),
        TransitionType.LeftSlide => new TransitionFromLeft(Duration),
        TransitionType.RightSlide => new TransitionFromRight(Duration),
        TransitionType.TopSlide => new TransitionFromTop(Duration),
        TransitionType.BottomSlide => new TransitionFromBottom(Duration),
        TransitionType.Appear => new TransitionAppear(),
        TransitionType.Apha => new TransitionAlpha(Duration, 0f, 1f),
        _ => null,
    };
}
