namespace Halvora.Board.Screen.Tiles;

/// <summary>
/// One operation per tile view kind: the board's wiring pass gives each tile its collaborators.
/// </summary>
public interface ITileInitializerVisitor
{
    void DoChest(ChestTileView tile);

    void DoCategoryQuestion(CategoryQuestionTileView tile);

    void DoTopicQuestion(TopicQuestionTileView tile);

    void DoFinish(FinishTileView tile);

    void DoStart(StartTileView tile);

    void DoDecoration(DecorationTileView tile);

    void DoChoosePath(ChoosePathTileView tile);

    void DoReturnToDefaultPath(ReturnToDefaultPathTileView tile);

    void DoEnterTeleport(EnterTeleportTileView tile);

    void DoExitTeleport(ExitTeleportTileView tile);

    void DoEnterHole(EnterHoleTileView tile);

    void DoUnlockCharacter(UnlockCharacterTileView tile);

    void DoMemo(IMemoTile tile);

    void DoVideoQuestion(VideoQuestionTileView tile);
}
