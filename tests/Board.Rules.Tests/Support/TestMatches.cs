/*
 * Builds ready-made main and forest matches for tests that need a valid match but care about just
 * one or two of its values. Board supplies the single-chunk board that both match builders use,
 * and the optional parameters let a test vary positions, board size, bot time or mushrooms.
 */
using Halvora.Board.Rules.Domain.Didave;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Cartridge.Core.Domain.Matches;

namespace Halvora.Board.Rules.Tests.Support;

/// <summary>Small matches: "me" against "rival" on one chunk of <c>size</c> tiles.</summary>
internal static class TestMatches
{
    /// <summary>
    /// Each result marks a tile as already won by the named owner; with none given the board has no
    /// owned tiles.
    /// </summary>
    public static MatchBoard Board(int size = 30, params (int Tile, string Owner)[] results) =>
        new(new BoardDefinition("b1", [new ChunkDefinition("c1", size)]),
            results.Select(r => new MatchBoardTile(r.Tile, r.Owner)).ToList(),
            null);

    /// <summary>
    /// Passing null for rivalPosition gives a match with no opponent at all, while leaving it out
    /// puts the rival on tile 5.
    /// </summary>
    public static MainMatch MainMatch(int myPosition = 0, int? rivalPosition = 5, MatchBoard? board = null, long botTime = 0) =>
        new("m1",
            new MainMatchPlayer("me", myPosition, 0, 0, null),
            100,
            board ?? Board(),
            OpponentType.bot,
            rivalPosition is { } p ? new MainMatchPlayer("rival", p, 0, botTime, [QuestionCategory.Art]) : null,
            true,
            3,
            true);

    /// <summary>
    /// The rival already holds the full number of mushrooms but stands on tile 0.
    /// </summary>
    public static ForestMatch Forest(int myPosition, int mushrooms, int maxMushrooms = 5, int size = 30) =>
        new("f1",
            new ForestMatchPlayer("me", myPosition, 0, 0, mushrooms),
            100,
            Board(size),
            OpponentType.random,
            maxMushrooms,
            new ForestMatchPlayer("rival", 0, 0, 0, maxMushrooms),
            true,
            2,
            false);
}
