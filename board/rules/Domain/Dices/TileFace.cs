using Halvora.Board.Rules.Domain.Tiles;

namespace Halvora.Board.Rules.Domain.Dices;

/// <summary>As many steps as it takes to reach the nearest tile of a kind ahead.</summary>
public class TileFace : Face
{
    private Func<IBoardCollaborator?> _collaborator;

    public TileFace(TileType tileType, Func<IBoardCollaborator?>? currentBoard = null)
    {
        TileType = tileType;
        _collaborator = currentBoard ?? (static () => BoardCollaborators.Current());
    }

    public TileType TileType { get; protected set; }

    /// <summary>Uses this board from now on instead of the open one.</summary>
    public void Init(IBoardCollaborator collaborator) => _collaborator = () => collaborator;

    /// <summary>Worth nothing while no board is open.</summary>
    public override int For(int face) => _collaborator()?.DistanceToNearest(GetTarget()) ?? 0;

    protected virtual TargetTile GetTarget() => new(TileType);
}
