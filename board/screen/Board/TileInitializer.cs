/*
 * Visits the tiles in list order, double-dispatching through each one's Accept to the Do method
 * for its kind, which passes in movement, question, special-tile or other services from the
 * context. The visitor methods receive only the tile, so its index travels in a field set just
 * before the visit. Once the loop is done, a second step compares the local match's position with
 * the finish. Only a pawn beyond the finish needs more: the code finds the start of its path, then
 * the fork leading there, and renumbers that path.
 */
using Halvora.Board.Rules.Domain.Didave;
using Halvora.Board.Rules.Domain.Outcomes;
using Halvora.Board.Rules.Domain.Tiles;
using Halvora.Board.Rules.Tiles;
using Halvora.Board.Screen.Composition;
using Halvora.Board.Screen.Tiles;

namespace Halvora.Board.Screen.Board;

/// <summary>
/// The board's one wiring pass: numbers every tile, hands each tile view its collaborators and, when
/// the user's pawn stands on an alternative path, numbers that path on from its fork. Reads all it
/// needs from the composition root, which must be filled first.
/// </summary>
public sealed class TileInitializer(IContext context) : ITileInitializerVisitor
{
    public const string LinearMovementId = "LinearMovement";

    /// <summary>
    /// Pairs a tile with its place in the full list, which counts decorations and forks too and so
    /// can differ from the number given to the tile.
    /// </summary>
    public readonly record struct TileAndIndex(ITile Tile, int Index);

    /// <summary>
    /// Valid only during a visit; the next InitTile overwrites it, so a tile needing its index
    /// later must be handed a copy.
    /// </summary>
    private int currentIndex;
    private QuestionTileCollaborators? questionTiles;
    private SpecialTileCollaborators? specialTiles;

    private ITileProvider Tiles => context.GetTileProvider() ?? throw new InvalidOperationException("The board's tile provider is not set");

    private ITileMovementBehaviour? LinearMovement => context.Registered<ITileMovementBehaviour>(LinearMovementId);

    /// <summary>
    /// Built on first use and then shared by the tiles of this pass, so the context must be ready
    /// before the first visit that reads it.
    /// </summary>
    private QuestionTileCollaborators QuestionTiles => questionTiles ??= context.QuestionTiles();

    /// <summary>
    /// Building this set also builds the question set, since it takes that same instance as input.
    /// </summary>
    private SpecialTileCollaborators SpecialTiles => specialTiles ??= context.SpecialTiles(QuestionTiles);

    public void Start()
    {
        var tiles = Tiles.GetAll();
        var number = new CalculateTileNumber(new DecorationTilePositionProvider(Tiles), new ChoosePathTilePositionProvider(Tiles));
        for (var index = 0; index < tiles.Count; index++)
        {
            InitTile(new TileAndIndex(tiles[index], index), number);
        }

        PostTileInitialization();
    }

    public void InitTile(TileAndIndex tileAndIndex, CalculateTileNumber number)
    {
        // Must precede Accept, because DoCategoryQuestion and DoDecoration read the field during
        // the visit.
        currentIndex = tileAndIndex.Index;
        var type = tileAndIndex.Tile.GetTileType();
        // Decorations and forks get no number here, but they are still visited below and still use
        // up an index.
        if (type is not TileType.Decoration and not TileType.ChoosePath)
        {
            tileAndIndex.Tile.UpdateTileNumber(number.Execute(tileAndIndex.Index));
        }

        // A tile view that cannot be visited is a fault of the chunk, not of the match.
        ((ITileVisit)tileAndIndex.Tile).Accept(this);
    }

    public void PostTileInitialization()
    {
        var allTiles = Tiles.GetAll();
        var currentPosition = context.MatchService().GetLocal().CurrentPosition;
        var finishTilePosition = new FinishTilePositionProvider(Tiles).GetFinishTilePosition();
        // Standing on the finish itself is the end of the default path, not a branch.
        if (IsInDefaultPath(finishTilePosition, currentPosition) || currentPosition == finishTilePosition)
        {
            return;
        }

        // Runs after the loop because it replaces numbers the loop has already assigned.
        var firstTilePosition = FindFirstTilePositionInCurrentPath(allTiles, currentPosition, finishTilePosition);
        var pathTiles = new GetPathTiles(Tiles).Execute(firstTilePosition);
        var startingIndex = GetStartingIndex(allTiles, finishTilePosition, firstTilePosition);
        new UpdateTilesNumber().Execute(pathTiles, startingIndex);
    }

