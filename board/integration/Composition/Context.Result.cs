using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Rules.Domain.Tracking;
using Halvora.Board.Screen.Result;

namespace Halvora.Board.Integration.Composition;

public sealed partial class Context
{
    /// <summary>The trophies widget's presenter; the widget disposes it.</summary>
    public BaseStaticsViewPresenter Present(IStaticsView view) => new(view, new GetCurrentMatchTrophies(GameplayTracker()));

    /// <summary>The forest statistics widget's presenter; the widget disposes it.</summary>
    public ForestStaticsViewPresenter Present(IForestStaticsView view) =>
        new(view, new GetCurrentMatchTrophies(GameplayTracker()), new GetCurrentForestMatch(MatchService()));

    /// <summary>The general result popup's presenter; the popup disposes it.</summary>
    public GeneralResultViewPresenter Present(IGeneralResultView view) => new(view, MatchService());

    private sealed class GetCurrentMatchTrophies(IGameplayTracker tracker) : IGetCurrentMatchTrophies
    {
        public int Execute() => tracker.GetCorrectAnswers() + tracker.GetRightAnswers() + tracker.GetMedals();
    }

    private sealed class GetCurrentForestMatch(IMatchService matchService) : IGetCurrentForestMatch
    {
        public IForestMatch Execute() =>
            matchService.GetLocal() as IForestMatch ?? throw new InvalidOperationException("The current match is not a forest match");
    }
}
