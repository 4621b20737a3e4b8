namespace Halvora.Board.Screen.Tiles;

/// <summary>A tile that fades with the distance to the pawn.</summary>
public interface ITileAlphaUpdateable
{
    void SetAlpha(float value);

    float GetAlpha();
}

/// <summary>A tile that shows whether the pawn has passed it.</summary>
public interface ITileColorUpdateable
{
    void SetAvailableColor();

    void SetVisitedColor();
}

public interface ITileAlphaUpdater
{
    void Execute(int tileIndex, ITileAlphaUpdateable? tile, int playerPosition);
}

public interface ITileColorUpdater
{
    void Execute(int tileIndex, ITileColorUpdateable? tile, int playerPosition);
}
