namespace Halvora.Board.Rules.Domain.Tiles;

/// <summary>The kinds of board tile; the values are part of the board content format.</summary>
public enum TileType
{
    EnterHole = 0,
    EnterTeleport = 1,
    ExitTeleport = 2,
    Unlock = 3,
    Question = 4,
    QuestionTopic = 5,
    Finish = 6,
    Start = 7,
    Decoration = 8,
    Chest = 9,
    ChoosePath = 10,
    ReturnToPath = 11,
    GemPlacer = 12,
    GemCollect = 13,
    Memo = 14,
    VideoQuestion = 15,
    RevealImageQuestion = 16,
}
