using Halvora.Engine.Animation;
using Halvora.Engine.Hosting;

namespace Halvora.Board.Screen.Tiles;

/// <summary>Tiles close ahead of the pawn are clear, further ones fade, passed ones vanish.</summary>
public sealed class TileAlphaUpdater : ITileAlphaUpdater
{
    public const float Duration = 0.15f;

    public void Execute(int tileIndex, ITileAlphaUpdateable? tile, int playerPosition)
    {
        if (tile is null)
        {
            return;
        }

        var target = Target(tileIndex - playerPosition);
        // Nobody owns the fade: a tile that is already there still plays its 0.15 s.
        EngineHost.Current?.Tweens.To(tile.GetAlpha(), target, Duration, tile.SetAlpha, Ease.Linear);
    }

    public static float Target(int distance) => distance switch
    {
        < 0 or > 13 => 0f,
        <= 6 => 1f,
        _ => 1f - 0.12f * (distance - 5),
    };
}

/// <summary>The pawn's own tile and every tile ahead are available; the ones behind are visited.</summary>
public sealed class TileColorUpdater : ITileColorUpdater
{
    public void Execute(int tileIndex, ITileColorUpdateable? tile, int playerPosition)
    {
        if (tile is null)
        {
            return;
        }

        if (tileIndex < playerPosition)
        {
            tile.SetVisitedColor();
        }
        else
        {
            tile.SetAvailableColor();
        }
    }
}
