/*
 * Test doubles for the outcome resolvers that write their calls as lines into one shared Journal,
 * so a test can compare the order of steps across services. Observables built with Defer write
 * their line on subscription, so the journal shows what ran and not what was merely composed. The
 * match double and the teleport work on the match object supplied by the test, and the question
 * double takes its answers from a script.
 */
using System.Reactive;
using System.Reactive.Linq;
using Halvora.Analytics.Ads;
using Halvora.Board.Rules.Domain.Camera;
using Halvora.Board.Rules.Domain.Didave;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Rules.Domain.Outcomes;
using Halvora.Board.Rules.Domain.Tiles;
using Halvora.Board.Rules.Domain.Turns;
using Halvora.Cartridge.Core.Domain.Matches;

namespace Halvora.Board.Rules.Tests.Outcomes;

/// <summary>Everything the resolvers touch, writing one line per call into a shared journal.</summary>
internal sealed class Journal
{
    /// <summary>
    /// Lines stay in call order, and tests compare the whole list, so a new line in a double
    /// changes the expected sequences.
    /// </summary>
    public List<string> Lines { get; } = [];

    public void Add(string line) => Lines.Add(line);
}

internal sealed class JournalMatchService(MatchBase match, Journal journal) : IMatchService
{
    public MatchBase Match { get; } = match;

    /// <summary>
    /// Defer delays the post line until someone subscribes. Without it, building the pipeline would
    /// log a post too early, or one that never ran.
    /// </summary>
    public IObservable<MatchBase> UpdateProgress(UserTurnProgress userTurnProgress) =>
        Observable.Defer(() =>
        {
            journal.Add("post");
            return Observable.Return(Match);
        });

    public MatchBase GetLocal() => Match;

    public void EndTurn() => journal.Add("end");

    public void UpdateTurn(MatchBase match, UserTurnProgress userTurnProgress) => journal.Add("checkpoint");

    /// <summary>
    /// Members outside the resolvers' expected path throw, so a resolver that starts to call one
    /// fails its test instead of passing unnoticed.
    /// </summary>
    public IObservable<string> StartMatch(OpponentType opponentType) => throw new NotSupportedException();

    public IObservable<string> StartRematch(string opponentId, OpponentType opponentType) => throw new NotSupportedException();

    public IObservable<string> GetMatch(string matchId) => throw new NotSupportedException();

    public IObservable<MatchStatus> GetMatches() => throw new NotSupportedException();

    public void ResignTurn() => throw new NotSupportedException();
}

/// <summary>Every board-screen feedback, each ending at once.</summary>
internal sealed class JournalFeedbacks(Journal journal) :
    IFinishTileFeedback, IFeedbackStartChallenge, IFeedbackChallengeLost, IFeedbackUnlockedAllMushrooms,
    IFeedbackMushroomCollect, IHudView, ICenterCameraOnPlayer, ICloseQuestionView
{
    public IObservable<Unit> Execute(bool win) => Line(win ? "finish win" : "finish restart");

    /// <summary>
    /// Several of these interfaces declare Execute with the same parameters. Explicit
    /// implementations let one object write a different line depending on the interface it is
    /// called through.
    /// </summary>
    IObservable<Unit> IFeedbackStartChallenge.Execute() => Line("start challenge");

    IObservable<Unit> IFeedbackChallengeLost.Execute() => Line("challenge lost");

    IObservable<Unit> IFeedbackUnlockedAllMushrooms.Execute() => Line("all mushrooms");

    public IObservable<Unit> Execute(int previousCount, int delta) => Line($"collect {previousCount}+{delta}");

    public IObservable<Unit> Show() => Line("hud");

    IObservable<Unit> ICenterCameraOnPlayer.Execute() => Line("camera");

    IObservable<Unit> ICloseQuestionView.Execute(bool endTurn) => Line("close questions");

    /// <summary>
    /// Each subscription writes the line again, so a feedback subscribed to twice shows up twice in
    /// the journal.
    /// </summary>
    private IObservable<Unit> Line(string line) => Observable.Defer(() =>
    {
        journal.Add(line);
        return Observable.Return(Unit.Default);
    });
}

internal sealed class JournalTeleport(MatchBase match, Journal journal) : ITileMovementBehaviour
{
    public IObservable<ITile> Execute(int currentPosition, int targetPosition) => Observable.Defer(() =>
    {
        journal.Add($"teleport {currentPosition}->{targetPosition}");
        // The pawn really moves, so tests can check the position afterwards. The sequence then
        // completes without a tile, and a caller has to continue on completion instead of waiting
        // for a value.
        match.MovePlayerTo(targetPosition);
        return Observable.Empty<ITile>();
    });
}

internal sealed class JournalAds(Journal journal) : IAdsService
{
    public bool IsAvailable(string spaceName) => true;

    public IObservable<bool> Show(string spaceName, string placement, string context)
    {
        // The line is written when Show is called, not on subscription, unlike the deferred
        // feedbacks. The result is false, so callers must cope with an ad that reports no success.
        journal.Add($"ad {spaceName} {placement} {context}");
        return Observable.Return(false);
    }

    public void HideBanner() => journal.Add("hide banner");

    public void Initialize()
    {
    }
}

/// <summary>Answers the questions of a flow from a script: one bool per question asked.</summary>
internal sealed class ScriptedQuestionFlow(Journal journal, params bool[] answers) : IStartQuestionFlow
{
    /// <summary>
    /// Index of the next scripted answer; it moves on each time a question flow is subscribed to.
    /// </summary>
    private int _asked;

    public List<(QuestionQuery Query, bool IsLast, bool IsChallenge)> Asked { get; } = [];

    public IObservable<QuestionFlowResult> Execute(QuestionQuery query, int times, bool isLastTrivia, bool isChallenge) =>
        Observable.Defer(() =>
        {
            Asked.Add((query, isLastTrivia, isChallenge));
            journal.Add("question " + query.Category);
            // A question beyond the script runs off the array, and Defer passes that on as an
            // error. An empty script thus makes any question fail the flow, though the question is
            // already recorded in Asked.
            var right = answers[_asked++];
            // A right answer counts as one and a wrong one as zero; the requested number of times
            // is ignored.
            return Observable.Return(new QuestionFlowResult(right, right ? 1 : 0));
        });
}

internal sealed class JournalQuestionService(Journal journal) : IQuestionService
{
    public void MarkAnswered(string questionId, bool correct, string? topicId) => throw new NotSupportedException();

    public IObservable<Question> GetQuestionFor(QuestionCategory category) => throw new NotSupportedException();

    /// <summary>
    /// Preloading is journalled so tests can see which categories are loaded ahead of their
    /// questions; the other members throw.
    /// </summary>
    public void LoadQuestionFor(QuestionCategory category) => journal.Add("preload " + category);

    public IObservable<Question> GetNormalQuestionFor(QuestionCategory category) => throw new NotSupportedException();
}