    /// <exception cref="InvalidOperationException">"Current position is corrupted": no path end lies below the pawn.</exception>
    public static int FindFirstTilePositionInCurrentPath(List<ITile> allTiles, int currentPosition, int finishTilePosition)
    {
        // Starts one below the pawn so that a return tile it stands on counts as the end of its
        // own path. With the finish at 20 and return tiles at 25 and 30, a pawn at 28 gives 26,
        // and a pawn at 25 gives 21.
        for (var i = Math.Min(currentPosition - 1, allTiles.Count - 1); i >= finishTilePosition; i--)
        {
            if (IsReturnOrFinishTile(allTiles[i].GetTileType()))
            {
                return i + 1;
            }
        }

        throw new InvalidOperationException("Current position is corrupted");
    }

    /// <exception cref="InvalidOperationException">"Calculation error": no fork of the default path leads into the path.</exception>
    public static int GetStartingIndex(List<ITile> allTiles, int finishTilePosition, int firstTilePosition)
    {
        var first = allTiles[firstTilePosition];
        for (var i = 0; i < finishTilePosition && i < allTiles.Count; i++)
        {
            // Matches by reference, so the fork's LeftTile must be the same object as the list's
            // entry. If the fork at index 7 has the tile at 26 as its LeftTile, the result is 7.
            if (allTiles[i] is ChoosePathTileView { LeftTile: { } branch } && ReferenceEquals(branch, first))
            {
                return i;
            }
        }

        throw new InvalidOperationException("Calculation error");
    }

    /// <summary>
    /// The finish counts as an end because the first alternative path begins right after it in the
    /// list.
    /// </summary>
    public static bool IsReturnOrFinishTile(TileType tileType) => tileType is TileType.ReturnToPath or TileType.Finish;

    /// <summary>
    /// Strictly less: the finish itself gives false, so callers must treat that position
    /// separately.
    /// </summary>
    public static bool IsInDefaultPath(int finishTilePosition, int currentPosition) => currentPosition < finishTilePosition;

    /// <summary>The set category, or with the custom board the one the preferred-category service draws.</summary>
    public QuestionCategory GetTileCategory(CategoryQuestionTileView tile, int index) =>
        context.Feature()?.IsCustomBoardEnabled() == true ? context.QuestionPreferredService().getNextCategory(index) : tile.Category;

    public void DoStart(StartTileView tile)
    {
        // With no linear movement registered the start tile is left uninitialised, whereas the
        // other visits pass the null on.
        if (LinearMovement is { } movement)
        {
            tile.Initialize(movement);
        }
    }

    public void DoChest(ChestTileView tile) => tile.Initialize(LinearMovement, SpecialTiles.ExtraSteps, SpecialTiles.ChestReward, SpecialTiles.PickAPrize, QuestionTiles.Ads);

    public void DoCategoryQuestion(CategoryQuestionTileView tile) => tile.Initialize(LinearMovement, QuestionTiles, GetTileCategory(tile, currentIndex));

    public void DoTopicQuestion(TopicQuestionTileView tile) => tile.Initialize(LinearMovement, QuestionTiles);

    public void DoFinish(FinishTileView tile) =>
        tile.Initialize(context.Registered<Halvora.Board.Screen.Board.PlayerView>(), context.FinishOutcomeResolver(tile.FinishTileFeedback()));

    public void DoDecoration(DecorationTileView tile)
    {
        tile.MovementBehaviour = LinearMovement;
        tile.Index = currentIndex;
    }

    public void DoChoosePath(ChoosePathTileView tile) => tile.Initialize(context);

    public void DoReturnToDefaultPath(ReturnToDefaultPathTileView tile) => tile.Initialize(context, LinearMovement);

    public void DoEnterTeleport(EnterTeleportTileView tile) => tile.Initialize(SpecialTiles);

    public void DoExitTeleport(ExitTeleportTileView tile) => tile.Initialize(LinearMovement, QuestionTiles, context.AudioService());

    public void DoEnterHole(EnterHoleTileView tile) => tile.Initialize(SpecialTiles, context.MatchService().GetLocal());

    public void DoUnlockCharacter(UnlockCharacterTileView tile) => tile.Initialize(SpecialTiles);

    public void DoVideoQuestion(VideoQuestionTileView tile) => tile.Initialize(LinearMovement, QuestionTiles);

    /// <summary>
    /// Takes its services straight from the context, so a memo tile does not cause either cached
    /// set to be built.
    /// </summary>
    public void DoMemo(IMemoTile tile) => tile.Initialize(LinearMovement, context.ExtraSteps(), context.AdsService(), context.GameplayTracker());
}
