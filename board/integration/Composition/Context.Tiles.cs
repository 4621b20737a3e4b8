using Halvora.Analytics.Ads;
using Halvora.Board.Rules.Domain.Movement;
using Halvora.Board.Rules.Domain.Outcomes;
using Halvora.Board.Rules.Domain.Ports;
using Halvora.Board.Rules.Movement;
using Halvora.Board.Rules.Outcomes;
using Halvora.Board.Screen.Feedback;

namespace Halvora.Board.Integration.Composition;

/// <summary>What the path tiles need beyond the question road: the rest of a stopped move, the fork's choice and the finish rules.</summary>
public sealed partial class Context
{
    /// <summary>Walks the steps a stopping tile left over and plays the tile reached.</summary>
    public IExtraSteps ExtraSteps() =>
        new ExtraSteps(AdvanceCollectingCoins(), ExtraStepsRepository(), Resolved<ITargetCategoryQuestionLoader>() ?? new NoQuestionLoader());

    /// <summary>The fork's choice over the board's choose-path view.</summary>
    public IChoosePath ChoosePath() =>
        new ChoosePath(Registered<IChoosePathView>() ?? Absent<IChoosePathView>("choose path"), CalculateTileIndex());

    /// <summary>The arena's finish rule over the finish tile's feedback.</summary>
    public IFinishOutcomeResolver FinishOutcomeResolver(IFinishTileFeedback feedback) =>
        new FinishOutcomeResolverFactory(
            GetArena(),
            tileFeedback => new MainFinishOutcomeResolver(MatchService(), UserTurnProgress(), tileFeedback),
            ForestFinishOutcomeResolver).GetResolver(feedback);

    private ForestFinishOutcomeResolver ForestFinishOutcomeResolver(IFinishTileFeedback feedback)
    {
        var banners = Registered<Halvora.Board.Rules.Domain.Feedback.IFeedbackView>() as IFeedbackView
            ?? Absent<IFeedbackView>("feedback banners");
        // One rotation for the questions asked and the ones loaded ahead of them.
        var categories = new CategoryProviderService(CategoryProviderRoundRobin.AllCategories());
        var loader = new ChallengeQuestionCategoryLoader(categories, CategoryQuestionService());
        return new ForestFinishOutcomeResolver(
            MatchService(),
            UserTurnProgress(),
            feedback,
            GameplayTracker(),
            GetNotifyEventGateway(),
            new FeedbackStartChallenge(banners),
            new FeedbackChallengeLost(banners),
            loader,
            new ChallengeFlow(StartQuestionFlow(), categories, loader, GetNotifyEventGateway(), CloseQuestionView(), PostAnswerOutcomeResolver()),
            Resolved<IAdsService>() ?? new NoAds(),
            Registered<ITileMovementBehaviour>(Halvora.Board.Screen.Board.GameplayView.TeleportMovementId) ?? Absent<ITileMovementBehaviour>("teleport movement"),
            CenterCameraOnPlayer());
    }
}
