/*
 * Builds the set of collaborators a question tile needs, for tests whose subject lies elsewhere:
 * the interfaces are filled by DefaultsStub, while the turn progress and the opponent feedback are
 * real objects, the latter over a stubbed view.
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
using Halvora.Board.Screen.Tiles;
using Halvora.Core.Events.Actions;

namespace Halvora.Board.Integration.Tests.Support;

/// <summary>Question tile collaborators that answer defaults, for tests about something else.</summary>
public static class QuestionTileStubs
{
    /// <summary>
    /// Arguments are matched by position, so a change in the constructor's parameter order has to
    /// be followed here. Each call makes a new UserTurnProgress, so progress recorded by one test
    /// does not reach another.
    /// </summary>
    public static QuestionTileCollaborators Create() => new(
        DefaultsStub.Create<IMatchService>(),
        DefaultsStub.Create<ICalculateTileIndex>(),
        new UserTurnProgress(),
        DefaultsStub.Create<IStartQuestionFlow>(),
        DefaultsStub.Create<ICloseQuestionView>(),
        new Halvora.Board.Screen.Feedback.FeedbackOpponentTile(DefaultsStub.Create<Halvora.Board.Screen.Feedback.IFeedbackView>()),
        DefaultsStub.Create<IAdsService>(),
        DefaultsStub.Create<IGameplayTracker>(),
        DefaultsStub.Create<INotifyEvent>(),
        DefaultsStub.Create<IPostAnswerOutcomeResolver>(),
        DefaultsStub.Create<IFlagsController>(),
        DefaultsStub.Create<ITopicSelectionView>(),
        DefaultsStub.Create<ITopicsService>(),
        DefaultsStub.Create<ITopicSubcategoryView>());
}
