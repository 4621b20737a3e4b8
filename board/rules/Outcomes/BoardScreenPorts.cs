using System.Reactive;
using Halvora.Board.Rules.Tiles;

namespace Halvora.Board.Rules.Outcomes;

/// <summary>The finish-tile animation: the win for true, the forest restart for false; completes when it ends.</summary>
public interface IFinishTileFeedback
{
    IObservable<Unit> Execute(bool win);
}

public interface IFeedbackStartChallenge
{
    IObservable<Unit> Execute();
}

public interface IFeedbackChallengeLost
{
    IObservable<Unit> Execute();
}

public interface IFeedbackUnlockedAllMushrooms
{
    IObservable<Unit> Execute();
}

public interface IFeedbackMushroomCollect
{
    IObservable<Unit> Execute(int previousCount, int delta);
}

/// <summary>A movement of the pawn between two positions (the forest restart uses the teleport one).</summary>
public interface ITileMovementBehaviour
{
    /// <summary>Moves the pawn and the match's position to the target; emits the target tile.</summary>
    IObservable<ITile> Execute(int currentPosition, int targetPosition);
}

public interface IHudView
{
    IObservable<Unit> Show();
}

public interface IResultMainArenaView
{
    void ShowUserResults(IReadOnlyList<Domain.Didave.QuestionCategory> categories);

    void ShowOpponentResults(IReadOnlyList<Domain.Didave.QuestionCategory> categories);
}

public interface IResultForestArenaView
{
    void ShowUserResults(int count, int maximum, int position);

    void ShowOpponentResults(int count, int maximum, int position);
}
