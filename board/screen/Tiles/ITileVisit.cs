namespace Halvora.Board.Screen.Tiles;

/// <summary>Every tile view: calls the visitor operation of its own kind.</summary>
public interface ITileVisit
{
    void Accept(ITileInitializerVisitor visitor);
}
