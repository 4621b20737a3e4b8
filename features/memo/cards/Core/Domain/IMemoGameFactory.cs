/*
 * Builds the game that CreateNewGame then stores as current.
 */
using Package.Halvora.Platform.Memo.Infrastructure;

namespace Package.Halvora.Platform.Memo.Core.Domain;

public interface IMemoGameFactory
{
    MemoGame Create(IMemoConfiguration configuration);
}
