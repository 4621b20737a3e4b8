/*
 * Lists the choices ViewTransitionConfig turns into transitions; None yields null.
 */
namespace Halvora.Core.Navigators.Transitions;

public enum TransitionType
{
    None = 0,
    CenteredScale = 1,
    LeftSlide = 2,
    RightSlide = 3,
    TopSlide = 4,
    BottomSlide = 5,
    Appear = 6,
    Apha = 7,
}
