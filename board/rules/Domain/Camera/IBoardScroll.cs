namespace Halvora.Board.Rules.Domain.Camera;

/// <summary>
/// The board's scroll area as the camera rules measure it; the board view implements it over the
/// pawn, the scroll area, its centre area and its content. Heights are in the scroll area's
/// space with y growing upwards.
/// </summary>
public interface IBoardScroll
{
    bool HasPlayer { get; }

    /// <summary>Active and inside the centre area shrunk by a pixel on every side.</summary>
    bool IsPlayerFullyVisible();

    float PlayerCenterY { get; }

    float CenterAreaCenterY { get; }

    float ContentHeight { get; }

    float ViewportHeight { get; }

    /// <summary>0 is the bottom of the content, 1 its top.</summary>
    float VerticalNormalizedPosition { get; set; }
}
