using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Rules.Domain.Outcomes;
using Halvora.Board.Rules.Domain.Ports;
using Halvora.Board.Rules.Domain.Turns;

namespace Halvora.Board.Rules.Outcomes;

public sealed class ShowResultMain(IResultMainArenaView view) : IShowResultArena
{
    public void Execute(IMatch match)
    {
        var main = match as IMainMatch ?? throw new ArgumentException("Not a main-arena match", nameof(match));
        view.ShowUserResults(main.UnlockedCharacters);
        view.ShowOpponentResults(main.OpponentUnlockedCharacters);
    }
}

public sealed class ShowResultForest(IResultForestArenaView view) : IShowResultArena
{
    public void Execute(IMatch match)
    {
        var forest = match as IForestMatch ?? throw new ArgumentException("Not a forest match", nameof(match));
        view.ShowUserResults(forest.MushroomCounter, forest.MaxMushrooms, forest.CurrentPosition);
        view.ShowOpponentResults(forest.HasOpponent ? forest.OpponentMushroomCounter : 0, forest.MaxMushrooms, forest.OpponentCurrentPosition);
    }
}

/// <summary>Whether the back button may resign: always, except in a guided first match that cannot be skipped.</summary>
public sealed class CanResignMatch(IHandWalkTutorialService handWalkTutorialService)
{
    public bool Execute() => !handWalkTutorialService.IsInTutorial() || handWalkTutorialService.CanSkip();
}

/// <summary>
/// Sends the turn's progress as a checkpoint; failures are swallowed by the match service. A turn
/// already posted (the stored match has the opponent to play, or is over) has nothing left to
/// checkpoint: the backend would only refuse it.
/// </summary>
public sealed class UpdateUserProgress(IMatchService matchService)
{
    public void Execute(UserTurnProgress userTurnProgress)
    {
        var match = matchService.GetLocal();
        if (!match.IsMyTurn || match.IsFinished())
        {
            return;
        }

        matchService.UpdateTurn(match, userTurnProgress);
    }
}
