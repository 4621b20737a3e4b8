/*
 * Selects which navigator call Navigate makes: push, overlay, replace or restart.
 */
namespace Halvora.Core.Navigators;

public enum NavigationType
{
    PUSH = 0,
    OVERLAY = 1,
    REPLACE = 2,
    REPLACE_AS_ROOT = 3,
}
