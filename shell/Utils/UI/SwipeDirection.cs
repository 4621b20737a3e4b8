/*
 * Tells swipe handlers which way the pointer travelled sideways.
 */
namespace Halvora.Utils.UI;

public enum SwipeDirection
{
    Left = 0,
    Right = 1,
}
