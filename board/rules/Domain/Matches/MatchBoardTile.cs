namespace Halvora.Board.Rules.Domain.Matches;

/// <summary>A won tile and the user id of the player who holds it.</summary>
public sealed class MatchBoardTile(int tile, string ownerId)
{
    public int Tile { get; } = tile;

    public string OwnerId { get; private set; } = ownerId;

    public void SetOwner(string owner) => OwnerId = owner;
}
