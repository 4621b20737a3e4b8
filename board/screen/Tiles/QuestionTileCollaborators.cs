/*
 * Bundles the services that question tile views share into one record, so a view's initialisation
 * takes a single argument, and turns that record into a tile's presenter. A view supplies itself
 * and the question flow that suits it, and QuestionTiles.Presenter picks the remaining
 * collaborators out of the record. No state is held here.
 */
using Halvora.Analytics.Ads;
using Halvora.Board.Questions.Topics.Domain;
using Halvora.Board.Questions.Topics.Picker;
using Halvora.Board.Questions.Topics.Subcategories;
using Halvora.Board.Rules.Domain.Didave;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Rules.Domain.Outcomes;
using Halvora.Board.Rules.Domain.Tiles;
using Halvora.Board.Rules.Domain.Tracking;
using Halvora.Board.Rules.Domain.Turns;
using Halvora.Board.Screen.Effects;
using Halvora.Board.Screen.Feedback;
using Halvora.Core.Events.Actions;

namespace Halvora.Board.Screen.Tiles;

/// <summary>The collaborators every question tile view is initialised with; the topic tile also takes the last three.</summary>
public sealed record QuestionTileCollaborators(
    IMatchService MatchService,
    ICalculateTileIndex CalculateTileIndex,
    UserTurnProgress UserTurnProgress,
    IStartQuestionFlow StartQuestionFlow,
    ICloseQuestionView CloseQuestionView,
    FeedbackOpponentTile FeedbackOpponentTile,
    IAdsService Ads,
    IGameplayTracker GameplayTracker,
    INotifyEvent NotifyEvent,
    IPostAnswerOutcomeResolver PostAnswerOutcomeResolver,
    IFlagsController Flags,
    ITopicSelectionView TopicSelectionView,
    ITopicsService TopicsService,
    ITopicSubcategoryView TopicSubcategoryView);

/// <summary>Builds the question effect of a tile view over its flow.</summary>
public static class QuestionTiles
{
    /// <summary>
    /// The flow comes in separately, so StartQuestionFlow and the three topic members of the record
    /// are not read here. The constructor's argument order differs from the record's order, so a
    /// new dependency has to be placed by hand in both.
    /// </summary>
    public static QuestionTilePresenter Presenter(IQuestionTile tile, QuestionTileCollaborators c, Halvora.Board.Questions.Flow.ITileQuestionFlow flow) =>
        new(tile, c.MatchService, c.CloseQuestionView, c.Ads, c.GameplayTracker, c.NotifyEvent, c.PostAnswerOutcomeResolver, flow,
            c.FeedbackOpponentTile, c.CalculateTileIndex, c.UserTurnProgress, c.Flags);
}
