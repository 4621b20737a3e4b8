using Halvora.Board.Rules.Domain.Matches;

namespace Halvora.Board.Screen.Effects;

/// <summary>The owner flags on won tiles.</summary>
public interface IFlagsController
{
    void SpawnFlag(TileOwner tileOwner, int tileIndex);

    void DestroyFlags(TileOwner owner);
}
