/*
 * The board choice a memo configuration carries; Fixed is also the enum's default value.
 */
namespace Package.Halvora.Platform.Memo.Infrastructure;

public enum BoardStrategy
{
    Fixed = 0,
}
