/*
 * Names CacheMachine's integer states; ReactiveCache casts between them, so the numbers must
 * match.
 */
namespace Halvora.Utilities.Cache;

public enum CacheStates
{
    Valid = 0,
    Invalid = 1,
    Locked = 2,
}
